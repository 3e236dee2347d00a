/*
 * Animates jointed creature models in code: each clip is a function of time that writes local
 * positions and turns onto a rig's transforms. CreatureRig looks its parts up by path in Awake and
 * keeps the rest pose; a clip then fetches the rig from the animated object and calls a pose
 * method such as Gait or Eat. Poses come from the rest pose and the clip time alone, so nothing
 * builds up between frames. The two controllers are built on first use and then shared, so a
 * change to one reaches each creature that uses it.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The parts of a creature's model that move, found once by name: body, head, tail, ears, legs
/// and wings. The motion clips pose them from their rest pose, so one set of clips serves every kind.
/// </summary>
public sealed class CreatureRig : Component
{
    public Transform? body, head, tail;
    public Transform[] legs = [];
    public Transform[] ears = [];
    public Transform[] wings = [];
    public Vector3 body_rest;
    public Quaternion head_rest = Quaternion.Identity;

    protected override void Awake()
    {
        body = transform.Find("Body");
        head = transform.Find("Body/Head");
        tail = transform.Find("Body/Tail");
        legs = Named("Body/Leg");
        ears = Named("Body/Head/Ear");
        wings = Named("Body/Wing");
        if (body is not null) body_rest = body.localPosition;
        if (head is not null) head_rest = head.localRotation;
    }

    /// <summary>
    /// Keeps the suffix order and skips names that are not there, so four legs come out as FL, FR,
    /// BL, BR and two as L, R. Legs, Dig and Flap rely on those indexes.
    /// </summary>
    Transform[] Named(string prefix)
    {
        var found = new List<Transform>();
        foreach (var suffix in (string[])["FL", "FR", "BL", "BR", "L", "R"])
            if (transform.Find(prefix + suffix) is { } t) found.Add(t);
        return found.ToArray();
    }
}

/// <summary>
/// How creatures move: walk, run, eat, attack, flinch, die, dig and be petted, driven by the
/// animator parameters the behaviours set ("Move", "Run" and the triggers).
/// </summary>
public static class CreatureMotion
{
    static readonly Lazy<AnimatorController> _ground = new(BuildGround);
    static readonly Lazy<AnimatorController> _flying = new(BuildFlying);

    /// <summary>For creatures on the ground, and for a bird at rest.</summary>
    public static AnimatorController Ground => _ground.Value;

    /// <summary>A bird in the air: nothing but its wings beating.</summary>
    public static AnimatorController Flying => _flying.Value;

    static AnimatorController BuildGround()
    {
        // Clip lengths are repeated inside Eat, Attack, Damaged, Death and Flap, and in the Gait
        // calls here, so change both places together.
        var c = new AnimatorController("creature")
            .Parameter("Move", ParameterKind.Bool)
            .Parameter("Run", ParameterKind.Bool)
            .State("Idle", Clip("idle", 2f, true, Idle))
            .State("Walk", Clip("walk", 0.7f, true, (r, t) => Gait(r, t / 0.7f, 28f, 0.04f)))
            .State("Run", Clip("run", 0.42f, true, (r, t) => Gait(r, t / 0.42f, 48f, 0.1f)))
            .State("Eat", Clip("eat", 2f, false, Eat), next: "Idle")
            .State("Attack", Clip("attack", 0.6f, false, Attack), next: "Idle")
            .State("Damaged", Clip("damaged", 0.3f, false, Damaged), next: "Idle")
            .State("Dig", Clip("dig", 1.2f, false, Dig), next: "Idle")
            .State("Pet", Clip("pet", 1.5f, false, Petted), next: "Idle")
            .State("Death", Clip("death", 0.8f, false, Death))
            .Default("Idle");
        foreach (var trigger in (string[])["Eat", "Attack", "Damaged", "Dig", "Pet"])
            c.OnTrigger(null, trigger, trigger);
        c.OnTrigger(null, "Death", "Death");
        // Run alone is enough to run, whatever Move says. With both set in Idle, either way out
        // ends in Run, since Walk passes on to Run.
        c.Transition("Idle", "Walk", a => a.GetBool("Move"));
        c.Transition("Walk", "Run", a => a.GetBool("Run"));
        c.Transition("Idle", "Run", a => a.GetBool("Run"));
        c.Transition("Run", "Walk", a => !a.GetBool("Run") && a.GetBool("Move"));
        c.Transition("Walk", "Idle", a => !a.GetBool("Move"));
        c.Transition("Run", "Idle", a => !a.GetBool("Move") && !a.GetBool("Run"));
        return c;
    }

    static AnimatorController BuildFlying() =>
        new AnimatorController("bird flying").State("Flap", Clip("flap", 0.3f, true, Flap)).Default("Flap");

    /// <summary>
    /// The rig must sit on the animated object itself; without one the clip does nothing.
    /// </summary>
    static AnimationClip Clip(string name, float length, bool loop, Action<CreatureRig, float> pose) =>
        new(name, length, (o, t) => { if (o.GetComponent<CreatureRig>() is { } rig) pose(rig, t); }, loop);

    const float Deg = MathF.PI / 180f;

    static Quaternion X(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);
    static Quaternion Y(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg);
    static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);

    static void Legs(CreatureRig r, float degrees)
    {
        // Diagonal pairs step together, as four-legged walkers do; two legs simply alternate.
        for (var i = 0; i < r.legs.Length; i++)
        {
            // With degrees at 28, legs 0 and 3 (FL and BR) turn +28 while legs 1 and 2 turn -28; a
            // pair gets +28 and -28.
            var sign = r.legs.Length == 4 ? (i is 0 or 3 ? 1 : -1) : (i == 0 ? 1 : -1);
            r.legs[i].localRotation = X(degrees * sign);
        }
    }

    /// <summary>
    /// The turn is set outright and the offset is added to the rest position, so a model's body
    /// must be built unturned. The offset is in the parent's space and does not grow with the
    /// body's own scale.
    /// </summary>
    static void BodyAt(CreatureRig r, Vector3 offset, Quaternion turn)
    {
        if (r.body is null) return;
        r.body.localPosition = r.body_rest + offset;
        r.body.localRotation = turn;
    }

    static void HeadAt(CreatureRig r, Quaternion turn)
    {
        if (r.head is not null) r.head.localRotation = r.head_rest * turn;
    }

    static void TailAt(CreatureRig r, float degrees)
    {
        if (r.tail is not null) r.tail.localRotation = Y(degrees);
    }

    static void Idle(CreatureRig r, float t)
    {
        var s = MathF.Sin(t * MathF.PI);
        Legs(r, 0);
        BodyAt(r, new Vector3(0, s * 0.012f, 0), Quaternion.Identity);
        HeadAt(r, X(MathF.Sin(t * MathF.PI * 2) * 4f));
        TailAt(r, MathF.Sin(t * MathF.PI * 2) * 12f);
        // Just the top of the wave gets past 0.8, so the ears lie still and then twitch by at most
        // 0.2 * 40 = 8 degrees.
        foreach (var e in r.ears) e.localRotation = Z(MathF.Max(0, MathF.Sin(t * MathF.PI * 3) - 0.8f) * 40f);
    }

    static void Gait(CreatureRig r, float phase, float swing, float bob)
    {
        var s = MathF.Sin(phase * MathF.PI * 2);
        Legs(r, s * swing);
        // The absolute cosine lifts the body twice a cycle, highest as the legs pass upright.
        BodyAt(r, new Vector3(0, MathF.Abs(MathF.Cos(phase * MathF.PI * 2)) * bob, 0), X(s * swing * 0.08f));
        HeadAt(r, X(s * 5f));
        TailAt(r, s * 20f);
        foreach (var e in r.ears) e.localRotation = X(-swing * 0.4f);
    }

    /// <summary>
    /// The value down climbs to 1 in 0.25 s, holds until 1.75 s and is back at 0 at 2 s, so the
    /// clip starts and ends with the head at rest.
    /// </summary>
    static void Eat(CreatureRig r, float t)
    {
        // Head down to the food, nodding at it, then up again.
        var down = MathF.Min(1, MathF.Min(t, 2f - t) * 4f);
        Legs(r, 0);
        BodyAt(r, Vector3.Zero, X(down * 8f));
        HeadAt(r, X(down * (45f + MathF.Sin(t * MathF.PI * 8) * 12f)));
    }

    static void Attack(CreatureRig r, float t)
    {
        var lunge = MathF.Sin(MathF.Min(t / 0.6f, 1f) * MathF.PI);
        Legs(r, -lunge * 25f);
        BodyAt(r, new Vector3(0, lunge * 0.08f, lunge * 0.3f), X(-lunge * 12f));
        HeadAt(r, X(-lunge * 20f));
    }

    static void Damaged(CreatureRig r, float t)
    {
        var k = MathF.Sin(MathF.Min(t / 0.3f, 1f) * MathF.PI);
        // Moves the body alone; legs, head and tail are not written here. The jolt peaks at 0.15 s
        // and is gone at 0.3 s.
        BodyAt(r, new Vector3(0, -k * 0.05f, -k * 0.12f), X(-k * 15f) * Z(k * 8f));
    }

    static void Death(CreatureRig r, float t)
    {
        // Stops at 1, so from 0.8 s on the body stays tipped 85 degrees onto its side.
        var k = MathF.Min(t / 0.8f, 1f);
        Legs(r, k * 20f);
        BodyAt(r, new Vector3(0, -k * 0.15f, 0), Z(k * 85f));
        HeadAt(r, X(k * 20f));
    }

    static void Dig(CreatureRig r, float t)
    {
        var fast = MathF.Sin(t * MathF.PI * 10);
        // Legs 0 and 1, the front pair of a four-legged rig, swing between -70 and -10 degrees in
        // turn; the rest stay planted.
        for (var i = 0; i < r.legs.Length; i++)
            r.legs[i].localRotation = i < 2 ? X(-40f + fast * 30f * (i == 0 ? 1 : -1)) : Quaternion.Identity;
        BodyAt(r, Vector3.Zero, X(15f));
        HeadAt(r, X(30f));
        TailAt(r, fast * 25f);
    }

    static void Petted(CreatureRig r, float t)
    {
        var wag = MathF.Sin(t * MathF.PI * 10);
        Legs(r, 0);
        BodyAt(r, new Vector3(0, MathF.Abs(wag) * 0.03f, 0), Z(wag * 4f));
        HeadAt(r, X(-15f) * Z(wag * 8f));
        TailAt(r, wag * 45f);
    }

    static void Flap(CreatureRig r, float t)
    {
        var s = MathF.Sin(t / 0.3f * MathF.PI * 2);
        // Opposite signs mirror the two wings. A positive s brings both down, and the body is
        // lifted by the same s.
        for (var i = 0; i < r.wings.Length; i++) r.wings[i].localRotation = Z(s * 55f * (i == 0 ? 1 : -1));
        BodyAt(r, new Vector3(0, s * 0.04f, 0), Quaternion.Identity);
    }
}
