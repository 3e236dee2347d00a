using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Shown while the player has paused the world: resume, save, load the last save, start a new game, sound on or off, save and quit.</summary>
public sealed class PausePanel : MenuPanel
{
    public Image? speaker_btn;
    public Sprite? speaker_on;
    public Sprite? speaker_off;
    /// <summary>The panel's line under its buttons, where the result of Save is told for a moment.</summary>
    public Text? saving_txt;

    string? _savingHint;
    float _resultTimer;

    static readonly HostLocal<PausePanel> _instance = new(emptyWhenDestroyed: true);
    public static PausePanel? Get() => _instance.value;

    protected override void Awake()
    {
        base.Awake();
        _instance.value = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _instance.Release(this);
    }

    protected override void Update()
    {
        base.Update();
        RefreshSpeaker();
        if (_resultTimer <= 0) return;
        _resultTimer -= Time.deltaTime;
        if (_resultTimer <= 0 && saving_txt is not null) saving_txt.text = _savingHint ?? "";
    }

    void RefreshSpeaker()
    {
        if (speaker_btn is null) return;
        speaker_btn.sprite = (PlayerData.Get()?.master_volume ?? 1f) > 0.1f ? speaker_on : speaker_off;
    }

    public void OnClickSave() => Tell(TheGame.Get()?.Save() ?? false);

    /// <summary>Saves, and closes the game only when the save was written: a failed one is told and the game stays.</summary>
    public void OnClickSaveAndQuit()
    {
        var saved = TheGame.Get()?.Save() ?? false;
        if (saved) App.Quit();
        else Tell(false);
    }

    void Tell(bool saved)
    {
        var result = saved ? "Game saved" : "The game could not be saved";
        // Told on the panel's own line: a notice in the middle of the screen would lie over its buttons.
        if (saving_txt is null)
        {
            NoticePanel.Get()?.ShowNotice(result, 2f);
            return;
        }
        if (_resultTimer <= 0) _savingHint = saving_txt.text;
        saving_txt.text = result;
        _resultTimer = 2f;
    }

    /// <summary>Sound off when it is audible at all, otherwise full on; the button follows at once.</summary>
    public void OnClickMusicToggle()
    {
        if (PlayerData.Get() is not { } record) return;
        record.master_volume = record.master_volume > 0.1f ? 0f : 1f;
        TheAudio.Get()?.RefreshVolume();
        RefreshSpeaker();
    }
}
