/*
 * PutItem sets the product, count and duration and zeroes the timer; Update then adds game hours
 * until the timer passes the duration, when Finish drops the batch and clears both the fields and
 * the saved values. A null current_item means idle, and Update then does nothing. Start restores
 * the work from the save, under keys made of the uid and a suffix, so it relies on Awake having
 * found the UniqueID. GetNearestInRange searches the list that Awake fills and OnDestroy empties.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Turns what is put in into a product over game hours, then drops the products beside itself.
/// What is in work (product, count, timer, duration) is kept in the save, so a furnace resumes
/// its work after a reload.
/// </summary>
public sealed class Furnace : Component
{
    public SceneObject? spawn_point;
    public int quantity_max = 1;
    public SceneObject? active_fx;
    public AudioClip? put_audio;
    public AudioClip? finish_audio;
    public Template? progress_prefab;

    public Selectable? select;
    public UniqueID? unique_id;
    public Animator? animator;
    public ItemData? current_item;
    public int current_quantity;
    public float timer;
    public float duration;
    public ActionProgress? progress;

    const float NearCamera = 10f;

    static readonly HostLocal<List<Furnace>> _furnace_list = new();
    public static List<Furnace> furnace_list => _furnace_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        furnace_list.Add(this);
        select = GetComponent<Selectable>();
        unique_id = GetComponent<UniqueID>();
        animator = GetComponentInChildren<Animator>();
    }

    protected override void OnDestroy() => furnace_list.Remove(this);

    protected override void Start()
    {
        // The saved product decides whether there is work to resume: if its id is missing or
        // unknown, the other three values are not read.
        if (PlayerData.Get() is { } record && HasUID() && ItemData.Get(record.GetCustomString(Key("_item"))) is { } item)
        {
            current_item = item;
            current_quantity = record.GetCustomInt(Key("_quantity"));
            timer = record.GetCustomFloat(Key("_timer"));
            duration = record.GetCustomFloat(Key("_duration"));
            if (duration > 0.1f) ShowProgress();
        }
        SetActive(current_item is not null);
    }

    protected override void Update()
    {
        if (current_item is null || (TheGame.Get() is { } game && game.IsPaused())) return;
        timer += (TheGame.Get()?.GetGameTimeSpeedPerSec() ?? 0f) * Time.deltaTime;
        PlayerData.Get()?.SetCustomFloat(Key("_timer"), timer);
        if (timer > duration)
        {
            Finish();
            // Leaving here keeps the SetActive(true) below from switching the effects back on
            // after Finish.
            return;
        }
        // The zero check avoids dividing 0 by 0 when the duration is zero and no time has been
        // added.
        if (progress is not null) progress.manual_value = duration > 0f ? timer / duration : 1f;
        SetActive(true);
    }

    void Finish()
    {
        var pos = spawn_point is not null ? spawn_point.transform.position : transform.position;
        // The whole batch comes out together after one duration, so 3 products take as long as 1.
        if (current_item is { } made) Item.Create(made, pos, current_quantity);
        current_item = null;
        current_quantity = 0;
        timer = 0f;
        if (PlayerData.Get() is { } record)
        {
            record.RemoveCustomString(Key("_item"));
            record.RemoveCustomFloat(Key("_timer"));
            record.RemoveCustomFloat(Key("_duration"));
            record.RemoveCustomInt(Key("_quantity"));
        }
        SetActive(false);
        if (progress is not null) SceneObject.Destroy(progress.sceneObject);
        // Cleared so that ShowProgress, which does nothing while a bar is held, can make one for
        // the next batch.
        progress = null;
        if (select is not null && select.IsNearCamera(NearCamera)) TheAudio.Get()?.PlaySFX("furnace", finish_audio, 0.8f, true);
    }

    /// <summary>
    /// Puts ingredients in for up to <paramref name="quantity"/> products of <paramref name="create"/>;
    /// answers how many it took. More of the product in work restarts the work for all of it.
    /// </summary>
    public int PutItem(ItemData item, ItemData? create, float duration, int quantity)
    {
        // Work in progress accepts only the same definition object, compared by reference; another
        // product gets 0 until Finish has run.
        if (create is null || (current_item is not null && !ReferenceEquals(current_item, create))) return 0;
        if (quantity <= 0 || current_quantity >= quantity_max) return 0;
        // Takes only what fits: with a maximum of 5, 3 in work and 4 offered, it takes 2 and
        // returns 2, so the caller can tell what was left over.
        var added = Math.Min(quantity_max - current_quantity, quantity);
        current_item = create;
        this.duration = duration;
        current_quantity += added;
        // A top-up loses the hours already worked, and the new duration replaces the old one for
        // the entire batch.
        timer = 0f;
        if (PlayerData.Get() is { } record)
        {
            record.SetCustomFloat(Key("_timer"), 0f);
            record.SetCustomFloat(Key("_duration"), duration);
            record.SetCustomInt(Key("_quantity"), current_quantity);
            record.SetCustomString(Key("_item"), create.id);
        }
        if (duration > 0.1f) ShowProgress();
        SetActive(true);
        if (select is not null && select.IsNearCamera(NearCamera)) TheAudio.Get()?.PlaySFX("furnace", put_audio, 0.8f, true);
        return added;
    }

    void ShowProgress()
    {
        if (progress is not null || progress_prefab is null) return;
        var o = progress_prefab.Instantiate(sceneObject);
        o.transform.localPosition = new Vector3(0, 2f, 0);
        progress = o.GetComponent<ActionProgress>() ?? o.GetComponentInChildren<ActionProgress>();
        if (progress is null) return;
        progress.manual = true;
        // Resumed work starts its bar part filled: 3 hours of 6 gives 0.5.
        progress.manual_value = duration > 0f ? timer / duration : 0f;
    }

    void SetActive(bool working)
    {
        // Update calls this each working frame, so the effect object is touched only when its
        // state changes.
        if (active_fx is not null && active_fx.activeSelf != working) active_fx.SetActive(working);
        if (animator is not null && animator.controller is not null) animator.SetBool("Active", working);
    }

    public int CountItemSpace() => quantity_max - current_quantity;
    public bool HasItem() => current_item is not null;
    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
    public bool HasUID() => GetUID().Length > 0;
    /// <summary>
    /// Empty when there is no uid, so that a bare suffix never serves as a key shared between
    /// furnaces.
    /// </summary>
    string Key(string suffix) => HasUID() ? GetUID() + suffix : "";

    public static Furnace? GetNearestInRange(Vector3 pos, float range)
    {
        Furnace? best = null;
        // Strict, as the bound starts at range: a furnace exactly that far away is not found.
        var bound = range;
        foreach (var f in furnace_list)
        {
            var d = Vector3.Distance(pos, f.transform.position);
            if (d < bound) (best, bound) = (f, d);
        }
        return best;
    }

    public static List<Furnace> GetAll() => furnace_list;
}
