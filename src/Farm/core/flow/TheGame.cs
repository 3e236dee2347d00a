using System.Collections;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Runs the farming world: loads the save record when the scene is made, re-creates the saved
/// world on the first frame, then every frame advances the clock of game hours and days, keeps
/// the music going, wears what wears and ends the day when due. Owns pause, speed and saving.
/// </summary>
public sealed class TheGame : Component
{
    public const string SpawnRootName = "SaveFileSpawns";

    public Action<string>? beforeSave;
    public Action<bool>? onPause;
    public Action? onStartNewGame;
    public Action? onNewDay;
    public Action<float>? onSkipTime;

    // Class-wide callbacks live across scene changes (but not across hosts).
    static readonly HostLocal<Action> _afterLoad = new();
    static readonly HostLocal<Action> _afterNewGame = new();
    static readonly HostLocal<Action<string>> _beforeChangeScene = new();
    public static Action? afterLoad { get => _afterLoad.value; set => _afterLoad.value = value; }
    public static Action? afterNewGame { get => _afterNewGame.value; set => _afterNewGame.value = value; }
    public static Action<string>? beforeChangeScene { get => _beforeChangeScene.value; set => _beforeChangeScene.value = value; }

    public bool paused_by_player;
    public bool paused_by_script;
    public float death_timer;
    public float speed_multiplier = 1f;
    public bool scene_transition;
    public float game_speed = 1f;
    public float game_speed_per_sec = 0.002f;

    static readonly HostLocal<TheGame> _instance = new(emptyWhenDestroyed: true);

    /// <summary>The object the saved world is re-created under.</summary>
    public SceneObject? spawn_root { get; private set; }

    public static TheGame? Get() => _instance.value;

    public static TheGame? Find()
    {
        if (_instance.value is null) _instance.value = SceneObject.FindObjectOfType<TheGame>();
        return _instance.value;
    }

    protected override void Awake()
    {
        _instance.value = this;
        PlayerData.LoadLast();
    }

    protected override void OnDestroy() => _instance.Release(this);

    /// <summary>The first frame: every component of the scene exists by now.</summary>
    protected override void Start()
    {
        var record = PlayerData.Get()!;
        var scene = SceneNav.GetCurrentScene();
        spawn_root = new SceneObject(SpawnRootName);
        // Constructions, creatures, plants, spawned objects and dropped items are re-created
        // under spawn_root by their own kinds, each only where its record's scene is this one.
        foreach (var uid in record.built_constructions!.Keys.ToList()) Construction.Spawn(uid, spawn_root.transform);

        if (!string.IsNullOrEmpty(record.current_scene) && record.current_scene == scene)
        {
            foreach (var player in PlayerCharacter.players_list)
            {
                var saved = record.GetPlayerCharacter(player.player_id);
                if (record.current_entry_index < 0)
                {
                    player.transform.position = saved.position;
                    TheCamera.Get()?.MoveToTarget(player.transform.position);
                }
                else if (record.current_entry_index > 0 && ExitZone.GetIndex(record.current_entry_index) is { } entry)
                {
                    ArriveAt(player, entry);
                }
                saved.position = player.transform.position;
            }
        }
        foreach (var player in PlayerCharacter.players_list)
        {
            // Pets come along: one unit from their player, in a random direction.
            foreach (var pet in record.GetPlayerCharacter(player.player_id).pets!.Values)
            {
                var a = Rand.Range(0f, MathF.PI * 2);
                record.SetCharacterPosition(pet.uid ?? "", scene,
                    player.transform.position + new System.Numerics.Vector3(MathF.Cos(a), 0, MathF.Sin(a)), player.transform.rotation);
            }
        }
        record.current_scene = scene;

        // Every start comes out of black: the first start, a travel and the next day alike.
        if (BlackPanel.Get() is { } cover && !cover.IsVisible())
        {
            cover.Show(true);
            cover.Hide();
        }

        foreach (var uid in record.trained_characters!.Keys.ToList()) Character.Spawn(uid, spawn_root.transform);
        foreach (var uid in record.sowed_plants!.Keys.ToList()) Plant.Spawn(uid, spawn_root.transform);
        foreach (var uid in record.spawned_objects!.Keys.ToList()) Spawnable.Spawn(uid, spawn_root.transform);
        foreach (var uid in record.dropped_items!.Keys.ToList()) Item.Spawn(uid, spawn_root.transform);

        if (record.IsNewGame())
        {
            record.new_day = true;
            record.play_time = 0.01f;
            onStartNewGame?.Invoke();
        }
        if (record.new_day)
        {
            record.new_day = false;
            record.day_time = GameData.Get().start_day_time;
            onNewDay?.Invoke();
        }
    }

