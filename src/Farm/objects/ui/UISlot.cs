using Tamberlo.Platform;

namespace Agrellon;

/// <summary>One cell of an interface panel: its place in the panel and whether it can be seen.</summary>
public class UISlot : Component
{
    public int index;
    public bool selected;
    public bool key_hover;

    protected UIPanel? parent;

    protected override void Awake() => parent = GetComponentInParent<UIPanel>();

    public bool IsVisible() => sceneObject.activeInHierarchy && (parent is null || parent.IsVisible());
}
