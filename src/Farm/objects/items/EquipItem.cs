using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The model of an equipped item, carried on the player's attach point of its slot. It follows
/// the point after every other update of the frame, and goes away when the point does.
/// </summary>
public sealed class EquipItem : Component
{
    public ItemData? data;
    public string attack_melee_anim = "Attack";
    public string attack_ranged_anim = "Shoot";
    public bool override_timing;
    public float attack_windup = 0.7f;
    public float attack_windout = 0.4f;
    public SceneObject? child_left;
    public SceneObject? child_right;
    public EquipAttach? target;
    public EquipAttach? target_left;
    public EquipAttach? target_right;
    public System.Numerics.Vector3 start_scale = System.Numerics.Vector3.One;

    protected override void Start() => start_scale = transform.localScale;

    protected override void LateUpdate()
    {
        if (!target.Exists())
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Follow(transform, target!);
        if (child_right is not null && target_right.Exists()) Follow(child_right.transform, target_right!);
        if (child_left is not null && target_left.Exists()) Follow(child_left.transform, target_left!);
    }

    void Follow(Transform t, EquipAttach point)
    {
        t.position = point.transform.position;
        t.rotation = point.transform.rotation;
        t.localScale = start_scale * point.scale;
    }

    public PlayerCharacter? GetCharacter() => target.Exists() ? target!.GetCharacter() : null;
}
