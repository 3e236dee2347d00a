using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Lifts a chest's lid while a slot panel shows the chest's inventory, and lowers it after, over several frames.</summary>
public sealed class ChestAnim : Component
{
    public Transform? chest_lid;
    public Transform? chest_lid_outline;
    public Quaternion start_rot = Quaternion.Identity;
    public Selectable? select;

    const float OpenAngle = -MathF.PI / 2f;

    protected override void Start()
    {
        select = GetComponent<Selectable>();
        if (chest_lid is not null) start_rot = chest_lid.localRotation;
    }

    protected override void Update()
    {
        if (chest_lid is null) return;
        var uid = select?.GetUID() ?? "";
        var open = uid.Length > 0 && ItemSlotPanel.Get(uid) is { } panel && panel.IsVisible();
        // The lid's own rotation, then a turn about its parent's x axis (the hinge).
        var target = open ? Quaternion.Concatenate(start_rot, Quaternion.CreateFromAxisAngle(Vector3.UnitX, OpenAngle)) : start_rot;
        var t = Math.Clamp(Time.deltaTime * 10f, 0f, 1f);
        chest_lid.localRotation = Quaternion.Slerp(chest_lid.localRotation, target, t);
        if (chest_lid_outline is not null) chest_lid_outline.localRotation = Quaternion.Slerp(chest_lid_outline.localRotation, target, t);
    }

    public bool IsOpen() => chest_lid is not null && Quaternion.Dot(chest_lid.localRotation, start_rot) < 0.999f;
}
