namespace Tamberlo.Platform;

/// <summary>
/// The path search's open cells, lowest priority first: a four-way heap that takes and gives in
/// exactly the order the framework's priority queue does, ties and all, so paths come out the
/// same. Ours because it is compiled ahead with the engine: the framework's queue over an int and
/// a float is left to the JIT, and its first unoptimised searches cost a frame tens of ms.
/// </summary>
sealed class CellQueue
{
    (int cell, float priority)[] _nodes = [];
    int _size;

    public int Count => _size;

    public void Clear() => _size = 0;

    public void EnsureCapacity(int capacity)
    {
        if (_nodes.Length < capacity) Array.Resize(ref _nodes, capacity);
    }

    public void Enqueue(int cell, float priority)
    {
        if (_size == _nodes.Length) Array.Resize(ref _nodes, Math.Max(4, 2 * _nodes.Length));
        // Up from the end while the parent is strictly greater.
        var i = _size++;
        while (i > 0)
        {
            var parent = (i - 1) >> 2;
            if (!(priority < _nodes[parent].priority)) break;
            _nodes[i] = _nodes[parent];
            i = parent;
        }
        _nodes[i] = (cell, priority);
    }

    public bool TryDequeue(out int cell, out float priority)
    {
        if (_size == 0)
        {
            (cell, priority) = (0, 0);
            return false;
        }
        (cell, priority) = _nodes[0];
        var last = --_size;
        if (last > 0) MoveDown(_nodes[last]);
        return true;
    }

    // The last node sinks from the root: past the least of up to four children (the first of
    // equals) while that child is strictly less.
    void MoveDown((int cell, float priority) node)
    {
        var (nodes, size, at) = (_nodes, _size, 0);
        int child;
        while ((child = (at << 2) + 1) < size)
        {
            var least = child;
            var end = Math.Min(child + 4, size);
            for (var c = child + 1; c < end; c++)
                if (nodes[c].priority < nodes[least].priority) least = c;
            if (!(nodes[least].priority < node.priority)) break;
            nodes[at] = nodes[least];
            at = least;
        }
        nodes[at] = node;
    }
}
