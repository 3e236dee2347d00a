/*
 * Advances item_progress in Update, adds an item each time it passes item_spawn_time and shows one
 * model per held item. Start restores the saved count and, with auto_take, listens for uses; a use
 * triggers an action that removes one item, gives the player a random kind from items and plays
 * the sound. Count changes made by growth or RemoveItem are saved when the object has a uid.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A world object that grows items over game time (a berry bush, a hen's nest) and hands one
/// out when used. Its held count is saved; the progress toward the next item is not.
/// </summary>
public sealed class ItemProvider : Component
{
    public float item_spawn_time = 2f;
    public int item_max = 3;
    public ItemData[] items = [];
    public bool auto_take = true;
    public SceneObject[] item_models = [];
    public AudioClip? take_sound;
    public UniqueID? unique_id;
    public int nb_item = 1;
    public float item_progress;

    Selectable? _selectable;

    protected override void Awake()
    {
        unique_id = GetComponent<UniqueID>();
        _selectable = GetComponent<Selectable>();
    }

    protected override void Start()
    {
        // Without a saved count, nb_item keeps its preset value.
        if (PlayerData.Get() is { } record && HasSaveKey && record.HasCustomInt(AmountKey)) nb_item = record.GetCustomInt(AmountKey);
        if (auto_take && _selectable is not null) _selectable.onUse += OnUse;
    }

    protected override void OnDestroy()
    {
        if (_selectable is not null) _selectable.onUse -= OnUse;
    }

    protected override void Update()
    {
        if (TheGame.Get() is not { } game || game.IsPaused()) return;
        item_progress += Time.deltaTime * game.GetGameTimeSpeedPerSec();
        if (item_progress > item_spawn_time)
        {
            // At the cap the count stays put while the timer keeps cycling.
            nb_item = Math.Min(nb_item + 1, item_max);
            item_progress = 0f;
            Save();
        }
        for (var i = 0; i < item_models.Length; i++)
        {
            // With 2 held and 3 models, the first two show and the third is hidden.
            var show = i < nb_item;
            if (item_models[i] is { } m && m.activeSelf != show) m.SetActive(show);
        }
    }

    void OnUse(PlayerCharacter player)
    {
        if (nb_item <= 0) return;
        player.TriggerAnim(player.Animation?.take_anim ?? "", transform.position, 0f);
        player.TriggerAction(0.5f, () =>
        {
            RemoveItem();
            GainItem(player, 1);
            PlayTakeSound();
        });
    }

    bool HasSaveKey => unique_id is { } u && u.Exists() && u.HasUID();
    /// <summary>
    /// Check HasSaveKey before reading this, because it relies on the uid being there.
    /// </summary>
    string AmountKey => _amountKey.Of(unique_id!.unique_id!);
    readonly RecordKey _amountKey = new("_amount");

    void Save()
    {
        if (HasSaveKey) PlayerData.Get()?.SetCustomInt(AmountKey, nb_item);
    }

    public bool HasItem() => nb_item > 0;
    public int GetNbItem() => nb_item;

    /// <summary>
    /// Safe to call at zero, where the count stays at zero and is saved again.
    /// </summary>
    public void RemoveItem()
    {
        if (nb_item > 0) nb_item--;
        Save();
    }

    public void GainItem(PlayerCharacter player, int quantity)
    {
        // With no kinds listed, the player gets nothing.
        if (items.Length == 0) return;
        player.Inventory.GainItem(items[Rand.Range(0, items.Length)], quantity);
    }

    public void PlayTakeSound() => TheAudio.Get()?.PlaySFX("item", take_sound, 0.8f, true);
}
