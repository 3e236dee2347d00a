using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Shown while the player has paused the world: resume, save, load the last save, start a new game, sound on or off.</summary>
public sealed class PausePanel : MenuPanel
{
    public Image? speaker_btn;
    public Sprite? speaker_on;
    public Sprite? speaker_off;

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
    }

    void RefreshSpeaker()
    {
        if (speaker_btn is null) return;
        speaker_btn.sprite = (PlayerData.Get()?.master_volume ?? 1f) > 0.1f ? speaker_on : speaker_off;
    }

    public void OnClickSave()
    {
        var saved = TheGame.Get()?.Save() ?? false;
        NoticePanel.Get()?.ShowNotice(saved ? "Game saved" : "The game could not be saved", 2f);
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
