using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>Returns its object to its pool a fixed time after it was shown.</summary>
public class AutoKillPooled : Component
{
    public float time = 2.0f;
    public PooledObject? pooledObject;
    public float accTime;

    protected override void OnEnable() => accTime = 0;

    protected override void Start() => pooledObject = GetComponent<PooledObject>();

    protected override void Update()
    {
        accTime += Time.deltaTime;
        if (accTime < time) return;
        if (pooledObject?.pool is { } pool) pool.ReturnObject(sceneObject);
        else sceneObject.SetActive(false);
    }
}