    /// <summary>Puts a player at an exit zone's entry point, facing away along its offset, with the camera there.</summary>
    static void ArriveAt(PlayerCharacter player, ExitZone entry)
    {
        var at = entry.transform.position + entry.entry_offset;
        player.transform.position = at;
        var flat = new System.Numerics.Vector3(entry.entry_offset.X, 0, entry.entry_offset.Z);
        if (flat.Length() > 0.1f)
        {
            var dir = System.Numerics.Vector3.Normalize(flat);
            player.transform.rotation = Transform.LookRotation(dir, System.Numerics.Vector3.UnitY);
            player.FaceTorward(at + dir);
        }
        TheCamera.Get()?.MoveToTarget(at);
    }

    protected override void Update()
    {
        if (IsPaused()) return;
        // A scene about to be replaced leaves the record alone: a new game made this frame
        // must still be new when the next scene starts.
        if (GameHost.Current.scenes.isLoadPending) return;
        var record = PlayerData.Get();
        if (record is null) return;
        var data = GameData.Get();
        var dt = Time.deltaTime;

        if (PlayerCharacter.player_first is { } first && first.IsDead())
        {
            death_timer += dt;
            if (death_timer > 2f)
            {
                // Game over, once: the world stops here until the scene is replaced.
                enabled = false;
                TheUI.Get()?.ShowGameOver();
            }
        }

        game_speed = speed_multiplier * data.game_time_mult;
        game_speed_per_sec = game_speed / 3600f;

        record.day_time += game_speed_per_sec * dt;
        if (record.day_time >= 24f)
        {
            record.day += 1;
            record.day_time = 0f;
        }
        record.play_time += dt;

        if (data.music_playlist is { Length: > 0 } playlist && TheAudio.Get() is { } audio && !audio.IsMusicPlaying("music"))
            audio.PlayMusic("music", playlist[Rand.Range(0, playlist.Length)], 0.4f, false);

        Wear(record, game_speed_per_sec, dt);
        Regrowth.SpawnDue(record);
        CheckDayEnd(record, data);
    }

    /// <summary>
    /// Ages what the record holds. The live objects that spoil, break or regrow act on these
    /// values themselves; a record whose definition is gone is left as it is.
    /// </summary>
    static void Wear(PlayerData record, float r, float dt)
    {
        List<string>? spent = null;
        foreach (var item in record.dropped_items!.Values)
        {
            if (ItemData.Get(item.item_id) is not { durability_type: DurabilityType.Spoilage } data) continue;
            item.durability -= r * dt;
            if (data.HasDurability() && item.durability <= 0f) (spent ??= new()).Add(item.uid ?? "");
        }
        // A spent record of this scene spoils its live item; one of another scene waits for its scene.
        if (spent is not null)
            foreach (var uid in spent) Item.GetByUID(uid)?.SpoilItem();
        foreach (var inventory in record.inventories!.Values) inventory.UpdateAllDurability(r);
        List<string>? worn = null;
        foreach (var built in record.built_constructions!.Values)
        {
            if (ConstructionData.Get(built.construction_id) is not { durability_type: DurabilityType.UsageTime or DurabilityType.Spoilage } kind) continue;
            built.durability -= r * dt;
            if (kind.HasDurability() && built.durability <= 0f) (worn ??= new()).Add(built.uid ?? "");
        }
        // A worn-out construction of this scene falls apart; one of another scene waits for its scene.
        if (worn is not null)
            foreach (var uid in worn) Construction.GetByUID(uid)?.Kill();

        foreach (var player in record.player_characters!.Values)
        {
            List<BonusType>? ended = null;
            foreach (var bonus in player.timed_bonus_effects!.Values)
            {
                bonus.time -= r * dt;
                if (bonus.time <= 0) (ended ??= new()).Add(bonus.bonus);
            }
            if (ended is not null) foreach (var b in ended) player.RemoveTimedBonus(b);
        }
        foreach (var regrowth in record.world_regrowth!.Values) regrowth.time -= r * dt;
    }

    void CheckDayEnd(PlayerData record, GameData data)
    {
        float s = data.start_day_time, e = data.end_day_time, t = record.day_time;
        if (e > s + 0.5f ? t > e : s > e + 0.5f && t > e && t < s) TransitionToNextDay();
    }

    // ---- pause and speed ----

