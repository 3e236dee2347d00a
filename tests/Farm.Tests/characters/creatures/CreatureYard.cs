using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>
/// The flat yard with the farmer, and creatures made in it: the farm's own kinds from their
/// templates, or a bare creature built here with only the parts a test needs.
/// </summary>
public sealed class CreatureYard : IDisposable
{
    public CreatureYard(Action? build = null, Vector3? playerAt = null, bool withPlayer = true)
    {
        world = new PlayWorld(build, playerAt ?? new Vector3(-20, 0, -20), withPlayer);
    }

    public PlayWorld world { get; }
    public PlayerCharacter player => world.player;
    public PlayerData record => PlayerData.Get()!;

    public void Frames(int n = 1) => world.Frames(n);
    public void Seconds(float s) => world.Seconds(s);
    public bool RunUntil(Func<bool> done, float seconds = 10) => world.RunUntil(done, (int)(seconds * 60));

    /// <summary>One of the farm's kinds, made as new (with a save record), and woken.</summary>
    public T Make<T>(string kind, Vector3 at) where T : Component
    {
        var c = Character.Create(CharacterData.Get(kind)!, at)!;
        Frames(1);
        return c.GetComponent<T>()!;
    }

    static int _made;

    /// <summary>A bare creature: collider, selectable, hit points and its character, then whatever the test adds.</summary>
    public Character Bare(Vector3 at, Action<Character>? tune = null, Action<SceneObject>? add = null, int hp = 100,
        AttackGroup side = AttackGroup.Neutral, string? uid = null, CharacterData? data = null)
    {
        var template = new Template("bare", () =>
        {
            var o = new SceneObject("Bare") { layer = FarmLayers.Creature };
            o.transform.position = at;
            o.AddComponent<UniqueID>(u => u.unique_id = uid ?? "bare_" + ++_made);
            o.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.5f, 0.5f, 0.5f); b.center = new Vector3(0, 0.25f, 0); });
            o.AddComponent<Rigidbody3D>();
            o.AddComponent<Selectable>();
            o.AddComponent<Destructible>(d => { d.hp = hp; d.attack_group = side; d.hit_range = 0.5f; });
            o.AddComponent<Character>(c =>
            {
                c.data = data;
                c.ground_layer = 1 << FarmLayers.Ground;
                tune?.Invoke(c);
            });
            add?.Invoke(o);
            return o;
        });
        var made = template.Instantiate().GetComponent<Character>()!;
        Frames(1);
        return made;
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public void Dispose() => world.Dispose();
}
