/*
 * Checks the questions game code asks of the physical world: what ground lies below, which layers
 * a mask holds, how to walk from one point to another, and who is inside a zone. Ground, baking
 * and zone tests place simple colliders in a FarmHost. Path tests turn a text map into a NavGrid
 * with Map, which stores it in the static Navigation.grid, and then call Ask, which searches that
 * grid. Baked grids come whole, cell by cell as they are read, or in slices, and the tests hold
 * the last two against a whole bake.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class WorldQueryTests
{
    /// <summary>
    /// Positions are in world space even with a parent, and size is the full extent, so the top
    /// lies at at.Y + size.Y / 2. The floor at -0.5 with height 1 therefore has its surface at 0.
    /// </summary>
    static SceneObject Box(string name, Vector3 at, Vector3 size, int layer = 0, Quaternion? rotation = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { layer = layer };
        o.transform.position = at;
        if (rotation is { } r) o.transform.rotation = r;
        o.AddComponent<BoxCollider3D>(b => b.size = size);
        return o;
    }

    [Fact]
    public void Ground_under_a_body_ignores_its_own_colliders_but_the_long_ray_still_averages()
    {
        using var h = new FarmHost();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = new SceneObject("Body");
        body.transform.position = new Vector3(0, 1, 0);
        Box("Feet", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), parent: body); // top at 0.6, under the centre

        Assert.True(PhysicsTool.DetectGround(body.transform, new Vector3(0, 1, 0), 1.5f, 0.5f, -1, out var dist, out var normal));
        // Four side rays reach the floor at 0; the centre one hits the feet and does not count; the
        // sixth ray hits the feet too (0.6) and joins the average: (4 x 0 + 0.6) / 5 - 1.
        Assert.Equal(0.12f - 1f, dist, 0.01f);
        Assert.Equal(Vector3.UnitY, normal);

        // Over a gap only the longer sixth ray reaches the floor: no ground.
        Assert.False(PhysicsTool.DetectGround(body.transform, new Vector3(20, 2.2f, 0), 1f, 0.1f, -1, out dist, out normal));
        // The variables still hold the first call's results, about -0.88 for the distance, so this
        // shows that a miss resets both.
        Assert.Equal((0f, Vector3.UnitY), (dist, normal));
    }

    [Fact]
    public void Ground_on_a_slope_gives_the_upward_normal_and_the_first_thing_below_decides()
    {
        using var h = new FarmHost();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        Box("Slope", Vector3.Zero, new Vector3(20, 1, 20), rotation: tilt);
        var body = new SceneObject("Body");
        body.transform.position = new Vector3(0, 3, 0);
        Assert.True(PhysicsTool.DetectGround(body.transform, new Vector3(0, 3, 0), 5, 0.3f, -1, out _, out var normal));
        // The normal of a tilted box is up turned by the same tilt; Near absorbs the rounding.
        Assert.Equal(Vector3.Transform(Vector3.UnitY, tilt), normal, new Near());
        Assert.Equal(new Vector3(0, 1, 0), PhysicsTool.FlipNormalUp(new Vector3(0, -1, 0)));

        Box("Roof", new Vector3(5, 3, 5), new Vector3(2, 0.2f, 2), layer: 7);
        Assert.True(PhysicsTool.FindGroundPosition(new Vector3(5, 0, 5), 10, 1 << 7, out var ground));
        // The roof is centred at 3 and 0.2 thick, so its top is at 3.1.
        Assert.Equal(3.1f, ground.Y, 0.01f);
        // The slope below is on layer 0, which this mask accepts, but the roof is met first and is
        // not in the mask. The search does not look through it.
        Assert.False(PhysicsTool.FindGroundPosition(new Vector3(5, 0, 5), 10, 1 << 0, out _));
        Assert.False(PhysicsTool.FindGroundPosition(new Vector3(50, 0, 50), 10, -1, out ground));
        Assert.Equal(Vector3.Zero, ground);
        Assert.Equal([7, 0], PhysicsTool.DetectGroundLayers(new Vector3(5, 10, 5), 20));
        // A zero vector gives no direction to cast in, so the answer is no hit.
        Assert.False(PhysicsTool.RaycastCollision(new Vector3(5, 10, 5), Vector3.Zero, out _));
        Assert.True(PhysicsTool.RaycastCollisionLayer(new Vector3(5, 10, 5), new Vector3(0, -8, 0), 1 << 7, out var hit));
        Assert.Equal("Roof", hit.collider.name);
    }

    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that Equals accepts may differ slightly, and equal items must share a hash, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The mask 0b1_0001_0001 holds layers 0, 4 and 8, so 4 is in and 5 is out. Layer 36 counts as
    /// 36 &amp; 31 = 4. Layer 31 is expected to be out even for -1, where its bit is set.
    /// </summary>
    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(31, -1, false)]
    [InlineData(4, 0b1_0001_0001, true)]
    [InlineData(5, 0b1_0001_0001, false)]
    [InlineData(36, 0b1_0000, true)] // only the low five bits of a layer count
    public void Layers_in_masks(int layer, int mask, bool inside) => Assert.Equal(inside, PhysicsTool.IsLayerInLayerMask(layer, mask));

    [Fact]
    public void Masks_to_layers_highest_first()
    {
        Assert.Equal([9, 4, 0], PhysicsTool.LayerMaskToLayers((1 << 9) | (1 << 4) | 1));
        Assert.Empty(PhysicsTool.LayerMaskToLayers(0));
        Assert.True(PhysicsTool.IsAnyLayerInLayerMask([3, 4], 1 << 4));
        // Layer 31 gets the same answer here as in the single-layer test: not in the mask, even
        // with all bits set.
        Assert.False(PhysicsTool.IsAnyLayerInLayerMask([31], -1));
    }

    /// <summary>A text map: '.' open ground, '#' wall, 'S' start, 'E' end; one character per cell of 1 unit.</summary>
    static (Vector3 start, Vector3 end) Map(string map)
    {
        var rows = map.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The width comes from the first row, so the rows of a map need equal lengths. The first
        // row is z = 0, and lower rows have larger z.
        var grid = NavGrid.Open(Vector2.Zero, 1, rows[0].Length, rows.Length);
        // A map without an S or E leaves that point at the origin, which is the corner of the
        // first cell.
        Vector3 s = default, e = default;
        for (var z = 0; z < rows.Length; z++)
            for (var x = 0; x < rows[z].Length; x++)
            {
                var c = rows[z][x];
                if (c == '#') grid.SetWalkable(x, z, false);
                // Half a unit puts the point at the cell's centre: an S in column 0 of row 0
                // becomes (0.5, 0, 0.5).
                if (c == 'S') s = new Vector3(x + 0.5f, 0, z + 0.5f);
                if (c == 'E') e = new Vector3(x + 0.5f, 0, z + 0.5f);
            }
        // The grid is static state read by the path search, so Map has to run before Ask.
        Navigation.grid = grid;
        return (s, e);
    }

    static NavMeshToolPath Ask(Vector3 from, Vector3 to, int mask = 1)
    {
        NavMeshToolPath? answer = null;
        NavMeshTool.CalculatePath(from, to, mask, p => answer = p);
        // Nothing waits between the call and this check, so the callback must have run before
        // CalculatePath returned, and on failure as well, since tests for missing paths come
        // through here too.
        Assert.NotNull(answer);
        Assert.True(answer.completed);
        Assert.Empty(NavMeshTool.thread_list);
        return answer;
    }

    [Fact]
    public void A_path_round_a_wall_keeps_only_its_corners_and_never_crosses_a_wall()
    {
        using var h = new FarmHost();
        var (s, e) = Map("""
            S....
            ####.
            E....
            """);
        var p = Ask(s, e);
        Assert.True(p.success);
        Assert.Equal(s, p.path![0]);
        Assert.Equal(e, p.path[^1]);
        // The start, the end and one or two corners at the wall's open end; a path listing each
        // cell it crossed would be far longer.
        Assert.InRange(p.path.Length, 3, 4);
        // Samples each leg in steps of 0.05, far finer than a cell, because two corners on open
        // ground could still be joined by a line that cuts the wall.
        for (var i = 1; i < p.path.Length; i++)
            for (var t = 0f; t <= 1f; t += 0.05f)
                Assert.True(Navigation.grid!.IsWalkable(Vector3.Lerp(p.path[i - 1], p.path[i], t)));

        var straight = Ask(s, s + new Vector3(4, 0, 0));
        Assert.Equal(2, straight.path!.Length);

        // Standing against the wall, inside its cell on the end's side: he steps out on his own
        // side, not round the wall's far end and not back through it.
        var beside = Ask(new Vector3(1.5f, 0, 1.9f), e);
        Assert.True(beside.success);
        // The first point is the start inside the wall, so it is left out of the check.
        Assert.All(beside.path![1..], c => Assert.True(c.Z >= 2, $"crosses the wall at {c}"));
    }

    [Fact]
    public void An_unreachable_end_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var h = new FarmHost();
        var (s, e) = Map("""
            S..#...
            ...#.E.
            ...#...
            """);
        var p = Ask(s, e);
        Assert.False(p.success);
        // Column 3 is wall from top to bottom, so the closest he can get to the end at (5.5, 0,
        // 1.5) is the cell centre at x = 2.5 in the same row.
        Assert.Equal(new Vector3(2.5f, 0, 1.5f), p.path![^1]);

        // An end far beyond the grid is handled like a walled-off one: the call fails but still
        // returns a path to follow.
        var outside = Ask(s, new Vector3(40, 0, 40));
        Assert.False(outside.success);
        Assert.NotEmpty(outside.path!);
    }

    [Fact]
    public void No_path_without_a_walkable_start_a_grid_or_the_walkable_area()
    {
        using var h = new FarmHost();
        // Asked before Map has set a grid. The failure comes with an empty array, not null, so
        // callers can read its length.
        var none = Ask(Vector3.Zero, Vector3.One);
        Assert.Equal((false, 0), (none.success, none.path!.Length));

        var (s, e) = Map("""
            .......
            .......
            ...E...
            """);
        // The start lies outside the grid. Unlike an unreachable end, this gives no partial path.
        Assert.False(Ask(new Vector3(-30, 0, 0), e).success);
        Assert.Empty(Ask(new Vector3(-30, 0, 0), e).path!);
        // Mask 2 lacks the first bit, which Ask sends by default, so the search is refused
        // although the ground is open.
        Assert.Empty(Ask(s, e, mask: 2).path!);
    }

    [Fact]
    public void The_grid_baked_from_colliders_leaves_out_walls_water_and_what_is_beyond_the_ground()
    {
        using var h = new FarmHost();
        const int ground = 6, water = 4;
        Box("Ground", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), layer: ground);
        Box("Pond", new Vector3(8, 0.1f, 8), new Vector3(2, 0.2f, 2), layer: water);
        Box("Wall", new Vector3(5, 1, 3), new Vector3(10, 2, 0.4f));
        Box("Pebble", new Vector3(2, 0.1f, 8), new Vector3(0.2f, 0.2f, 0.2f)); // low enough to step over
        // The bounds are a centre and a full size: x and z from 0 to 10, y from -1 to 5. With
        // cells of 0.5 that makes 20 by 20.
        var grid = NavGrid.Bake(new Bounds(new Vector3(5, 2, 5), new Vector3(10, 6, 10)),
            new NavGrid.Settings { cellSize = 0.5f, groundLayers = 1 << ground });

        Assert.True(grid.IsWalkable(new Vector3(1, 0, 1)));
        Assert.True(grid.IsWalkable(new Vector3(2, 0, 8)));
        Assert.False(grid.IsWalkable(new Vector3(8, 0, 8)));
        Assert.False(grid.IsWalkable(new Vector3(5, 0, 3)));
        // The wall's face is at 3.2 and this cell's centre at 3.25, only 0.05 away. The next check
        // falls in the cell centred at 3.75, 0.55 away, which is far enough.
        Assert.False(grid.IsWalkable(new Vector3(5, 0, 3.3f)));  // open ground, but within the agent's radius of the wall
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 3.8f)));

        Navigation.grid = grid;
        var p = Ask(new Vector3(1, 0, 1), new Vector3(1, 0, 6));
        Assert.False(p.success); // the wall runs the whole width
        Assert.True(Ask(new Vector3(1, 0, 6), new Vector3(6, 0, 6)).success);
    }

    [Fact]
    public void What_neither_is_ground_nor_blocks_leaves_the_cell_under_it_walkable_at_the_grounds_height()
    {
        using var h = new FarmHost();
        const int ground = 6, creature = 9;
        Box("Ground", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), layer: ground);
        Box("Hen", new Vector3(2.25f, 0.3f, 2.25f), new Vector3(0.4f, 0.6f, 0.4f), layer: creature);
        Box("Crate", new Vector3(7.25f, 0.3f, 7.25f), new Vector3(0.4f, 0.6f, 0.4f));
        // The hen and the crate are the same size and differ only in layer. Taking the creature
        // layer out of the obstacles is what keeps the hen from blocking.
        var grid = NavGrid.Bake(new Bounds(new Vector3(5, 2, 5), new Vector3(10, 6, 10)),
            new NavGrid.Settings { cellSize = 0.5f, groundLayers = 1 << ground, obstacleLayers = ~(1 << creature) });
        grid.ToCell(new Vector3(2.25f, 0, 2.25f), out var x, out var z);
        // 2.25 / 0.5 puts the hen in cell 4 on both axes. The height must be the ground's 0, not
        // the hen's top at 0.6.
        Assert.Equal((true, 0f), (grid.IsWalkable(x, z), grid.HeightAt(x, z)));
        Assert.False(grid.IsWalkable(new Vector3(7.25f, 0, 7.25f)));
    }

    [Fact]
    public void A_grid_baked_as_it_is_read_tests_a_cell_when_first_read_and_matches_a_whole_bake()
    {
        using var h = new FarmHost();
        const int ground = 6;
        Box("Ground", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), layer: ground);
        Box("Mound", new Vector3(7, 0, 2), new Vector3(3, 1.2f, 3), layer: ground);
        Box("Wall", new Vector3(5, 1, 3), new Vector3(10, 2, 0.4f));
        var area = new Bounds(new Vector3(5, 2, 5), new Vector3(10, 6, 10));
        // Makes new settings for each bake, so no two grids share one object.
        NavGrid.Settings Settings() => new() { cellSize = 0.5f, groundLayers = 1 << ground };
        var whole = NavGrid.Bake(area, Settings());
        var lazy = NavGrid.BakeWhenRead(area, Settings());
        for (var z = 0; z < whole.depth; z++)
            for (var x = 0; x < whole.width; x++)
                Assert.Equal((whole.IsWalkable(x, z), whole.HeightAt(x, z)), (lazy.IsWalkable(x, z), lazy.HeightAt(x, z)));
        // Asked of a grid that has had no cell read, so the count itself has to test the cells
        // before it can match.
        Assert.Equal(whole.walkableCount, NavGrid.BakeWhenRead(area, Settings()).walkableCount);

        // A path asked of a fresh grid tests only what its search reads, yet comes out the same,
        // heights on the mound and all.
        NavPath Path(NavGrid g)
        {
            var p = new NavPath();
            Assert.True(g.FindPath(new Vector3(1, 0, 1), new Vector3(7, 0, 2), p));
            return p;
        }
        var wholePath = Path(whole);
        var lazyPath = Path(NavGrid.BakeWhenRead(area, Settings()));
        // The end was asked for at height 0, but the mound's top is 1.2 / 2 = 0.6, so the corner
        // takes its height from the grid and not from the request.
        Assert.Equal(0.6f, wholePath.corners[^1].Y, 3);
        Assert.Equal(wholePath.status, lazyPath.status);
        Assert.Equal(wholePath.corners, lazyPath.corners);

        // Read before a crate lands: that cell keeps what it was; an untested one sees the crate.
        var read = NavGrid.BakeWhenRead(area, Settings());
        Assert.True(read.IsWalkable(new Vector3(1, 0, 8)));
        // Spans x 0.5 to 2.5 and so covers both points checked below; only the moment of testing
        // sets them apart.
        Box("Crate", new Vector3(1.5f, 0.5f, 8), new Vector3(2, 1, 0.5f));
        read.BakeRemaining();
        Assert.True(read.IsWalkable(new Vector3(1, 0, 8)));
        Assert.False(read.IsWalkable(new Vector3(2, 0, 8)));
    }

    [Fact]
    public void A_grid_baked_a_slice_at_a_time_starts_nearest_the_point_and_ends_as_a_whole_bake()
    {
        // A slice of one cell tests the point's own, wherever the point is (a corner, the middle,
        // beyond the grid).
        foreach (var near in (Vector3[])[new(1.2f, 0, 1.2f), new(0.1f, 0, 9.9f), new(5.1f, 0, 6.1f), new(-4, 0, 30)])
        {
            using var h = new FarmHost();
            const int ground = 6;
            Box("Ground", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), layer: ground);
            Box("Wall", new Vector3(5, 1, 3), new Vector3(10, 2, 0.4f));
            var area = new Bounds(new Vector3(5, 2, 5), new Vector3(10, 6, 10));
            NavGrid.Settings Settings() => new() { cellSize = 0.5f, groundLayers = 1 << ground };
            var before = NavGrid.Bake(area, Settings());

            var sliced = NavGrid.BakeWhenRead(area, Settings());
            // False means that cells are still untested. One cell's budget goes to the cell
            // nearest the point.
            Assert.False(sliced.BakeNearest(near, 1));
            // Brings the point beyond the grid back to its nearest cell: (-4, 30) in x and z
            // becomes (0.1, 9.9).
            var nearCell = Vector3.Clamp(near, new Vector3(0.1f), new Vector3(9.9f));
            // The mirror image through the grid's middle, which falls in another cell for each of
            // the four points: (5.1, 6.1) gives (4.9, 3.9).
            var farCell = new Vector3(10, 0, 10) - nearCell;
            Box("Crate", nearCell with { Y = 0.5f }, new Vector3(0.3f, 1, 0.3f));
            Box("Crate", farCell with { Y = 0.5f }, new Vector3(0.3f, 1, 0.3f));
            var after = NavGrid.Bake(area, Settings());
            // Starts at 1 for the slice already taken. The grid has 400 cells, so the limit of
            // 10,000 only stops a bake that makes no progress.
            var slices = 1;
            while (!sliced.BakeNearest(Vector3.Zero, 1)) Assert.True(++slices < 10_000, "the slices never end");
            // A finished grid goes on answering true, so calling once too often does no harm.
            Assert.True(sliced.BakeNearest(near, 1));

            // Tested before the crates landed, the point's cell keeps what it was; every other
            // cell was tested after, as a fresh bake sees them.
            sliced.ToCell(nearCell, out var nx, out var nz);
            for (var z = 0; z < sliced.depth; z++)
                for (var x = 0; x < sliced.width; x++)
                {
                    var expected = (x, z) == (nx, nz) ? before : after;
                    Assert.Equal((expected.IsWalkable(x, z), expected.HeightAt(x, z)), (sliced.IsWalkable(x, z), sliced.HeightAt(x, z)));
                }
            Assert.False(sliced.IsWalkable(farCell));
            // The two grids must disagree here: the sliced one tested this cell before its crate
            // landed, the fresh one after.
            Assert.True(sliced.IsWalkable(nearCell) && !after.IsWalkable(nearCell));

            var whole = NavGrid.BakeWhenRead(area, Settings());
            // The budget far exceeds the 400 cells, so one call finishes the bake. The crates were
            // already in place, so the count is held against the later grid.
            Assert.True(whole.BakeNearest(near, 1_000_000));
            Assert.Equal(after.walkableCount, whole.walkableCount);
        }
    }

    [Fact]
    public void A_zone_reports_players_coming_and_going_and_answers_inside_tests()
    {
        using var h = new FarmHost();
        var zoneObj = new SceneObject("Zone");
        zoneObj.transform.position = new Vector3(0, 1, 0);
        zoneObj.AddComponent<BoxCollider3D>(b => { b.isTrigger = true; b.size = new Vector3(4, 2, 4); });
        zoneObj.AddComponent<UniqueID>(u => u.unique_id = "field");
        var zone = zoneObj.AddComponent<Zone>();
        var seen = new List<string>();
        zone.onEnter += p => seen.Add("in " + (p?.player_id.ToString() ?? "none"));
        zone.onExit += p => seen.Add("out " + (p?.player_id.ToString() ?? "none"));

        // The box runs from -2 to 2 in x, and a point exactly on its face counts as outside.
        // IsInsideXZ ignores height, so y = 50 passes below.
        Assert.False(zone.IsInside(new Vector3(2, 1, 0)));   // on a face
        Assert.True(zone.IsInside(new Vector3(1.9f, 1, 0)));
        Assert.True(zone.IsInsideXZ(new Vector3(1.9f, 50, 0)));
        for (var i = 0; i < 50; i++) Assert.True(zone.bounds.Contains(zone.PickRandomPosition()));
        Assert.Same(zone, Zone.Get("field"));
        // The zone's centre is 1 unit above the origin, so a range of 1.5 reaches it.
        Assert.Same(zone, Zone.GetNearest(Vector3.Zero, 1.5f));
        Assert.Null(Zone.GetNearest(Vector3.Zero, 1f)); // exactly at the range is not near enough

        var player = new SceneObject("Player");
        player.transform.position = new Vector3(10, 1, 0);
        player.AddComponent<PlayerCharacter>(p => p.player_id = 0);
        player.AddComponent<Rigidbody3D>();
        player.AddComponent<CapsuleCollider3D>(c => { c.radius = 0.4f; c.height = 1.8f; });
        // Lets the player settle outside the zone first, so the move to its centre is a real
        // entry. Two frames after each move give the trigger time to report.
        h.Frames(2);
        player.transform.position = new Vector3(0, 1, 0);
        h.Frames(2);
        player.transform.position = new Vector3(10, 1, 0);
        h.Frames(2);
        // One event for each crossing: resting inside for a further frame must not report the
        // player again.
        Assert.Equal(["in 0", "out 0"], seen);

        var bare = new SceneObject("Bare").AddComponent<Zone>();
        // A zone without a collider has no area to pick from and answers with the zero vector.
        Assert.Equal(Vector3.Zero, bare.PickRandomPosition());
    }
}
