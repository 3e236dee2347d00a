using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Shows a frame around a slot while the keys or the pad stand on it.</summary>
public sealed class SlotHoverFrame : Component
{
    public SceneObject? frame;
    UISlot? _slot;

    protected override void Awake() => _slot = GetComponent<UISlot>();

    protected override void LateUpdate()
    {
        var on = _slot is { key_hover: true };
        if (frame is not null && frame.activeSelf != on) frame.SetActive(on);
    }
}
