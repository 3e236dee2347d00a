using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A placed trap: it springs on a creature of its target group that walks into its trigger,
/// hurts it, and waits to be set again. A trap arms 2 s after it is made or set.
/// </summary>
public sealed class Trap : Component, ITriggerHandler3D
{
    public int damage = 50;
    public GroupData? target_group;
    public SceneObject? active_model;
    public SceneObject? triggered_model;
    public Construction? construct;
    public Buildable? buildable;
    public bool triggered;
    public float trigger_timer;

    /// <summary>Raised when the trap springs, with the creature it caught.</summary>
    public Action<Character>? onTrigger;

    protected override void Start()
    {
        ShowModels();
        construct = GetComponent<Construction>();
        buildable = GetComponent<Buildable>();
    }

    protected override void Update() => trigger_timer += Time.deltaTime;

    public void OnTriggerEnter3D(Collider3D other)
    {
        if (triggered) return;
        if (other.GetComponentInParent<Character>() is not { } creature) return;
        if (target_group is null || creature.HasGroup(target_group)) Trigger(creature);
    }

    public void OnTriggerExit3D(Collider3D other) { }

    public void Trigger(Character triggerer)
    {
        if (buildable is { building_mode: true } || triggered || trigger_timer <= 2f || triggerer.IsDead()) return;
        triggered = true;
        ShowModels();
        if (construct is not null && PlayerData.Get()?.GetConstructed(construct.GetUID()) is { } built
            && construct.data is { durability_type: DurabilityType.UsageCount })
            built.durability -= 1f;
        onTrigger?.Invoke(triggerer);
        triggerer.GetDestructible()?.TakeDamage(damage);
    }

    public void Activate()
    {
        if (!triggered) return;
        triggered = false;
        trigger_timer = 0f;
        ShowModels();
    }

    public bool IsActive() => !triggered;

    void ShowModels()
    {
        active_model?.SetActive(!triggered);
        triggered_model?.SetActive(triggered);
    }
}
