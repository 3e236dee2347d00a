/*
 * Gives the character one upward push through SetFallVect, then counts jump_timer down in Update;
 * while it is above zero IsJumping holds and a further Jump is refused.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A jump: a short hold of upward speed from the ground, never a second one in the air.</summary>
public class PlayerCharacterJump : Component
{
    public float jump_power = 10f;
    public float jump_duration = 0.2f;
    public Action? onJump;
    public PlayerCharacter? character;
    /// <summary>
    /// Seconds left of the jump. It keeps falling below zero, so zero or less means no jump is
    /// running; death or a pause freezes it.
    /// </summary>
    public float jump_timer;

    protected override void Awake() => character = GetComponent<PlayerCharacter>();

    protected override void Update()
    {
        if (character is null || character.IsDead() || TheGame.Get() is { } g && g.IsPaused()) return;
        jump_timer -= Time.deltaTime;
    }

    public void Jump()
    {
        if (character is null || jump_timer > 0) return;
        if (!character.IsGrounded() || character.IsDoingAction() || character.IsRiding() || character.IsSwimming()) return;
        character.SetFallVect(Vector3.UnitY * jump_power);
        jump_timer = jump_duration;
        onJump?.Invoke();
    }

    public bool IsJumping() => jump_timer > 0;
    public float GetJumpTimer() => jump_timer;
}
