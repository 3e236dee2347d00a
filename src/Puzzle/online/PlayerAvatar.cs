using Tamberlo.Platform;

/// <summary>The player's own social picture, shown once it has been downloaded.</summary>
public class PlayerAvatar : Component
{
    public Image? image;

    // Hidden until there is a picture; one downloaded before this screen was shown is shown at once.
    protected override void Start()
    {
        if (image is not null) image.enabled = false;
        ShowPicture();
    }

    protected override void OnEnable()
    {
        NetworkManager.OnPlayerPictureLoaded += ShowPicture;
        Log.Info("PlayerAvatar subscribed to the player picture");
    }

    protected override void OnDisable()
    {
        NetworkManager.OnPlayerPictureLoaded -= ShowPicture;
        Log.Info("PlayerAvatar unsubscribed from the player picture");
    }

    public virtual void ShowPicture()
    {
        if (image is null || LevelManager.profilePic is null) return;
        image.sprite = LevelManager.profilePic;
        image.enabled = true;
    }
}
