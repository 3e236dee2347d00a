using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A sign: using it shows its words on screen for a few seconds.</summary>
public sealed class SignPost : Component
{
    public string text = "";
    public float show_seconds = 4f;

    protected override void Start()
    {
        if (GetComponent<Selectable>() is { } s) s.onUse += _ => NoticePanel.Get()?.ShowNotice(text, show_seconds);
    }
}
