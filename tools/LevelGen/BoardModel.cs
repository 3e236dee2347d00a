using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>
/// A quick model of the board's rules, on which the levels are play-tested: groups of one kind,
/// balls taken alone or with their group, stones broken by a cleared neighbour and holding back
/// the refill below them, ice broken by clearing the cell under it, boosters from big groups
/// (with the bonus of a nearly spent limit) and their explosions and chains, gravity past holes,
/// refill with collectables while they are needed, collectables taken at the bottom (each pass
/// gives one move or second back), and the board regenerated when no colour group is left. It
/// leaves out timing, the hint's random probes and the fine order of booster combinations; the
/// real game is the judge, this gets the limits close.
/// </summary>
sealed class BoardModel
{
    const int None = -1;
    const int BoosterBase = 1000;
    const int RegenSeconds = 5;             // the hint waits 3 s, the regeneration 2 s more

    readonly Level _level;
    readonly GameConfiguration _config;
    readonly Random _rng;
    readonly bool _aware;
    readonly int _w, _h;
    readonly int[] _cell;
    readonly bool[] _ice;
    readonly int[] _collected = new int[256];
    readonly int[] _needed = new int[55];
    readonly int[] _generated = new int[55];
    readonly double _moveCost;
    int _iceCollected;
    int _score;
    double _remaining;

    public int moves { get; private set; }
    public int score => _score;
    public int cleared { get; private set; }

    /// <param name="aware">when true, the tap that helps the goals most is taken (the largest among equals)</param>
    /// <param name="secondsPerMove">how long a move takes the player on a timed level</param>
    /// <param name="limit">the limit to play with, in place of the level's (to measure what a goal costs)</param>
    public BoardModel(Level level, GameConfiguration config, int seed, bool aware, double secondsPerMove, double? limit = null)
    {
        _level = level;
        _config = config;
        _rng = new Random(seed);
        _aware = aware;
        _w = level.width;
        _h = level.height;
        _cell = new int[_w * _h];
        _ice = new bool[_w * _h];
        foreach (var g in level.goals.OfType<CollectBlockGoal>())
            if (IsCollectable((int)g.blockType)) _needed[(int)g.blockType - (int)BlockType.Collectable] += g.amount;
        for (var i = 0; i < _cell.Length; i++)
        {
            var tile = level.tiles[i];
            _ice[i] = tile.blockerType == BlockerType.Ice;
            _cell[i] = tile switch
            {
                BoosterTile b => BoosterBase + (int)b.type,
                BlockTile { type: BlockType.RandomBlock } => RandomColour(),
                BlockTile b => (int)b.type,
                _ => throw new InvalidOperationException("a bare tile"),
            };
            if (IsCollectable(_cell[i])) _generated[_cell[i] - (int)BlockType.Collectable]++;
        }
        _remaining = limit ?? level.limit;
        _moveCost = level.limitType == LimitType.Time ? secondsPerMove : 1;
    }

    static bool IsColour(int t) => t is >= (int)BlockType.Block1 and <= (int)BlockType.Block54;
    static bool IsHintable(int t) => IsColour(t) && t != (int)BlockType.Block5;
    static bool IsBall(int t) => t is >= (int)BlockType.Ball and <= (int)BlockType.Ball20;
    static bool IsStone(int t) => t is >= (int)BlockType.Stone and <= (int)BlockType.Stone100;
    static bool IsBreakableStone(int t) => t is >= (int)BlockType.Stone and <= (int)BlockType.Stone99;
    static bool IsCollectable(int t) => t is >= (int)BlockType.Collectable and <= (int)BlockType.Collectable54;
    static bool IsBooster(int t) => t >= BoosterBase;

    public bool Play()
    {
        var regensInARow = 0;
        while (true)
        {
            if (Won()) return true;
            if (_remaining <= 0) return false;
            if (!AnyGroup(IsHintable))
            {
                if (++regensInARow > 30) return false;
                Regenerate();
                continue;
            }
            regensInARow = 0;
            var tap = BestTap();
            if (tap < 0) { Regenerate(); continue; }
            Apply(tap);
            moves++;
            _remaining -= _moveCost;
            Settle();
        }
    }

