/*
 * Tests pools that hand out copies made by templates and take them back for reuse. The templates
 * count every object they create, which lets a test tell a reused copy from a new one. Spawning
 * and despawning change the pool's list at once, while switching a returned copy off is checked
 * after a frame has run.
 */
namespace Tamberlo.Platform.Tests;

public sealed class SpawnPoolTests
{
    /// <summary>
    /// Shared by both templates and by the tests of this class, so a test has to reset it before
    /// relying on its value.
    /// </summary>
    static int _made;
    static readonly Template Cube = new("Cube", () => { _made++; return new SceneObject("Cube"); });
    static readonly Template Ball = new("Ball", () => { _made++; return new SceneObject("Ball"); });

    [Fact]
    public void Spawned_copies_are_kept_in_order_handed_out_and_despawned_copies_are_reused()
    {
        using var t = new TestHost();
        var pool = SpawnPools.Create("Shapes");
        pool.Preload(Cube, 2);
        // Preload has already run the Cube factory, so counting starts again here and covers what
        // Spawn creates.
        _made = 0;
        var a = pool.Spawn(Cube);
        var b = pool.Spawn(Ball);
        var c = pool.Spawn(Cube);
        Assert.Equal(1, _made); // two cubes were ready; the ball had none
        Assert.Equal([a, b, c], pool.spawned);
        Assert.Equal(3, pool.spawnedCount);
        Assert.Same(b, pool.SpawnedAt(1));
        Assert.All(pool.spawned, o => Assert.True(o.activeSelf));
        Assert.Same(pool.sceneObject, a.transform.parent?.sceneObject);

        var snapshot = new List<SceneObject>();
        pool.Snapshot(snapshot);
        Assert.True(pool.Despawn(b));
        Assert.Equal([a, c], pool.spawned);
        // The snapshot is a list of its own: it still holds three entries after b has left the
        // pool's list.
        Assert.Equal(3, snapshot.Count);
        t.Frames(1);
        Assert.False(b.activeSelf);

        // The ball that went back is the ball handed out next; a cube is not.
        Assert.Same(b, pool.Spawn(Ball));
        Assert.Equal(1, _made);
        // A reused copy joins at the end, because the order is that of handing out, not of
        // creation.
        Assert.Equal([a, c, b], pool.spawned);

        // Sent back and taken out again within a frame, a copy is never switched off.
        var disabled = 0;
        // Attached while b is out, so it would count a switch-off caused by the Despawn and Spawn
        // that follow.
        b.AddComponent<CountsDisables>(d => d.onDisable = () => disabled++);
        pool.Despawn(b);
        Assert.Same(b, pool.Spawn(Ball));
        t.Frames(1);
        Assert.True(b.activeSelf);
        Assert.Equal(0, disabled);

        pool.DespawnAll();
        Assert.Equal(0, pool.spawnedCount);
    }

    [Fact]
    public void A_copy_not_out_of_the_pool_is_refused_and_names_find_only_live_pools()
    {
        using var t = new TestHost();
        var pool = SpawnPools.Create("Shapes");
        var other = SpawnPools.Create("Other");
        var copy = other.Spawn(Cube);

        Assert.False(pool.Despawn(copy));
        Assert.False(pool.Despawn(new SceneObject("Stranger")));
        Assert.True(t.host.log.Contains("is not out of pool 'Shapes'"));
        Assert.True(other.Despawn(copy));
        Assert.False(other.Despawn(copy)); // twice would hand one object to two users later

        Assert.Same(pool, SpawnPools.Find("Shapes"));
        Assert.Null(SpawnPools.Find("Nothing"));
        SceneObject.Destroy(other.sceneObject);
        // The pool's name is looked up after a frame, once the destroy request has been carried
        // out.
        t.Frames(1);
        Assert.Null(SpawnPools.Find("Other"));
    }

    sealed class CountsDisables : Component
    {
        public Action? onDisable;
        protected internal override void OnDisable() => onDisable?.Invoke();
    }

    [Fact]
    public void A_pool_of_an_ended_host_is_not_found_by_the_next()
    {
        // The host is disposed as soon as the pool exists, leaving a pool whose host has ended.
        using (var first = new TestHost()) SpawnPools.Create("Shapes");
        using var second = new TestHost();
        Assert.Null(SpawnPools.Find("Shapes"));
    }
}
