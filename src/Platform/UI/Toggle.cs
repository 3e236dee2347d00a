namespace Tamberlo.Platform;

/// <summary>An on/off control; a click flips it and raises <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;

    /// <summary>Shown while on (typically a check mark).</summary>
    public Graphic? graphic;

    public EventList<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic.Exists()) graphic.sceneObject.SetActive(_isOn);
    }

    protected internal override void Start() => ShowGraphic();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Primary || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
