using System.Numerics;
using Tamberlo.Platform;

namespace Brenwick;

/// <summary>
/// One tab of the swipe menu's header strip: its button, its caption and icon, and a fade that
/// makes the tab of the page in view stand out as the pages slide.
/// </summary>
public sealed class FlickdeckHeader : Component, IPointerClickHandler
{
    public Flickdeck? deck;
    public int number;
    public Text? caption;
    public Graphic? icon;

    /// <summary>How far the look fades for a tab a whole page away.</summary>
    public float fadedAlpha = 0.55f, fadedScale = 0.86f;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerButton.Primary) deck?.HeaderClickHandler(number);
    }

    /// <summary>Fades by the distance between this tab's page and where the pages stand now.</summary>
    public void Fade(int headerNumber, int pages, int visibleHeaders, float position)
    {
        if (pages < 2) return;
        var own = (headerNumber - 1) / (float)(pages - 1);
        var distance = MathF.Abs(position - own) * (pages - 1) / Math.Max(visibleHeaders, 1);
        var t = Math.Clamp(distance, 0f, 1f);
        Apply(1f + (fadedAlpha - 1f) * t, 1f + (fadedScale - 1f) * t);
    }

    public void ResetLook() => Apply(1f, 1f);

    void Apply(float alpha, float scale)
    {
        if (icon is not null)
        {
            icon.alpha = alpha;
            icon.sceneObject.transform.localScale = new Vector3(scale, scale, 1);
        }
        if (caption is not null) caption.alpha = alpha;
    }
}
