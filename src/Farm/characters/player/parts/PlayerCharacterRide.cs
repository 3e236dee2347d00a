/*
 * Seats the character on an AnimalRide and holds it there until something ends the ride.
 * RideAnimal turns off movement and the collider and marks the character as busy; from then on
 * Update copies the mount's seat position and flat heading, and StopRide undoes it all. is_riding
 * guards both ends, so a second mount or a second dismount does nothing.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's riding part: mounts a creature, keeps the player seated on it, and gets off on
/// jump, action or cancel, or when the mount is gone.
/// </summary>
public class PlayerCharacterRide : Component
{
    public PlayerCharacter character = null!;
    public bool is_riding;
    public AnimalRide? riding_animal;

    protected override void Awake() => character = GetComponent<PlayerCharacter>()!;

    public void RideAnimal(AnimalRide? animal)
    {
        if (animal is null || is_riding || !character.movement_enabled) return;
        is_riding = true;
        character.SetDoingAction(true);
        character.DisableMovement();
        character.DisableCollider();
        riding_animal = animal;
        transform.position = animal.GetRideRoot();
        animal.SetRider(character);
    }

    public void RideNearest()
    {
        if (AnimalRide.GetNearest(transform.position, 2f) is { } nearest) RideAnimal(nearest);
    }

    public void StopRide()
    {
        if (!is_riding) return;
        // A mount that no longer exists leaves the player where they are; one that is dead but
        // still exists is released and stepped away from as usual.
        if (riding_animal is not null && riding_animal.Exists())
        {
            riding_animal.StopRide();
            transform.position = GroundBeside(riding_animal.transform);
        }
        is_riding = false;
        character.SetDoingAction(false);
        character.EnableMovement();
        character.EnableCollider();
        riding_animal = null;
    }

    protected override void Update()
    {
        if (Wandering.IsPaused() || character.IsDead() || !is_riding) return;
        if (riding_animal is null || !riding_animal.Exists() || riding_animal.IsDead())
        {
            StopRide();
            return;
        }
        transform.position = riding_animal.GetRideRoot();
        var forward = riding_animal.transform.forward;
        // Flattened so a mount on a slope does not tilt the rider. A heading straight up or down
        // leaves no length to normalise, so the last rotation is kept.
        forward.Y = 0;
        if (forward.LengthSquared() > 1e-8f) transform.rotation = Transform.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        if (character.IsControlsEnabled() && PlayerControls.Get(character.player_id) is { } controls
            && (controls.IsPressJump() || controls.IsPressAction() || controls.IsPressUICancel()))
            StopRide();
    }

    /// <summary>Off to the mount's side on walkable ground (either side, else behind or in front), rather than dropped from the saddle into it.</summary>
    static Vector3 GroundBeside(Transform mount)
    {
        // Tried in this order. Without a navigation grid the first, 1.2 to the right, is taken;
        // with all four blocked the mount's own position is returned.
        ReadOnlySpan<Vector3> sides = [mount.right * 1.2f, -mount.right * 1.2f, -mount.forward * 1.8f, mount.forward * 1.8f];
        foreach (var side in sides)
        {
            var at = mount.position + side;
            if (Navigation.grid is not { } grid || grid.IsWalkable(at)) return at;
        }
        return mount.position;
    }

    public bool IsRiding() => is_riding;
    public AnimalRide? GetAnimal() => riding_animal;
    public PlayerCharacter GetCharacter() => character;
}
