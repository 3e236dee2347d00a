using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Loads the catalogue when a farming scene is created and makes sure the scene has its
/// interface canvas, audio manager and action menu.
/// </summary>
public sealed class TheData : Component
{
    public GameData data = new();
    public AssetData assets = new();

    static readonly HostLocal<TheData> _instance = new(emptyWhenDestroyed: true);

    public static TheData? Get()
    {
        if (_instance.value is null) _instance.value = SceneObject.FindObjectOfType<TheData>();
        return _instance.value;
    }

    protected override void Awake()
    {
        _instance.value = this;
        Definitions.Reload();
        CraftData.Load();
        ItemData.Load();
        ConstructionData.Load();
        PlantData.Load();
        CharacterData.Load();
        SpawnData.Load();

        // The desktop canvas is never made: play is always the touch kind.
        EnsureObject(assets.ui_canvas_mobile);
        if (SceneObject.FindObjectOfType<TheAudio>(includeInactive: true) is null) assets.audio_manager?.Instantiate();
        EnsureObject(assets.action_selector);
    }

    /// <summary>Instantiates a holder unless an object of the template's name is already in the scene.</summary>
    static void EnsureObject(Template? template)
    {
        if (template is null) return;
        var name = template.name[(template.name.LastIndexOf('/') + 1)..];
        if (SceneObject.Find(name) is null) template.Instantiate();
    }
}
