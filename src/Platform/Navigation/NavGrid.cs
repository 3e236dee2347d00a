using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// A walkable grid baked from the physics scene: each cell is walkable where a ray from above
/// first meets ground (a collider on a ground layer, not too steep) and no obstacle stands within
/// the agent's radius above it. Paths are found with A* over the eight neighbours (never cutting
/// a blocked corner) and pulled straight where the grid allows, leaving only the corners.
/// </summary>
public sealed class NavGrid
{
    readonly bool[] _walkable;
    readonly float[] _height;

    NavGrid(Vector2 origin, float cellSize, int width, int depth)
    {
        this.origin = origin;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        _walkable = new bool[width * depth];
        _height = new float[width * depth];
    }

    /// <summary>The x and z of the corner of cell (0, 0).</summary>
    public Vector2 origin { get; }
    public float cellSize { get; }
    public int width { get; }
    public int depth { get; }
    public int walkableCount
    {
        get
        {
            BakeRemaining();
            return _walkable.Count(w => w);
        }
    }

    // A grid baked as it is read: the cells not tested yet, and what they are tested with. Null
    // once every cell is.
    bool[]? _untested;
    Bounds _area;
    Settings? _settings;

    /// <summary>How the ground and the agent are described when baking.</summary>
    public sealed class Settings
    {
        public float cellSize = 0.5f;
        public float agentRadius = 0.4f;
        public float agentHeight = 1.8f;
        /// <summary>Obstacles lower than this above the ground are stepped over.</summary>
        public float stepHeight = 0.35f;
        public float maxSlope = 40f;
        public int groundLayers = 1;
        public int obstacleLayers = Physics3D.AllLayers;
    }

