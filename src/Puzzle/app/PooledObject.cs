using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>Marks a copy made by a pool, so it can find its way back.</summary>
public class PooledObject : Component
{
    public ObjectPool? pool;

    /// <summary>True while the copy sits on its pool's stack.</summary>
    internal bool inPool;
}
