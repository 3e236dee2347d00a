using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>An on-off picture that follows a stored switch ("sound_enabled", "music_enabled").</summary>
public class StoredSwitchPicture : Component
{
    public string key = "";
    public Image? image;
    public Sprite? onSprite, offSprite;

    protected override void Update()
    {
        if (image is null) return;
        var face = Prefs.GetInt(key) == 1 ? onSprite : offSprite;
        if (image.sprite != face) image.sprite = face;
    }
}
