using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>
/// Inactive copies of a template, made up front and handed out instead of creating and destroying
/// objects during play. Runs empty gracefully: a new copy is made when none is ready.
/// </summary>
public class ObjectPool : Component
{
    /// <summary>What the pool makes copies of; set with the pool.</summary>
    public Template? template;

    /// <summary>How many copies are made on the pool's first frame.</summary>
    public int initialSize;

    /// <summary>The hidden copies ready to be taken.</summary>
    public readonly Stack<SceneObject> instances = new();

    protected override void Start()
    {
        for (var i = 0; i < initialSize; i++)
        {
            var copy = CreateInstance();
            if (copy is null) return;
            Park(copy);
        }
    }

    /// <summary>Makes one new copy under the pool, keeping its world position, shown or hidden as the template is.</summary>
    public SceneObject? CreateInstance()
    {
        if (template is null)
        {
            Log.Error($"Pool '{sceneObject.name}' has no template to copy.");
            return null;
        }
        var copy = template.Instantiate();
        var pooled = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
        pooled.pool = this;
        copy.transform.SetParent(transform, worldPositionStays: true);
        return copy;
    }

    /// <summary>A ready copy, shown; a new one when the pool has none left.</summary>
    public SceneObject? GetObject()
    {
        SceneObject? copy = null;
        while (instances.Count > 0 && copy is null)
        {
            var candidate = instances.Pop();
            // A copy destroyed by something else since it was returned is dropped, not handed out.
            if (candidate.Exists()) copy = candidate;
        }
        copy ??= CreateInstance();
        if (copy is null) return null;
        if (copy.GetComponent<PooledObject>() is { } pooled) pooled.inPool = false;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Hides the copy and makes it ready again.</summary>
    public void ReturnObject(SceneObject obj)
    {
        if (!obj.Exists()) return;
        var pooled = obj.GetComponent<PooledObject>();
        if (pooled is { inPool: true })
        {
            // Stacking it twice would hand the same object to two users later.
            Log.Warning($"'{obj.name}' was returned to pool '{sceneObject.name}' while already in it; ignored.");
            return;
        }
        Park(obj);
    }

    /// <summary>Returns every shown copy under the pool.</summary>
    public void Reset()
    {
        var shown = new List<SceneObject>();
        foreach (var pooled in sceneObject.GetComponentsInChildren<PooledObject>())
            if (pooled.sceneObject != sceneObject && pooled.sceneObject.activeSelf) shown.Add(pooled.sceneObject);
        foreach (var obj in shown) ReturnObject(obj);
    }

    void Park(SceneObject obj)
    {
        obj.SetActive(false);
        if (obj.GetComponent<PooledObject>() is { } pooled) pooled.inPool = true;
        instances.Push(obj);
    }
}
