/*
 * Checks rays, overlaps, triggers and the capsule mover against small scenes whose coordinates
 * give answers that can be worked out by hand. Each test opens a TestHost, builds colliders
 * directly or through Put, SmallScene or Valley, and then asks the static Physics3D queries. Many
 * tests move, scale or switch objects and query with no frame in between, so the query itself has
 * to take in the change. Others step frames first, where trigger events or the state after a frame
 * are the point. Floats are compared within tolerances, as contact points are not exact.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

public class Physics3DTests
{
    /// <summary>
    /// Sits beside a collider and records the name of the other side, so logs on both objects show
    /// whether each of them was told.
    /// </summary>
    sealed class TriggerLog : Component, ITriggerHandler3D
    {
        public readonly List<string> seen = new();
        public void OnTriggerEnter3D(Collider3D other) => seen.Add("enter " + other.name);
        public void OnTriggerExit3D(Collider3D other) => seen.Add("exit " + other.name);
    }

    static T Put<T>(string name, Vector3 at, int layer = 0, Action<T>? init = null) where T : Collider3D, new()
    {
        var o = new SceneObject(name) { layer = layer };
        // Position and layer are set before the collider is added, so it wakes where it belongs;
        // init then fills its fields before it wakes. Placing afterwards has a test of its own.
        o.transform.position = at;
        return o.AddComponent<T>(c => init?.Invoke(c));
    }

    /// <summary>A floor, a wall at x 2.5 on layer 3, a trigger in front of it and a far box on layer 5.</summary>
    static void SmallScene()
    {
        // The centre at -0.5 with a height of 1 puts the top face at height 0, the level from
        // which the tests count.
        Put<BoxCollider3D>("Floor", new Vector3(0, -0.5f, 0), init: b => b.size = new Vector3(20, 1, 20));
        Put<BoxCollider3D>("Wall", new Vector3(3, 1, 0), layer: 3, init: b => b.size = new Vector3(1, 2, 4));
        // Spans x 1 to 2 at height 0.5, right across the path of the rays towards the wall, so a
        // ray that counted triggers would stop at 1.
        Put<SphereCollider3D>("Zone", new Vector3(1.5f, 0.5f, 0), init: s => { s.isTrigger = true; s.radius = 0.5f; });
        // Stands behind the wall on the same line, so a ray along x reaches it when the wall's
        // layer is left out or when all hits are asked for.
        Put<BoxCollider3D>("Far", new Vector3(6, 0.5f, 0), layer: 5);
    }

    [Fact]
    public void Rays_find_the_nearest_solid_or_all_of_them_by_layer_and_never_a_trigger()
    {
        using var h = new TestHost();
        SmallScene();
        var from = new Vector3(0, 0.5f, 0);

        Assert.True(Physics3D.Raycast(from, Vector3.UnitX, out var hit));
        Assert.Equal("Wall", hit.collider.name);
        // The wall is 1 wide around x 3, so its near face lies at 2.5.
        Assert.Equal(2.5f, hit.distance, 0.01f);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0), hit.point, new Vec3Tolerance(0.01f));
        Assert.Equal(-Vector3.UnitX, hit.normal, new Vec3Tolerance(0.01f));

        // The mask has every bit set but that of layer 3, so the ray passes the wall.
        Assert.True(Physics3D.Raycast(from, Vector3.UnitX, out hit, layerMask: ~(1 << 3)));
        Assert.Equal("Far", hit.collider.name);
        // Stops at 2, half a unit short of the wall's face.
        Assert.False(Physics3D.Raycast(from, Vector3.UnitX, out _, maxDistance: 2f));
        // A direction of zero length gives no hit and does not throw.
        Assert.False(Physics3D.Raycast(from, Vector3.Zero, out _));

        // The direction is three long on purpose: its length must not matter. The names are
        // compared in order, so the nearest hit has to come first.
        Assert.Equal(["Wall", "Far"], Physics3D.RaycastAll(from, Vector3.UnitX * 3).Select(x => x.collider.name));
        Assert.Equal(["Far"], Physics3D.RaycastAll(from, Vector3.UnitX, layerMask: 1 << 5).Select(x => x.collider.name));

        Assert.True(Physics3D.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal(("Floor", 5f), (hit.collider.name, hit.distance), new FloorTolerance());
    }

    /// <summary>
    /// Treats vectors no further apart than e as equal. The hash is constant because equal values
    /// must share a hash, and nearness gives no better one.
    /// </summary>
    sealed class Vec3Tolerance(float e) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= e;
        public int GetHashCode(Vector3 v) => 0;
    }

    sealed class FloorTolerance : IEqualityComparer<(string, float)>
    {
        public bool Equals((string, float) a, (string, float) b) => a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) < 0.01f;
        public int GetHashCode((string, float) v) => 0;
    }

    [Fact]
    public void Colliders_are_found_where_their_objects_were_placed_after_enabling_and_disabled_ones_not_at_all()
    {
        using var h = new TestHost();
        // Built at the origin and placed afterwards, as scenes are built.
        var stand = new SceneObject("Stand");
        var crate = new SceneObject("Crate");
        crate.transform.SetParent(stand.transform);
        crate.AddComponent<BoxCollider3D>();
        // Moves the parent after the crate's collider was enabled, so the crate is carried to x 4
        // without its own transform being touched.
        stand.transform.position = new Vector3(4, 0.5f, 0);
        var grown = new SceneObject("Grown").AddComponent<BoxCollider3D>();
        grown.transform.position = new Vector3(-4, 0.5f, 0);
        grown.transform.localScale = new Vector3(3);
        var gone = new SceneObject("Gone").AddComponent<BoxCollider3D>();
        gone.enabled = false;

        // Crate and Grown; the disabled collider is not counted.
        Assert.Equal(2, Physics3D.colliderCount);
        // Aims through the origin, where all three were built, so a collider left at its first
        // position would be hit. Grown reaches from x -5.5 to -2.5 and stays clear.
        Assert.False(Physics3D.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, out _));
        Assert.True(Physics3D.Raycast(new Vector3(4, 0.5f, -5), Vector3.UnitZ, out var hit));
        // From z -5 to the crate's near face at -0.5 is 4.5.
        Assert.Equal(("Crate", 4.5f), (hit.collider.name, hit.distance), new FloorTolerance());
        Assert.Equal(new Vector3(-4, 0.5f, 0), grown.bounds.center, new Vec3Tolerance(0.01f));
        Assert.Equal(new Vector3(3), grown.bounds.size, new Vec3Tolerance(0.01f));

        gone.enabled = true;
        Assert.True(Physics3D.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, out hit));
        Assert.Equal("Gone", hit.collider.name);
        // The collider is already in use here, and its bounds must follow the new scale without a
        // frame between.
        gone.sceneObject.transform.localScale = new Vector3(2);
        Assert.Equal(new Vector3(2), gone.bounds.size, new Vec3Tolerance(0.01f));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_collider_switched_off_and_on_again_is_where_and_as_big_as_its_object_is_now(bool moving, bool byObject)
    {
        using var h = new TestHost();
        var o = new SceneObject("Perch");
        // With a body on the object the collider belongs to something that moves, without one it
        // is static; the answers must be the same.
        if (moving) o.AddComponent<Rigidbody3D>();
        var box = o.AddComponent<BoxCollider3D>();
        o.transform.position = new Vector3(0, 0.5f, 0);
        // Switching the component and switching its object must both take the collider out and
        // bring it back.
        void Switch(bool on)
        {
            if (byObject) o.SetActive(on);
            else box.enabled = on;
        }
        // Shoots along x from -5 at the given depth and returns the distance to the near face, or
        // null for a miss, so one helper serves for both kinds of check.
        float? Hit(float z) => Physics3D.Raycast(new Vector3(-5, 0.5f, z), Vector3.UnitX, out var hit, 20f) ? hit.distance : null;

        // The box is 1 wide, its near face at x -0.5, so 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, Hit(0)!.Value, 0.01f);
        Switch(false);
        h.Frames(2);
        Assert.Null(Hit(0));
        // Moved and made bigger while off, then moved once more after it is back.
        o.transform.position = new Vector3(0, 0.5f, 3);
        box.size = new Vector3(2, 1, 1);
        Switch(true);
        // Nothing may come back at depth 0, where the collider was when it was switched off.
        Assert.Null(Hit(0));
        // Now 2 wide, so the face is at x -1 and the distance 4.
        Assert.Equal(4f, Hit(3)!.Value, 0.01f);
        Switch(false);
        o.transform.localScale = new Vector3(2, 1, 1);
        Switch(true);
        h.Frames(2);
        // Size 2 times scale 2 makes the box 4 wide, the face is at x -2 and the distance 3.
        Assert.Equal(3f, Hit(3)!.Value, 0.01f);
        o.transform.position = new Vector3(0, 0.5f, 6);
        h.Frames(2);
        Assert.Null(Hit(3));
        Assert.Equal(3f, Hit(6)!.Value, 0.01f);
    }

    [Theory]
    [InlineData(0, 2, 1, 0, 3, 2)]
    [InlineData(0, 1, 2, 0, 2, 3)]
    public void A_triangle_surface_of_either_winding_is_hit_where_it_lies(params int[] triangles)
    {
        // The two index lists name the same two triangles with their corners in opposite order, as
        // 0, 2, 1 and 0, 1, 2.
        using var h = new TestHost();
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0, 1, 0);
        // The surface climbs from 0 at z -5 to 2 at z 5, so it is at 1 where z is 0; the object's
        // own height adds 1, which gives the 2 expected below.
        ground.AddComponent<MeshCollider3D>().SetMesh(
            [new(-5, 0, -5), new(5, 0, -5), new(5, 2, 5), new(-5, 2, 5)], triangles);
        Assert.True(Physics3D.Raycast(new Vector3(1, -10, 0), Vector3.UnitY, out var below));
        Assert.Equal(2f, below.point.Y, 0.01f);

        Assert.True(Physics3D.Raycast(new Vector3(1, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.point.Y, 0.01f); // halfway up the slope, raised by the object
        // The slope rises towards positive z, so its upward normal leans back to negative z, about
        // (0, 0.98, -0.20). Both windings must give this side, the one the ray came from.
        Assert.True(hit.normal.Y > 0.9f && hit.normal.Z < 0);
        // At x 8 the ray passes beside the surface, which ends at x 5.
        Assert.False(Physics3D.Raycast(new Vector3(8, 10, 0), -Vector3.UnitY, out _));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]  // on the diagonal shared by a quad's two triangles
    [InlineData(1f, 0.5f)]    // on an edge between two quads
    [InlineData(1f, 1f)]      // on a vertex
    public void A_ray_exactly_on_a_shared_edge_of_a_triangle_grid_still_hits_it(float x, float z)
    {
        using var h = new TestHost();
        var verts = new List<Vector3>();
        for (var j = 0; j <= 2; j++) for (var i = 0; i <= 2; i++) verts.Add(new Vector3(i, 0, j));
        var tris = new List<int>();
        for (var j = 0; j < 2; j++)
            for (var i = 0; i < 2; i++)
            {
                // Index of the cell's first corner in rows of three points. For i = 1, j = 1 it is
                // 4, giving the triangles 4, 7, 5 and 5, 7, 8, which share the diagonal from 7 to
                // 5.
                var a = j * 3 + i;
                tris.AddRange([a, a + 3, a + 1, a + 1, a + 3, a + 4]);
            }
        new SceneObject("Grid").AddComponent<MeshCollider3D>().SetMesh(verts.ToArray(), tris.ToArray());
        Assert.True(Physics3D.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.distance, 0.01f);
        // On the middle vertex six triangles meet, but the collider must be reported once.
        Assert.Single(Physics3D.RaycastAll(new Vector3(x, 5, z), -Vector3.UnitY));
    }

    /// <summary>
    /// A 12 x 12 grid of quads, flat at height 0 for x 4 to 8 and rising one in one on either
    /// side: a surface large enough that its triangles enter the physics world in several runs,
    /// with a fold inside a run.
    /// </summary>
    static MeshCollider3D Valley()
    {
        // Distance from the middle line x 6, less 2 and never below 0: x 4 gives 0, x 3 gives 1
        // and x 0 gives 4.
        static float Height(int x) => MathF.Max(0, MathF.Abs(x - 6) - 2);
        var verts = new List<Vector3>();
        for (var z = 0; z <= 12; z++) for (var x = 0; x <= 12; x++) verts.Add(new Vector3(x, Height(x), z));
        var tris = new List<int>();
        for (var z = 0; z < 12; z++)
            for (var x = 0; x < 12; x++)
            {
                // Twelve quads need thirteen points in a row, so a + 13 is the same corner one row
                // further on.
                var a = z * 13 + x;
                tris.AddRange([a, a + 13, a + 1, a + 1, a + 13, a + 14]);
            }
        // The mesh is handed over in the initializer, so it is there before the collider is
        // enabled.
        return new SceneObject("Valley").AddComponent<MeshCollider3D>(m => m.SetMesh(verts.ToArray(), tris.ToArray()));
    }

    [Fact]
    public void A_large_triangle_surface_is_hit_overlapped_and_stood_on_where_its_triangles_are()
    {
        using var h = new TestHost();
        var valley = Valley();
        // Rays: on every side of the fold, on grid lines and inside cells, from above and below.
        foreach (var x in new[] { 0.25f, 2f, 3.9f, 4f, 6.5f, 8f, 8.1f, 11.75f })
            foreach (var z in new[] { 0.3f, 5f, 11.9f })
            {
                // The formula of Valley taken at fractions of a cell. It holds between grid points
                // because the folds lie on the grid lines x 4 and 8 and each side is flat: x 3.9
                // gives 0.1 and x 11.75 gives 3.75.
                var y = MathF.Max(0, MathF.Abs(x - 6) - 2);
                Assert.True(Physics3D.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, out var hit), $"nothing at {x}, {z}");
                Assert.Equal(y, hit.point.Y, 0.01f);
                Assert.Same(valley, hit.collider);
                Assert.True(Physics3D.Raycast(new Vector3(x, -20, z), Vector3.UnitY, out var under));
                Assert.Equal(y, under.point.Y, 0.01f);
                // One entry for the whole surface, even where the ray falls on an edge shared by
                // several triangles.
                Assert.Single(Physics3D.RaycastAll(new Vector3(x, 20, z), -Vector3.UnitY));
            }
        Assert.False(Physics3D.Raycast(new Vector3(13, 20, 5), -Vector3.UnitY, out _));

        // Spheres: one in the hollow above the fold touches no triangle, though it lies among
        // their corners; one that reaches the slope does, as does one on the flat floor.
        (Vector3 at, float radius, bool touches)[] spheres =
        [
            (new(8, 0.7f, 0.5f), 0.3f, false),
            (new(8.2f, 0.5f, 0.5f), 0.3f, true),
            (new(6, 0.25f, 6), 0.3f, true),
            (new(6, 2f, 6), 0.3f, false),
        ];
        // Beyond x 8 the slope is the plane y = x - 8. The centre (8, 0.7) is 0.7 / √2, about
        // 0.49, away from it and clears a radius of 0.3; (8.2, 0.5) is 0.3 / √2, about 0.21, away
        // and touches. Over the flat part the height alone decides: 0.25 touches, 2 does not.
        foreach (var (at, radius, touches) in spheres)
            Assert.True(touches == Physics3D.OverlapSphere(at, radius).Contains(valley), $"sphere at {at}");

        // A capsule let down onto the floor of the valley stands on it.
        var player = new SceneObject("Player");
        player.transform.position = new Vector3(6, 3, 6);
        player.AddComponent<CapsuleCollider3D>(c => { c.radius = 0.4f; c.height = 2f; });
        var mover = player.AddComponent<CharacterMover3D>();
        // Asks for 4 down from height 3, which would end at -1 if nothing stopped the capsule.
        for (var i = 0; i < 40; i++) mover.Move(new Vector3(0, -0.1f, 0));
        // Half the height of 2 above the floor at 0.
        Assert.Equal(1f, player.transform.position.Y, 0.02f);
        Assert.True(mover.isGrounded);
    }

    [Fact]
    public void A_triangle_surface_enters_with_the_triangles_and_scale_it_has_when_it_enters()
    {
        using var h = new TestHost();
        // Its shapes are made ahead from what it had when enabled; what changed before the first
        // query wins: points moved in place, and a scale set afterwards.
        Vector3[] verts = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
        var ground = new SceneObject("Ground").AddComponent<MeshCollider3D>(m => m.SetMesh(verts, [0, 2, 1, 0, 3, 2]));
        // Changes the array that was already handed over, without calling SetMesh again.
        for (var i = 0; i < verts.Length; i++) verts[i].Y = 1;
        ground.transform.localScale = new Vector3(1, 2, 1);
        Assert.True(Physics3D.Raycast(new Vector3(1, 10, 1), -Vector3.UnitY, out var hit));
        // Height 1 times the y scale of 2. The old points would give 0, the old scale 1.
        Assert.Equal(2f, hit.point.Y, 0.001f);
        Assert.Same(ground, hit.collider);
    }

    [Fact]
    public void Box_and_sphere_overlaps_take_rotation_and_layers_and_leave_triggers_out()
    {
        using var h = new TestHost();
        SmallScene();
        // Reaches x 2.6, just past the wall's face at 2.5, and stays above the floor. It also
        // touches the zone, whose centre is about 0.86 away against radii of 0.9 together, but the
        // zone is a trigger and is left out.
        Assert.Equal(["Wall"], Physics3D.OverlapSphere(new Vector3(2.2f, 1, 0), 0.4f).Select(c => c.name));
        Assert.Empty(Physics3D.OverlapSphere(new Vector3(1.5f, 0.5f, 0), 0.3f)); // only the trigger there
        Assert.Empty(Physics3D.OverlapSphere(new Vector3(2.2f, 1, 0), 0.4f, layerMask: 1 << 5));

        // A thin box 1.4 long reaches the wall only when turned to point at it.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0);
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var half = new Vector3(0.7f, 0.1f, 0.1f);
        // Pointing along x the box ends at 1.9 + 0.7 = 2.6, inside the wall; a quarter turn leaves
        // 0.1 on that side, ending at 2.0.
        Assert.Equal(["Wall"], Physics3D.OverlapBox(new Vector3(1.9f, 1, 0), half, along).Select(c => c.name));
        Assert.Empty(Physics3D.OverlapBox(new Vector3(1.9f, 1, 0), half, across));

        // Into a kept list: the same answers, the list cleared each time, and nothing allocated,
        // rays included, once the queries have run.
        var found = new List<Collider3D> { null! };
        Physics3D.OverlapBox(new Vector3(1.9f, 1, 0), half, along, found);
        Assert.Equal(["Wall"], found.Select(c => c.name));
        Physics3D.OverlapSphere(new Vector3(1.5f, 0.5f, 0), 0.3f, found);
        Assert.Empty(found);
        // Run once before measuring, so that what the first ray sets up does not count against the
        // loop.
        Physics3D.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Rotation, radius and mask change from pass to pass, so the zero below covers hits and
        // misses and not one repeated query.
        for (var i = 0; i < 100; i++)
        {
            Physics3D.OverlapBox(new Vector3(1.9f, 1, 0), half, i % 2 == 0 ? along : across, found);
            Physics3D.OverlapSphere(new Vector3(2.2f, 1, 0), 0.4f + i * 0.001f, found);
            Physics3D.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 10, i % 2 == 0 ? -1 : 1 << 5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_moving_body_enters_and_leaves_a_trigger_once_each_and_both_sides_hear_it()
    {
        using var h = new TestHost();
        var zone = Put<BoxCollider3D>("Zone", new Vector3(0, 0, 5), init: b => { b.isTrigger = true; b.size = new Vector3(2, 2, 2); });
        var zoneLog = zone.sceneObject.AddComponent<TriggerLog>();
        var rock = Put<SphereCollider3D>("Rock", new Vector3(0, 0, 0.5f)); // a static neighbour never counts
        var walker = new SceneObject("Walker");
        walker.AddComponent<Rigidbody3D>();
        walker.AddComponent<SphereCollider3D>(s => s.radius = 0.5f);
        var walkerLog = walker.AddComponent<TriggerLog>();
        _ = rock;

        // The zone spans z 4 to 6 and the walker has a radius of 0.5, so they overlap from about
        // 3.5 to 6.5. Over those many steps there may be one enter and one exit. At the start the
        // walker overlaps Rock, which must not show up in its log.
        for (var z = 0f; z <= 10f; z += 0.25f)
        {
            walker.GetComponent<Rigidbody3D>()!.MovePosition(new Vector3(0, 0, z));
            h.Frames(2);
        }
        Assert.Equal(["enter Walker", "exit Walker"], zoneLog.seen);
        Assert.Equal(["enter Zone", "exit Zone"], walkerLog.seen);
    }

    [Fact]
    public void A_ray_finds_a_moving_body_where_it_is_now_after_its_object_its_parent_or_its_centre_moved()
    {
        using var h = new TestHost();
        var cart = new SceneObject("Cart");
        // The body is on the cart and the collider on its child, so a move of either one has to
        // reach the physics world.
        cart.AddComponent<Rigidbody3D>();
        var load = new SceneObject("Load");
        load.transform.SetParent(cart.transform, false);
        var box = load.AddComponent<BoxCollider3D>();
        float Hit(Vector3 from)
        {
            Assert.True(Physics3D.Raycast(from, Vector3.UnitX, out var hit), $"nothing from {from}");
            Assert.Equal("Load", hit.collider.name);
            return hit.distance;
        }

        // No frame between a move and the ray: the ray itself brings the body up to date, and an
        // unmoved body is found where it was.
        Assert.Equal(4.5f, Hit(new Vector3(-5, 0, 0)), 0.01f);
        Assert.Equal(4.5f, Hit(new Vector3(-5, 0, 0)), 0.01f);
        cart.transform.position = new Vector3(0, 0, 3);
        Assert.Equal(4.5f, Hit(new Vector3(-5, 0, 3)), 0.01f);
        load.transform.localPosition = new Vector3(2, 0, 0);
        // The load now sits at x 2 with its near face at 1.5, so 5 + 1.5 = 6.5.
        Assert.Equal(6.5f, Hit(new Vector3(-5, 0, 3)), 0.01f);
        // Shifts the box within its object, and no transform changes; the ray must follow it to
        // height 5 and find nothing at the old height.
        box.center = new Vector3(0, 5, 0);
        Assert.Equal(6.5f, Hit(new Vector3(-5, 5, 3)), 0.01f);
        Assert.False(Physics3D.Raycast(new Vector3(-5, 0, 3), Vector3.UnitX, out _, 20f));
    }

    [Fact]
    public void The_capsule_mover_slides_along_a_wall_stands_on_the_floor_and_passes_ignored_layers()
    {
        using var h = new TestHost();
        SmallScene();
        var player = new SceneObject("Player") { layer = 8 };
        player.transform.position = new Vector3(0, 1, 0);
        player.AddComponent<CapsuleCollider3D>(c => { c.radius = 0.4f; c.height = 2f; });
        var mover = player.AddComponent<CharacterMover3D>();

        // Diagonally into the wall: stopped in x at its face, the z part goes on.
        for (var i = 0; i < 40; i++) mover.Move(new Vector3(0.1f, -0.05f, 0.05f));
        var p = player.transform.position;
        Assert.Equal(2.5f - 0.4f, p.X, 0.02f);
        Assert.Equal(2f, p.Z, 0.05f);
        Assert.Equal(1f, p.Y, 0.02f);
        Assert.True(mover.isGrounded);
        Assert.True(mover.hitSides);

        // Pairs the player's layer 8 with the wall's layer 3, so the same mover can now go through
        // the wall.
        Physics3D.IgnoreLayerCollision(8, 3);
        mover.Move(new Vector3(1, 0, 0));
        // The full step of 1 from 2.1 ends at 3.1, inside the wall, which spans 2.5 to 3.5.
        Assert.Equal(2.1f + 1f, player.transform.position.X, 0.02f);
    }
}