    /// <summary>Bakes the grid over the area's x and z, casting down from the top of the area.</summary>
    public static NavGrid Bake(Bounds area, Settings settings)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(area.size.X / settings.cellSize));
        var d = Math.Max(1, (int)MathF.Ceiling(area.size.Z / settings.cellSize));
        var grid = new NavGrid(new Vector2(area.min.X, area.min.Z), settings.cellSize, w, d);
        grid.BakeCells(area, settings, 0, 0, w - 1, d - 1);
        return grid;
    }

    /// <summary>
    /// As <see cref="Bake"/>, but each cell is tested when first read (or by
    /// <see cref="BakeRemaining"/> and <see cref="BakeNearest"/>): a scene's first frame waits only
    /// for the cells it reads. The
    /// physics scene must stay as it is until every cell is tested, or call <see cref="Rebake"/>.
    /// </summary>
    public static NavGrid BakeWhenRead(Bounds area, Settings settings)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(area.size.X / settings.cellSize));
        var d = Math.Max(1, (int)MathF.Ceiling(area.size.Z / settings.cellSize));
        var grid = new NavGrid(new Vector2(area.min.X, area.min.Z), settings.cellSize, w, d) { _area = area, _settings = settings };
        grid._untested = new bool[w * d];
        Array.Fill(grid._untested, true);
        return grid;
    }

    /// <summary>Tests every cell not tested yet (nothing when the grid was baked whole).</summary>
    public void BakeRemaining()
    {
        if (_untested is null) return;
        BakeCells(_area, _settings!, 0, 0, width - 1, depth - 1, onlyUntested: true);
        _untested = null;
        _nearest = null;
    }

    // Where BakeNearest has come to: rings of cells round its first point's cell, the cell on the
    // ring, and the ring beyond the grid's far side. Rings, not a sort, so that its first call is as
    // quick as the others.
    (int x, int z, int ring, int k, int last)? _nearest;

    /// <summary>
    /// Tests up to <paramref name="cells"/> cells not tested yet, those nearest <paramref name="near"/>
    /// first (as it was at the first call); true once every cell is tested. Spreads a bake over
    /// frames, so that no frame holds all of it; a count, not a time, so that which cells are tested
    /// by when is the same on any machine.
    /// </summary>
    public bool BakeNearest(Vector3 near, int cells)
    {
        if (_untested is null) return true;
        if (_nearest is not { } at)
        {
            var x = Math.Clamp((int)MathF.Floor((near.X - origin.X) / cellSize), 0, width - 1);
            var z = Math.Clamp((int)MathF.Floor((near.Z - origin.Y) / cellSize), 0, depth - 1);
            at = (x, z, 0, 0, Math.Max(Math.Max(x, width - 1 - x), Math.Max(z, depth - 1 - z)));
        }
        while (cells > 0 && at.ring <= at.last)
        {
            // The ring at distance r has 8r cells, walked side by side; ring 0 is the cell itself.
            var (r, t) = (at.ring, at.k % Math.Max(1, 2 * at.ring));
            var (cx, cz) = (at.k / Math.Max(1, 2 * r)) switch
            {
                0 => (at.x - r + t, at.z - r),
                1 => (at.x + r, at.z - r + t),
                2 => (at.x + r - t, at.z + r),
                _ => (at.x - r, at.z + r - t),
            };
            if (++at.k >= Math.Max(1, 8 * r)) (at.ring, at.k) = (r + 1, 0);
            if (!InGrid(cx, cz)) continue;
            Test(cz * width + cx);
            cells--;
        }
        _nearest = at;
        if (at.ring <= at.last) return false;
        (_untested, _nearest) = (null, null);
        return true;
    }

    void Test(int i)
    {
        if (_untested is { } untested && untested[i]) BakeCells(_area, _settings!, i % width, i / width, i % width, i / width, onlyUntested: true);
    }

    /// <summary>
    /// Tests again the cells whose centres lie within <paramref name="region"/>'s x and z, with the
    /// heights of the whole baked <paramref name="area"/>: for a prop that moved (a door swung open).
    /// </summary>
    public void Rebake(Bounds area, Settings settings, Bounds region)
    {
        var x0 = Math.Max(0, (int)MathF.Ceiling((region.min.X - origin.X) / cellSize - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling((region.min.Z - origin.Y) / cellSize - 0.5f));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((region.max.X - origin.X) / cellSize - 0.5f));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((region.max.Z - origin.Y) / cellSize - 0.5f));
        BakeCells(area, settings, x0, z0, x1, z1);
    }

    void BakeCells(Bounds area, Settings settings, int x0, int z0, int x1, int z1, bool onlyUntested = false)
    {
        var minUp = MathF.Cos(settings.maxSlope * MathF.PI / 180f);
        var obstacles = settings.obstacleLayers & ~settings.groundLayers;
        var half = new Vector3(settings.agentRadius, (settings.agentHeight - settings.stepHeight) / 2, settings.agentRadius);
        var top = area.max.Y + 1;
        var length = area.size.Y + 2;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = z * width + x;
                if (_untested is { } untested)
                {
                    if (onlyUntested && !untested[i]) continue;
                    untested[i] = false;
                }
                var c = CellCenter(x, z);
                _walkable[i] = false;
                // The ray passes through what is neither ground nor obstacle (a creature standing
                // there, a tap-only shape): such things never block a cell, wherever they stand.
                if (!Physics3D.Raycast(new Vector3(c.X, top, c.Y), -Vector3.UnitY, out var hit, length, settings.groundLayers | settings.obstacleLayers)) continue;
                _height[i] = hit.point.Y;
                if ((settings.groundLayers & (1 << hit.collider.layer)) == 0 || hit.normal.Y < minUp) continue;
                var body = new Vector3(c.X, hit.point.Y + settings.stepHeight + half.Y, c.Y);
                _walkable[i] = obstacles == 0 || Physics3D.OverlapBox(body, half, Quaternion.Identity, obstacles).Count == 0;
            }
        }
    }

    public Vector2 CellCenter(int x, int z) => origin + new Vector2((x + 0.5f) * cellSize, (z + 0.5f) * cellSize);

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && Walkable(z * width + x);

    public bool IsWalkable(Vector3 p) => ToCell(p, out var x, out var z) && Walkable(z * width + x);

    public float HeightAt(int x, int z)
    {
        var i = z * width + x;
        Test(i);
        return _height[i];
    }

    bool Walkable(int i)
    {
        Test(i);
        return _walkable[i];
    }

    public bool ToCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - origin.X) / cellSize);
        z = (int)MathF.Floor((p.Z - origin.Y) / cellSize);
        return InGrid(x, z);
    }

    /// <summary>Marks a cell by hand (tests, and content that knows better than the bake).</summary>
    public void SetWalkable(int x, int z, bool walkable, float height = 0)
    {
        if (_untested is { } untested) untested[z * width + x] = false;
        _walkable[z * width + x] = walkable;
        _height[z * width + x] = height;
    }

    /// <summary>A grid with every cell walkable at height 0, for hand-made layouts.</summary>
    public static NavGrid Open(Vector2 origin, float cellSize, int width, int depth)
    {
        var g = new NavGrid(origin, cellSize, width, depth);
        Array.Fill(g._walkable, true);
        return g;
    }

    // ---- paths ----

    static readonly (int dx, int dz, float cost)[] Steps =
    [
        (1, 0, 1), (-1, 0, 1), (0, 1, 1), (0, -1, 1),
        (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
    ];

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="from"/> towards <paramref name="to"/>: complete when the end's cell
    /// is reached, partial (ending at the reachable cell nearest the end) when it cannot be, invalid when the
    /// start is not within a few cells of the walkable area.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!NearestWalkable(from, out var sx, out var sz)) return false;
        var endInGrid = ToCell(to, out var ex, out var ez);
        var goalWalkable = endInGrid && IsWalkable(ex, ez);
        if (!endInGrid)
        {
            ex = Math.Clamp(ex, 0, width - 1);
            ez = Math.Clamp(ez, 0, depth - 1);
        }

        var n = width * depth;
        // The search's tables are kept between searches (creatures ask for paths all the time), so
        // a search allocates only its result; searches on one grid run one at a time.
        if (_cost.Length != n)
        {
            (_cost, _came, _closed) = (new float[n], new int[n], new bool[n]);
            // Room for a winding path and its search's frontier from the first search on, so a
            // longer path than any before does not grow them while the world is at rest.
            _cells.EnsureCapacity(2 * (width + depth));
            _open.EnsureCapacity(4 * (width + depth));
        }
        var (cost, came, closed, open) = (_cost, _came, _closed, _open);
        Array.Fill(cost, float.PositiveInfinity);
        Array.Clear(closed);
        open.Clear();
        var start = sz * width + sx;
        var goal = ez * width + ex;
        cost[start] = 0;
        came[start] = -1;
        open.Enqueue(start, H(sx, sz, ex, ez));
        var best = start;
        var bestH = H(sx, sz, ex, ez);
        var reached = false;
        while (open.TryDequeue(out var cur, out _))
        {
            if (closed[cur]) continue;
            closed[cur] = true;
            var cx = cur % width;
            var cz = cur / width;
            var h = H(cx, cz, ex, ez);
            if (h < bestH) { bestH = h; best = cur; }
            if (cur == goal) { reached = true; break; }
            foreach (var (dx, dz, step) in Steps)
            {
                int nx = cx + dx, nz = cz + dz;
                if (!IsWalkable(nx, nz)) continue;
                // A diagonal step needs both sides free, so paths never clip a wall's corner.
                if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz))) continue;
                var ni = nz * width + nx;
                var c = cost[cur] + step;
                if (c >= cost[ni]) continue;
                cost[ni] = c;
                came[ni] = cur;
                open.Enqueue(ni, c + H(nx, nz, ex, ez));
            }
        }

        var complete = reached && goalWalkable;
        var last = reached ? goal : best;
        var cells = _cells;
        cells.Clear();
        for (var c = last; c >= 0; c = came[c]) cells.Add(c);
        cells.Reverse();

        var first = new Vector3(from.X, HeightAt(sx, sz), from.Z);
        var end = complete ? new Vector3(to.X, HeightAt(ex, ez), to.Z) : Point(last);
        path.corners.Add(first);
        var anchor = first;
        // A start inside a blocked cell (beside a prop) steps out to its free neighbour first, so
        // the way on never cuts back through the prop.
        if (cells.Count > 1 && !IsWalkable(from))
        {
            anchor = Point(cells[0]);
            path.corners.Add(anchor);
        }
        for (var i = 1; i < cells.Count - 1; i++)
        {
            // Keep a cell only where the straight line from the last corner can no longer reach the next one.
            if (!Clear(anchor, Point(cells[i + 1])))
            {
                anchor = Point(cells[i]);
                path.corners.Add(anchor);
            }
        }
        if (cells.Count > 1 || Vector3.DistanceSquared(first, end) > 1e-6f) path.corners.Add(end);
        path.status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    float[] _cost = [];
    int[] _came = [];
    bool[] _closed = [];
    readonly CellQueue _open = new();
    readonly List<int> _cells = new();

    Vector3 Point(int cell)
    {
        var c = CellCenter(cell % width, cell / width);
        return new Vector3(c.X, _height[cell], c.Y);
    }

    static float H(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>The walkable cell under the point, else the one nearest to the point within three cells.</summary>
    bool NearestWalkable(Vector3 p, out int x, out int z)
    {
        ToCell(p, out var px, out var pz);
        x = px;
        z = pz;
        if (IsWalkable(px, pz)) return true;
        var bestD = float.PositiveInfinity;
        for (var r = 1; r <= 3 && float.IsPositiveInfinity(bestD); r++)
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r || !IsWalkable(px + dx, pz + dz)) continue;
                    // Measured from the point itself: of two cells on either side of a thin prop,
                    // the one on the point's own side wins.
                    var d = Vector2.DistanceSquared(CellCenter(px + dx, pz + dz), new Vector2(p.X, p.Z));
                    if (d < bestD) { bestD = d; x = px + dx; z = pz + dz; }
                }
        return !float.IsPositiveInfinity(bestD);
    }

    /// <summary>Whether a body of the agent's width can go straight between two points over walkable cells.</summary>
    bool Clear(Vector3 a, Vector3 b)
    {
        var delta = new Vector2(b.X - a.X, b.Z - a.Z);
        var len = delta.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (cellSize * 0.25f)));
        var side = len > 1e-6f ? new Vector2(-delta.Y, delta.X) / len * (cellSize * 0.45f) : Vector2.Zero;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var p = new Vector2(a.X, a.Z) + delta * t;
            foreach (var q in (ReadOnlySpan<Vector2>)[p, p + side, p - side])
                if (!IsWalkable(new Vector3(q.X, 0, q.Y))) return false;
        }
        return true;
    }
}