    /// <summary>The board as text, one row a line, for looking into a level by hand.</summary>
    public string Dump()
    {
        var sb = new System.Text.StringBuilder();
        for (var r = 0; r < _h; r++)
        {
            for (var c = 0; c < _w; c++)
            {
                var t = _cell[c + r * _w];
                var s = t == None ? " ." : t == (int)BlockType.Empty ? " #" : IsBooster(t) ? " B"
                    : IsStone(t) ? " S" : IsBall(t) ? " o" : IsCollectable(t) ? " C" : " " + (char)('a' + (t - 2) % 26);
                sb.Append(_ice[c + r * _w] ? s.Replace(' ', '*') : s);
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    bool Won()
    {
        foreach (var goal in _level.goals)
        {
            var done = goal switch
            {
                CollectBlockGoal g => _collected[(int)g.blockType] >= g.amount,
                CollectBlockerGoal g => _iceCollected >= g.amount,
                ReachScoreGoal g => _score >= g.score,
                _ => true,
            };
            if (!done) return false;
        }
        return true;
    }

    int RandomColour() => (int)BlockType.Block1 + (int)_level.availableColors[_rng.Next(_level.availableColors.Count)];

    // ---- choosing a tap ----

    List<int> Group(int start)
    {
        var type = _cell[start];
        var group = new List<int> { start };
        var seen = new HashSet<int> { start };
        for (var k = 0; k < group.Count; k++)
            foreach (var n in Neighbours(group[k]))
                if (_cell[n] == type && seen.Add(n)) group.Add(n);
        return group;
    }

    IEnumerable<int> Neighbours(int i)
    {
        int x = i % _w, y = i / _w;
        if (y > 0) yield return i - _w;
        if (y < _h - 1) yield return i + _w;
        if (x > 0) yield return i - 1;
        if (x < _w - 1) yield return i + 1;
    }

    bool AnyGroup(Func<int, bool> kind)
    {
        for (var i = 0; i < _cell.Length; i++)
        {
            if (!kind(_cell[i])) continue;
            foreach (var n in Neighbours(i))
                if (_cell[n] == _cell[i] && (!_ice[i] || !_ice[n])) return true;
        }
        return false;
    }

    /// <summary>The tap that takes the most pieces; ties go to the first cell in board order.</summary>
    int BestTap()
    {
        var best = -1;
        var bestValue = 0.0;
        var seen = new bool[_cell.Length];
        for (var i = 0; i < _cell.Length; i++)
        {
            var t = _cell[i];
            if (t == None || t == (int)BlockType.Empty || seen[i]) continue;
            if (IsBooster(t))
            {
                if (_ice[i]) continue;
                var area = Explosion(i, dryRun: true);
                var value = area.Count + Bonus(area);
                if (value > bestValue) (best, bestValue) = (i, value);
                continue;
            }
            var group = Group(i);
            foreach (var g in group) seen[g] = true;
            if (group.Count < 2 && !IsBall(t)) continue;
            var tapAt = group.FirstOrDefault(g => !_ice[g], None);
            if (tapAt == None) continue;
            var v = group.Count + Bonus(group);
            if (v > bestValue) (best, bestValue) = (tapAt, v);
        }
        return best;
    }

    /// <summary>
    /// For the goal-aware player, what a tap does for the goals. Direct progress: each piece or ice
    /// a goal still needs, each needed stone next to the group, each piece under a needed
    /// collectable (which brings it nearer the bottom). Indirect progress, which only stirs things
    /// up: each piece under a needed ice or beside a needed stone's column, so new pieces move into
    /// the cells that count. The aware player takes the largest tap among those that help most.
    /// </summary>
    double Bonus(List<int> cells)
    {
        if (!_aware) return 0;
        int direct = 0, indirect = 0;
        var needIce = NeedsIce();
        foreach (var i in cells)
        {
            if (Needs(_cell[i])) direct++;
            if (_ice[i] && needIce) direct++;
            if (!IsBall(_cell[i]) && !IsBooster(_cell[i]))
                foreach (var n in Neighbours(i))
                    if (IsBreakableStone(_cell[n]) && Needs(_cell[n])) direct++;
            int x = i % _w, y = i / _w;
            for (var above = i - _w; above >= 0; above -= _w)
                if (IsCollectable(_cell[above]) && Needs(_cell[above])) { direct++; break; }
            for (var above = i - _w; above >= 0; above -= _w)
                if (_ice[above] && needIce) { indirect++; break; }
            foreach (var side in new[] { x - 1, x + 1 })
            {
                if (side < 0 || side >= _w) continue;
                for (var r = y - 1; r >= 0; r--)
                    if (IsBreakableStone(_cell[side + r * _w]) && Needs(_cell[side + r * _w])) { indirect++; break; }
            }
        }
        return 100.0 * direct + 10.0 * indirect;
    }

    bool Needs(int type) =>
        type is >= 0 and < BoosterBase
        && _level.goals.OfType<CollectBlockGoal>().Any(g => (int)g.blockType == type && _collected[type] < g.amount);

    bool NeedsIce() => _level.goals.OfType<CollectBlockerGoal>().Any(g => _iceCollected < g.amount);

    // ---- a move ----

    void Apply(int tap)
    {
        var t = _cell[tap];
        if (IsBooster(t))
        {
            foreach (var i in Explosion(tap, dryRun: false))
            {
                if (_ice[i]) BreakIce(i);
                Remove(i);
            }
            return;
        }
        var group = Group(tap);
        if (IsBall(t))
        {
            foreach (var i in group)
            {
                if (_ice[i]) BreakIce(i);
                Remove(i);
            }
            return;
        }
        foreach (var i in group)
        {
            foreach (var n in Neighbours(i))
                if (IsBreakableStone(_cell[n])) Remove(n);
            if (_ice[i]) BreakIce(i);
        }
        foreach (var i in group)
            if (_cell[i] != None) Remove(i);
        CreateBooster(group.Count, tap);
    }

    void Remove(int i)
    {
        var t = _cell[i];
        if (IsBooster(t)) _score += BoosterScore((BoosterType)(t - BoosterBase));
        else
        {
            _collected[t]++;
            _score += BlockScore((BlockType)t);
        }
        cleared++;
        _cell[i] = None;
    }

    void BreakIce(int i)
    {
        _ice[i] = false;
        _iceCollected++;
        _score += _config.GetBlockerScore(BlockerType.Ice);
    }

    int BlockScore(BlockType t) =>
        _config.tileScoreOverrides.OfType<BlockScore>().FirstOrDefault(o => o.type == t)?.score ?? _config.defaultTileScore;

    int BoosterScore(BoosterType t) =>
        _config.tileScoreOverrides.OfType<BoosterScore>().FirstOrDefault(o => o.type == t)?.score ?? _config.defaultTileScore;

    /// <summary>A booster after a big group; a nearly spent limit lowers the size needed.</summary>
    void CreateBooster(int size, int at)
    {
        var l = (int)_remaining;
        var m = _level.limitType == LimitType.Time ? 3 : 1;
        int Small(int n) => _rng.Next(n) == 1 ? 1 : 0;
        var bonus = l <= 3 * m ? (_rng.Next(2) == 1 ? 2 : 0)
            : l <= 5 * m ? Small(3)
            : l <= 10 * m ? (_rng.Next(5) == 1 ? 2 : Small(3))
            : l <= 15 * m ? (_rng.Next(9) == 1 ? 2 : Small(5))
            : l <= 20 * m ? (_rng.Next(17) == 1 ? 2 : Small(9))
            : 0;
        var candidates = _config.boosterNeededMatches.Where(p => p.Value - bonus <= size).ToList();
        if (candidates.Count == 0) return;
        var top = candidates.Max(p => p.Value);
        var kinds = candidates.Where(p => p.Value == top).Select(p => p.Key).ToList();
        _cell[at] = BoosterBase + (int)kinds[_rng.Next(kinds.Count)];
    }

    // ---- explosions ----

    List<int> Explosion(int at, bool dryRun)
    {
        var taken = new List<int>();
        Resolve(at, taken, [], dryRun);
        return taken;
    }

    void Resolve(int at, List<int> taken, HashSet<int> used, bool dryRun)
    {
        used.Add(at);
        var area = Area(at, dryRun);
        foreach (var i in area)
            if (IsBooster(_cell[i]) && used.Add(i)) Resolve(i, taken, used, dryRun);
        foreach (var i in area)
            if (!taken.Contains(i)) taken.Add(i);
    }

    List<int> Area(int at, bool dryRun)
    {
        int x = at % _w, y = at / _w;
        var kind = (BoosterType)(_cell[at] - BoosterBase);
        var list = new List<int>();
        void Add(int cx, int cy)
        {
            if (cx < 0 || cx >= _w || cy < 0 || cy >= _h) return;
            var i = cx + cy * _w;
            var t = _cell[i];
            if (t == None || t == (int)BlockType.Empty || IsCollectable(t) || list.Contains(i)) return;
            list.Add(i);
        }
        void Row(int row) { for (var c = 0; c < _w; c++) Add(c, row); }
        void Column(int col) { for (var r = 0; r < _h; r++) Add(col, r); }
        var near = Neighbours(at).Select(i => _cell[i]).ToList();
        switch (kind)
        {
            case BoosterType.HorizontalBomb or BoosterType.VerticalBomb:
                var same = near.Contains(BoosterBase + (int)kind);
                var other = near.Contains(BoosterBase + (int)(kind == BoosterType.HorizontalBomb ? BoosterType.VerticalBomb : BoosterType.HorizontalBomb));
                if (kind == BoosterType.HorizontalBomb)
                {
                    Row(y);
                    if (other) Column(x);
                    else if (same) { Row(y - 1); Row(y + 1); }
                }
                else
                {
                    Column(x);
                    if (other) Row(y);
                    else if (same) { Column(x - 1); Column(x + 1); }
                }
                break;
            case BoosterType.Dynamite:
                var reach = near.Contains(BoosterBase + (int)BoosterType.Dynamite) ? 2 : 1;
                for (var r = y - reach; r <= y + reach; r++)
                    for (var c = x - reach; c <= x + reach; c++)
                        Add(c, r);
                break;
            default:
                if (near.Contains(BoosterBase + (int)BoosterType.ColorBomb))
                {
                    for (var i = 0; i < _cell.Length; i++)
                        if (IsHintable(_cell[i])) Add(i % _w, i / _w);
                    Add(x, y);
                    foreach (var n in Neighbours(at))
                        if (_cell[n] == BoosterBase + (int)BoosterType.ColorBomb) Add(n % _w, n / _w);
                }
                else
                {
                    // A dry run takes the most common colour, a little above what the draw gives on average.
                    var target = dryRun ? CommonColour() : RandomColour();
                    for (var i = 0; i < _cell.Length; i++)
                        if (_cell[i] == target) Add(i % _w, i / _w);
                    Add(x, y);
                }
                break;
        }
        return list;
    }

    int CommonColour() =>
        _cell.Where(IsColour).GroupBy(t => t).OrderByDescending(g => g.Count()).ThenBy(g => g.Key)
            .Select(g => g.Key).DefaultIfEmpty(None).First();

    // ---- gravity, refill and collectables ----

    void Settle()
    {
        while (true)
        {
            Gravity();
            Refill();
            var kindsTaken = CollectablePass();
            if (kindsTaken == 0) return;
            _remaining += kindsTaken;
        }
    }

    void Gravity()
    {
        for (var c = 0; c < _w; c++)
            for (var r = _h - 1; r >= 0; r--)
            {
                var i = c + r * _w;
                var t = _cell[i];
                if (t == None || t == (int)BlockType.Empty || IsStone(t)) continue;
                var target = -1;
                for (var k = r; k < _h; k++)
                {
                    var v = _cell[c + k * _w];
                    if (v == None) target = k;
                    else if (IsStone(v)) break;
                }
                if (target < 0) continue;
                _cell[c + target * _w] = t;
                _cell[i] = None;
            }
    }

    void Refill()
    {
        for (var c = 0; c < _w; c++)
            for (var r = 0; r < _h; r++)
            {
                var i = c + r * _w;
                if (IsStone(_cell[i])) break;
                if (_cell[i] == None) _cell[i] = NewPiece();
            }
    }

    int NewPiece()
    {
        var roll = _rng.Next(100);
        var kind = -1;
        for (var tries = 0; tries < 21 && kind < 0; tries++)
        {
            var k = _rng.Next(55);
            if (_needed[k] > 0 && _generated[k] < _needed[k]) kind = k;
        }
        if (kind >= 0 && roll < _level.collectableChance)
        {
            _generated[kind]++;
            return (int)BlockType.Collectable + kind;
        }
        return RandomColour();
    }

    /// <summary>Takes the collectables that are the lowest piece of their column; the number of kinds taken.</summary>
    int CollectablePass()
    {
        var kinds = new HashSet<int>();
        for (var c = 0; c < _w; c++)
            for (var r = _h - 1; r >= 0; r--)
            {
                var i = c + r * _w;
                var t = _cell[i];
                if (t == None || t == (int)BlockType.Empty) continue;
                if (IsCollectable(t))
                {
                    kinds.Add(t);
                    _collected[t]++;
                    _cell[i] = None;
                }
                break;
            }
        return kinds.Count;
    }

    void Regenerate()
    {
        for (var c = 0; c < _w; c++)
            for (var r = 0; r < _h; r++)
                if (IsHintable(_cell[c + r * _w])) _cell[c + r * _w] = NewPiece();
        if (_level.limitType == LimitType.Time) _remaining -= RegenSeconds;
    }
}
