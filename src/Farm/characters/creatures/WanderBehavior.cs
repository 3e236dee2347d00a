using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>How a creature wanders: never, around where it was made, or around wherever it is.</summary>
public enum WanderBehavior
{
    None = 0,
    WanderNear = 10,
    WanderFar = 20,
}

/// <summary>What the wandering behaviours share: picking a wander point and being awake only near the camera.</summary>
public static class Wandering
{
    /// <summary>A point at a random distance up to <paramref name="range"/> and a random angle around the centre, at its height.</summary>
    public static Vector3 Around(Vector3 centre, float range)
    {
        var r = Rand.Range(0f, range);
        var a = Rand.Range(0f, 360f) * MathF.PI / 180f;
        return centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
    }

    public static Vector3 Centre(WanderBehavior wander, Vector3 here, Vector3 start) => wander == WanderBehavior.WanderFar ? here : start;

    /// <summary>A resting creature far from the camera does no work; one still moving finishes its walk.</summary>
    public static bool IsAwake(Character character, Selectable? selectable, float detect_range)
    {
        if (character.IsMoving()) return true;
        if (TheCamera.Get() is not { } cam) return true;
        var reach = MathF.Max(2f * detect_range, 0.8f * (selectable?.active_range ?? 40f));
        return Vector3.Distance(character.transform.position, cam.GetTargetPos()) < reach;
    }

    public static void TurnRandomly(Transform t) => t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rand.Range(0f, 360f) * MathF.PI / 180f);

    /// <summary>The angle test the watchful creatures share: in the field of view and in range, or very near.</summary>
    public static bool Sees(Transform eye, Vector3 at, float range, float angle, float range_360)
    {
        var offset = at - eye.position;
        var dist = offset.Length();
        if (dist >= range) return false;
        if (dist < range_360) return true;
        if (dist < 1e-6f) return true;
        var cos = Math.Clamp(Vector3.Dot(eye.forward, offset / dist), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI < angle / 2f;
    }

    /// <summary>The parts a wandering behaviour works with, found beside it and in its model.</summary>
    public static (Character character, Selectable? selectable, Destructible? destruct, Animator? animator) Siblings(Component c) =>
        (c.GetComponent<Character>()!, c.GetComponent<Selectable>(), c.GetComponent<Destructible>(), c.GetComponentInChildren<Animator>());

    public static bool IsPaused() => TheGame.Get() is { } game && game.IsPaused();
}
