using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The farmer figure's animator: a state for moving (standing, walking, running, strafing and
/// backing, read from MoveX and MoveZ), one each for crafting, swimming, climbing, riding,
/// sleeping and fishing, and short ones for every trigger (swings, shots, taking, building, a hit,
/// tool strokes). Death lies down and stays. Poses are turns of the shoulder, hip and body pivots.
/// </summary>
public static class FarmerMotion
{
    public const string MoveState = "Move";

    /// <summary>Held states, by the bool that calls them, in the order they win over each other.</summary>
    static readonly (string state, Action<Pose, float> pose)[] Held =
    [
        ("Climb", Climb), ("Swim", Swim), ("Ride", Ride), ("Sleep", Sleep), ("Fish", Fish), ("Craft", Craft),
    ];

    /// <summary>One-shot states: trigger, length in seconds, pose over the 0..1 progress.</summary>
    static readonly (string trigger, float length, Action<Pose, float> pose)[] Shots =
    [
        ("Attack", 0.5f, Swing), ("Shoot", 0.55f, Shoot), ("Take", 0.4f, Take), ("Build", 0.7f, Hammer),
        ("Damaged", 0.35f, Hit), ("Hoe", 0.8f, Stroke), ("Dig", 0.8f, Stroke), ("Water", 0.8f, Pour),
    ];

    static readonly Lazy<AnimatorController> _controller = new(Build);
    public static AnimatorController Controller => _controller.Value;

    static AnimatorController Build()
    {
        var c = new AnimatorController("farmer")
            .Parameter("Move", ParameterKind.Bool)
            .Parameter("MoveX", ParameterKind.Float)
            .Parameter("MoveZ", ParameterKind.Float)
            .Parameter("AttackSpeed", ParameterKind.Float)
            .State(MoveState, new AnimationClip("move", 1f, (o, t) => Pose.Of(o)?.Apply(Move, t), loop: true))
            .Default(MoveState);
        foreach (var (state, pose) in Held)
            c.Parameter(state, ParameterKind.Bool).State(state, new AnimationClip(state, 1f, (o, t) => Pose.Of(o)?.Apply(pose, t), loop: true));
        foreach (var (trigger, length, pose) in Shots)
        {
            c.Parameter(trigger, ParameterKind.Trigger)
                .State(trigger, new AnimationClip(trigger, length, (o, t) => Pose.Of(o)?.Apply(pose, t / length)), MoveState);
            var name = trigger;
            c.Transition(null, name, a => !a.IsInState("Death") && a.GetBool(name), name);
        }
        c.Parameter("Death", ParameterKind.Trigger)
            .State("Death", new AnimationClip("death", 0.7f, (o, t) => Pose.Of(o)?.Apply(Death, t / 0.7f)))
            .Transition(null, "Death", a => a.GetBool("Death"), "Death");
        // A held or moving state gives way to whichever the bools now ask for.
        foreach (var target in Held.Select(h => h.state).Append(MoveState))
        {
            var to = target;
            c.Transition(null, to, a => IsBase(a.currentStateName) && a.currentStateName != to && Base(a) == to);
        }
        return c;
    }

    static bool IsBase(string state)
    {
        if (state == MoveState) return true;
        foreach (var (held, _) in Held)
            if (held == state) return true;
        return false;
    }

    static string Base(Animator a)
    {
        foreach (var (state, _) in Held)
            if (a.GetBool(state)) return state;
        return MoveState;
    }

    /// <summary>The figure's pivots, found under its model once, and the animator's parameters.</summary>
    public sealed class Pose : Component
    {
        public Transform model = null!, body = null!, armL = null!, armR = null!, legL = null!, legR = null!;
        public Animator animator = null!;
        bool _found;

        public static Pose? Of(SceneObject model)
        {
            var pose = model.GetComponent<Pose>() ?? model.AddComponent<Pose>();
            return pose.Find() ? pose : null;
        }

