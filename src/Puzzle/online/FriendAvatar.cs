/*
 * Keeps an avatar invisible until its friend's picture exists: enabling or disabling hides it, and
 * setting FriendData starts a routine that waits for the picture and then shows it.
 */
using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

/// <summary>A friend's avatar: hidden until the friend's picture has been downloaded.</summary>
public class FriendAvatar : Component
{
    public Image? image;

    FriendData? _friendData;
    Routine? _routine;

    public FriendData? FriendData
    {
        get => _friendData;
        set
        {
            _friendData = value;
            if (value is not null) ShowPicture();
        }
    }

    protected override void OnEnable() => Hide();

    protected override void OnDisable() => Hide();

    void Hide()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.enabled = false;
        if (image is not null) image.enabled = false;
    }

    public virtual void ShowPicture()
    {
        // Enabling doesn't restart the wait, so a friend set while inactive needs another
        // ShowPicture call.
        if (!isActiveAndEnabled) return;
        StopRoutine(_routine);
        _routine = StartRoutine(WaitForPicture());
    }

    IEnumerator WaitForPicture()
    {
        // Reads the field anew at each check, so it follows a changed friend and keeps waiting
        // while that is null.
        yield return Wait.Until(() => _friendData?.picture is not null);
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.enabled = true;
        if (image is not null)
        {
            image.sprite = _friendData!.picture;
            image.enabled = true;
        }
        transform.position = new Vector3(0.5f, 0.5f, 0);
    }
}
