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

    public void SwapSprite()
    {
        if (image is not null) image.sprite = image.sprite == enabledSprite ? disabledSprite : enabledSprite;
    }
}