    public bool IsPaused() => paused_by_player || paused_by_script;
    public bool IsPausedByPlayer() => paused_by_player;
    public bool IsPausedByScript() => paused_by_script;

    public void Pause()
    {
        paused_by_player = true;
        onPause?.Invoke(true);
    }

    public void Unpause()
    {
        paused_by_player = false;
        onPause?.Invoke(paused_by_script);
    }

    public void PauseScripts()
    {
        paused_by_script = true;
        onPause?.Invoke(true);
    }

    public void UnpauseScripts()
    {
        paused_by_script = false;
        onPause?.Invoke(paused_by_player);
    }

    public void SetGameSpeedMultiplier(float mult) => speed_multiplier = mult;
    public float GetGameTimeSpeed() => game_speed;
    public float GetGameTimeSpeedPerSec() => game_speed_per_sec;

    public bool IsNight()
    {
        var t = PlayerData.Get()?.day_time ?? 12f;
        return t >= 18f || t < 6f;
    }

    public bool IsWeather(WeatherEffect effect) => WeatherSystem.Get() is { enabled: true } w && w.HasWeatherEffect(effect);

    public static bool IsMobile() => true;

    // ---- the next day ----

    public void TransitionToNextDay()
    {
        if (scene_transition) return;
        scene_transition = true;
        StartRoutine(NextDayRoutine());
    }

    IEnumerator NextDayRoutine()
    {
        BlackPanel.Get()?.Show();
        yield return Wait.Seconds(1);
        GoToNextDay();
    }

    public void GoToNextDay()
    {
        var record = PlayerData.Get()!;
        var s = GameData.Get().start_day_time;
        float skipped;
        if (record.day_time > s)
        {
            record.day += 1;
            skipped = 24f - record.day_time + s;
        }
        else
        {
            skipped = s - record.day_time;
        }
        record.day_time = s;
        record.new_day = true;
        onSkipTime?.Invoke(skipped);
        Save();
        SceneNav.RestartLevel();
    }

    // ---- travel ----

    public void TransitionToScene(string scene, int entry_index)
    {
        if (scene_transition) return;
        if (!SceneNav.DoSceneExist(scene))
        {
            Log.Error("Scene don't exist: " + scene);
            return;
        }
        scene_transition = true;
        StartRoutine(TravelRoutine(scene, entry_index));
    }

    IEnumerator TravelRoutine(string scene, int entry_index)
    {
        BlackPanel.Get()?.Show();
        yield return Wait.Seconds(1);
        GoToScene(scene, entry_index);
    }

    public static void GoToScene(string scene, int entry_index)
    {
        if (string.IsNullOrEmpty(scene)) return;
        if (PlayerData.Get() is { } record)
        {
            record.current_scene = scene;
            record.current_entry_index = entry_index;
        }
        beforeChangeScene?.Invoke(scene);
        SceneNav.GoTo(scene);
    }

    // ---- save, load, new game ----

    public bool Save() => Save(PlayerData.file_loaded);

    /// <summary>Writes the current record; false for a name that is not plain or a write that failed.</summary>
    public bool Save(string filename)
    {
        if (!SaveSystem.IsValidFilename(filename)) return false;
        var record = PlayerData.Get();
        if (record is null) return false;
        foreach (var player in PlayerCharacter.players_list)
            record.GetPlayerCharacter(player.player_id).position = player.transform.position;
        record.current_scene = SceneNav.GetCurrentScene();
        record.current_entry_index = -1;
        beforeSave?.Invoke(filename);
        return PlayerData.Save(filename, record);
    }

    public static bool Load() => Load(PlayerData.GetLastSave());

    public static bool Load(string filename)
    {
        if (!SaveSystem.IsValidFilename(filename)) return false;
        PlayerData.Unload();
        var record = PlayerData.AutoLoad(filename);
        afterLoad?.Invoke();
        // A record that names no scene (a fresh one, or one from an unreadable file) stays here.
        if (string.IsNullOrEmpty(record.current_scene)) SceneNav.RestartLevel();
        else SceneNav.GoTo(record.current_scene);
        return true;
    }

    public static bool NewGame() => NewGame(PlayerData.GetLastSave(), SceneNav.GetCurrentScene());

    public static bool NewGame(string filename, string scene)
    {
        if (!SaveSystem.IsValidFilename(filename)) return false;
        PlayerData.NewGame(filename);
        afterNewGame?.Invoke();
        SceneNav.GoTo(scene);
        return true;
    }

    public static void DeleteGame(string filename) => PlayerData.Delete(filename);
}