        bool Find()
        {
            if (_found) return true;
            var t = transform;
            if (t.Find("Body") is not { } b || b.Find("ArmL") is not { } al || b.Find("ArmR") is not { } ar
                || t.Find("LegL") is not { } ll || t.Find("LegR") is not { } lr || GetComponent<Animator>() is not { } a) return false;
            (model, body, armL, armR, legL, legR, animator) = (t, b, al, ar, ll, lr, a);
            return _found = true;
        }

        public void Apply(Action<Pose, float> pose, float t)
        {
            // Every pose starts from standing, so nothing is left over from the one before.
            model.localRotation = Quaternion.Identity;
            body.localRotation = Quaternion.Identity;
            body.localPosition = Vector3.Zero;
            armL.localRotation = armR.localRotation = legL.localRotation = legR.localRotation = Quaternion.Identity;
            pose(this, t);
        }

        public float Float(string name) => animator.GetFloat(name);
    }

    static Quaternion X(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
    static Quaternion Z(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
    static float Wave(float t, float cycles) => MathF.Sin(t * cycles * MathF.PI * 2);
    // Up and back down over the progress 0..1.
    static float Arc(float p) => MathF.Sin(Math.Clamp(p, 0, 1) * MathF.PI);

    /// <summary>Standing breathes; walking swings legs and arms; running (above 0.8 of full speed) swings wider, faster and leans in; a sideways move steps sideways; a backward one leans back.</summary>
    static void Move(Pose p, float t)
    {
        var x = p.Float("MoveX");
        var z = p.Float("MoveZ");
        var amount = MathF.Min(1, MathF.Sqrt(x * x + z * z));
        if (amount < 0.05f)
        {
            p.body.localPosition = new Vector3(0, Wave(t, 1) * 0.012f, 0);
            return;
        }
        var run = amount > 0.8f;
        var swing = Wave(t, run ? 3 : 2) * (run ? 0.85f : 0.6f) * amount;
        var bob = MathF.Abs(Wave(t, run ? 3 : 2)) * (run ? 0.07f : 0.04f) * amount;
        p.body.localPosition = new Vector3(0, bob, 0);
        if (MathF.Abs(x) > MathF.Abs(z))
        {
            // Strafing: the legs open and close sideways, the body tips into the step.
            var side = MathF.Sign(x);
            p.legL.localRotation = Z(-MathF.Abs(swing) * 0.6f);
            p.legR.localRotation = Z(MathF.Abs(swing) * 0.6f);
            p.armL.localRotation = Z(-0.15f - MathF.Abs(swing) * 0.3f);
            p.armR.localRotation = Z(0.15f + MathF.Abs(swing) * 0.3f);
            p.body.localRotation = Z(-side * 0.06f);
            return;
        }
        var back = z < 0;
        if (back) swing = -swing * 0.7f;
        p.legL.localRotation = X(swing);
        p.legR.localRotation = X(-swing);
        p.armL.localRotation = X(-swing * 0.8f - (run ? 0.3f : 0));
        p.armR.localRotation = X(swing * 0.8f - (run ? 0.3f : 0));
        p.body.localRotation = X(back ? -0.08f : run ? 0.16f : 0.03f);
    }

    static void Craft(Pose p, float t)
    {
        p.armL.localRotation = X(-1.1f + Wave(t, 2) * 0.25f);
        p.armR.localRotation = X(-1.1f - Wave(t, 2) * 0.25f);
        p.body.localRotation = X(0.12f);
    }

    /// <summary>Breaststroke arms and kicking legs, leaning into the water.</summary>
    static void Swim(Pose p, float t)
    {
        var s = Wave(t, 1);
        p.body.localRotation = X(0.35f);
        p.armL.localRotation = X(-1.5f) * Z(-0.4f - s * 0.5f);
        p.armR.localRotation = X(-1.5f) * Z(0.4f + s * 0.5f);
        p.legL.localRotation = X(0.3f + Wave(t, 2) * 0.3f);
        p.legR.localRotation = X(0.3f - Wave(t, 2) * 0.3f);
    }

    /// <summary>Hands up on the rungs in turn, knees lifting in turn; still while he hangs there.</summary>
    static void Climb(Pose p, float t)
    {
        var moving = p.animator.GetBool("Move");
        var s = moving ? Wave(t, 2) : 0;
        p.armL.localRotation = X(-2.5f + s * 0.35f);
        p.armR.localRotation = X(-2.5f - s * 0.35f);
        p.legL.localRotation = X(-0.5f - MathF.Max(0, s) * 0.6f);
        p.legR.localRotation = X(-0.5f - MathF.Max(0, -s) * 0.6f);
    }

    /// <summary>Sitting astride: thighs forward and apart, hands on the reins, rocking with the gait.</summary>
    static void Ride(Pose p, float t)
    {
        var rock = p.animator.GetBool("Move") ? Wave(t, 2) * 0.05f : 0;
        p.legL.localRotation = X(-1.3f) * Z(-0.35f);
        p.legR.localRotation = X(-1.3f) * Z(0.35f);
        p.armL.localRotation = X(-0.9f);
        p.armR.localRotation = X(-0.9f);
        p.body.localRotation = X(rock);
    }

    static void Sleep(Pose p, float t)
    {
        p.model.localRotation = X(-MathF.PI / 2);
        p.body.localPosition = new Vector3(0, Wave(t, 0.25f) * 0.01f, 0);
    }

    static void Fish(Pose p, float t)
    {
        p.armL.localRotation = X(-1.2f + Wave(t, 0.5f) * 0.05f);
        p.armR.localRotation = X(-1.2f + Wave(t, 0.5f) * 0.05f);
    }

    /// <summary>A melee swing: the arm goes up behind the head and comes down in front, the body following.</summary>
    static void Swing(Pose p, float q)
    {
        var speed = MathF.Max(0.2f, p.Float("AttackSpeed"));
        var t = MathF.Min(1, q * speed);
        var arm = t < 0.35f ? -2.7f * (t / 0.35f) : -2.7f + 3.2f * ((t - 0.35f) / 0.65f);
        p.armR.localRotation = X(arm);
        p.armL.localRotation = X(-0.4f);
        p.body.localRotation = X(t < 0.35f ? -0.1f : 0.2f * Arc((t - 0.35f) / 0.65f));
    }

    /// <summary>A shot: both arms up level, the drawing arm pulled back, then released.</summary>
    static void Shoot(Pose p, float q)
    {
        p.armL.localRotation = X(-1.55f);
        p.armR.localRotation = X(-1.55f + (q < 0.7f ? q / 0.7f * 0.6f : 0));
    }

    static void Take(Pose p, float q)
    {
        var a = Arc(q);
        p.armL.localRotation = X(-0.9f * a);
        p.armR.localRotation = X(-0.9f * a);
        p.body.localRotation = X(0.35f * a);
    }

    static void Hammer(Pose p, float q)
    {
        p.armR.localRotation = X(-1.2f - MathF.Abs(Wave(q, 1.5f)) * 1.2f);
        p.armL.localRotation = X(-0.8f);
        p.body.localRotation = X(0.15f);
    }

    static void Hit(Pose p, float q)
    {
        var a = Arc(q);
        p.body.localRotation = X(-0.3f * a);
        p.armL.localRotation = Z(-0.5f * a);
        p.armR.localRotation = Z(0.5f * a);
    }

    /// <summary>A tool stroke: both hands raise the tool overhead and bring it down to the ground.</summary>
    static void Stroke(Pose p, float q)
    {
        var up = q < 0.45f ? q / 0.45f : 1 - (q - 0.45f) / 0.55f;
        var arm = -0.6f - 2.0f * up;
        p.armL.localRotation = X(arm);
        p.armR.localRotation = X(arm);
        p.body.localRotation = X(0.3f * (1 - up));
    }

    static void Pour(Pose p, float q)
    {
        var a = Arc(q);
        p.armR.localRotation = X(-1.2f * a) * Z(0.2f * a);
        p.armL.localRotation = X(-0.5f * a);
        p.body.localRotation = X(0.2f * a);
    }

    static void Death(Pose p, float q)
    {
        var f = MathF.Min(1, q);
        p.model.localRotation = X(-MathF.PI / 2 * f * f);
        p.armL.localRotation = Z(-0.6f * f);
        p.armR.localRotation = Z(0.6f * f);
    }
}
