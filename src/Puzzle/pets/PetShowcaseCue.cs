using Tamberlo.Platform;

/// <summary>Tells the menu pet when a home-page panel (the story or the wheel intro) is shown or hidden.</summary>
public class PetShowcaseCue : Component
{
    public Action<GameManager>? onShown, onHidden;
    bool _shownPending, _shown;

    protected override void OnEnable() => _shownPending = true;

    // A showing is passed on at the next update, once the menu and the stages have started.
    protected override void Update()
    {
        if (!_shownPending || GameManager.instance is not { } menu) return;
        _shownPending = false;
        _shown = true;
        onShown?.Invoke(menu);
    }

    protected override void OnDisable()
    {
        _shownPending = false;
        if (!_shown) return;
        _shown = false;
        if (GameManager.instance is { } menu) onHidden?.Invoke(menu);
    }
}
