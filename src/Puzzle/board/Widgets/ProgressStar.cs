using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>A star that shows one picture when reached and another before.</summary>
public class ProgressStar : Component
{
    public Image? image;
    public Sprite? onSprite;
    public Sprite? offSprite;

    protected override void Awake() => DeActivate();

    public void Activate()
    {
        if (image is not null) image.sprite = onSprite;
    }

    public void DeActivate()
    {
        if (image is not null) image.sprite = offSprite;
    }
}
