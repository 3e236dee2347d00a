using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Keeps an object hidden or shown across saves, by its unique id (a cleared path, a door bricked up).</summary>
public sealed class HideShowObject : Component
{
    public bool visible_at_start = true;
    public UniqueID? unique_id;

    protected override void Awake() => unique_id = GetComponent<UniqueID>();

    protected override void Start()
    {
        var record = PlayerData.Get();
        if (HasUID() && record is not null && record.HasHiddenState(unique_id!.unique_id!))
            sceneObject.SetActive(!record.IsObjectHidden(unique_id.unique_id!));
        else
            sceneObject.SetActive(visible_at_start);
        if (!HasUID() && GameHost.Current.scenes.timeSinceLoad < 0.1f)
            Log.Error("UID is empty on " + sceneObject.name + ". It is required for HideShowObject");
    }

    public bool HasUID() => unique_id is not null && unique_id.HasUID();

    public void Show() => unique_id?.Show();
    public void Hide() => unique_id?.Hide();
}
