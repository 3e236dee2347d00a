using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

/// <summary>What the board views do to a model copy: place it, and set its animator's "animation".</summary>
internal static class ViewModel
{
    public const string AnimationParameter = "animation";

    /// <summary>The scale a copy is given as it goes back to its pool.</summary>
    public static readonly Vector3 Shrunk = new(0.0001f, 0.0001f, 0.00001f);

    /// <summary>Places a model; a value it already has is not set again, so a model at rest is left untouched.</summary>
    public static void Place(SceneObject model, Vector3 position, Vector3 eulerDegrees, Vector3 scale)
    {
        var t = model.transform;
        if (t.localPosition != position) t.localPosition = position;
        var rotation = Transform.FromEuler(eulerDegrees);
        if (t.localRotation != rotation) t.localRotation = rotation;
        if (t.localScale != scale) t.localScale = scale;
    }

    public static void SetAnimation(SceneObject model, int value)
    {
        if (model.GetComponent<Animator>() is { } animator && animator.GetInteger(AnimationParameter) != value)
            animator.SetInteger(AnimationParameter, value);
    }

    /// <summary>Sends back the newest copy of a pool, shrunk first.</summary>
    public static void DespawnLast(SpawnPool pool)
    {
        var last = pool.SpawnedAt(pool.spawnedCount - 1);
        last.transform.localScale = Shrunk;
        pool.Despawn(last);
    }
}
