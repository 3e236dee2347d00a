using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A door that opens and shuts at each use; while open its collider lets the player through. Every door starts closed.</summary>
public sealed class Door : Component
{
    public Selectable? select;
    public Animator? animator;
    public Collider3D? collide;
    public bool opened;

    protected override void Start()
    {
        select = GetComponent<Selectable>();
        animator = GetComponentInChildren<Animator>();
        collide = GetComponentInChildren<Collider3D>();
        if (select is not null) select.onUse += _ => Toggle();
    }

    public void Toggle()
    {
        opened = !opened;
        if (collide is not null) collide.isTrigger = opened;
        if (animator is not null && animator.controller is not null) animator.SetBool("Open", opened);
    }
}
