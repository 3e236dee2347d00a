using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>Shows one of two sprites on the object's image: the look of an on/off button.</summary>
public class SpriteSwapper : Component
{
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    public Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    public void SetEnabled(bool enabled)
    {
        if (image is not null) image.sprite = enabled ? enabledSprite : disabledSprite;
    }

    /// <summary>The swapper of an on/off button: the picture on its second child.</summary>
    public static SpriteSwapper? OnButton(AnimatedButton? button) =>
        button is not null && button.transform.childCount > 1 ? button.transform.GetChild(1)?.sceneObject.GetComponent<SpriteSwapper>() : null;

    /// <summary>A pair of sound and music switches shows the stored settings.</summary>
    public static void ShowSoundSwitches(AnimatedButton? soundButton, AnimatedButton? musicButton)
    {
        OnButton(soundButton)?.SetEnabled(Prefs.GetInt(PrefKeys.SoundEnabled) == 1);
        OnButton(musicButton)?.SetEnabled(Prefs.GetInt(PrefKeys.MusicEnabled) == 1);
    }

    public void SwapSprite()
    {
        if (image is not null) image.sprite = image.sprite == enabledSprite ? disabledSprite : enabledSprite;
    }
}
