using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>
/// Base of every board piece. A piece is a pooled copy, so it puts its look back to rest both when
/// it is taken from its pool and when it goes back: whatever a move did to it does not follow it
/// into its next cell.
/// </summary>
public class TileEntity : Component
{
    public EventList onSpawn = new();
    public EventList onExplode = new();

    protected override void OnEnable() => ResetLook();

    protected override void OnDisable() => ResetLook();

    public virtual void Spawn() => onSpawn.Invoke();

    public virtual void Explode() => onExplode.Invoke();

    void ResetLook()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.color = renderer.color.WithAlpha(1f);
        transform.localScale = Vector3.One;
        transform.localRotation = Quaternion.Identity;
    }
}
