using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A bar of the player panel showing one attribute of its player, in whole numbers.</summary>
public class AttributeBar : Component
{
    public AttributeType attribute;
    public PlayerUI? parent_ui;
    public ProgressBar? bar;

    protected override void Awake()
    {
        parent_ui = GetComponentInParent<PlayerUI>();
        bar = GetComponent<ProgressBar>();
    }

    protected override void Update()
    {
        if (parent_ui?.GetPlayer() is not { } player || bar is null) return;
        var attr = player.Attributes;
        bar.SetMax((int)Math.Round(attr.GetAttributeMax(attribute), MidpointRounding.ToEven));
        bar.SetValue((int)Math.Round(attr.GetAttributeValue(attribute), MidpointRounding.ToEven));
    }
}
