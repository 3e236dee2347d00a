using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>
/// A button that plays its press animation first and tells its listeners 0.1 s later, and that
/// takes at most one press per half second.
/// </summary>
public class AnimatedButton : Component, IPointerClickHandler
{
    const float PressDelay = 0.1f;
    const float BlockTime = 0.5f;

    public bool interactable = true;
    public Animator? animator;
    public bool blockInput;

    public EventList onClick { get; } = new();

    protected override void Start() => animator = GetComponent<Animator>();

    // A button hidden inside its half-second block loses the routine that would unblock it; without
    // this it would stay dead after being shown again (menus refresh by hiding and showing).
    protected override void OnDisable() => blockInput = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Primary || !interactable || blockInput) return;
        blockInput = true;
        Press();
        StartRoutine(Unblock());
    }

    public void Press()
    {
        if (!isActiveAndEnabled) return;
        animator?.SetTrigger("Pressed");
        StartRoutine(RaiseClick());
    }

    IEnumerator RaiseClick()
    {
        yield return Wait.Seconds(PressDelay);
        onClick.Invoke();
    }

    IEnumerator Unblock()
    {
        yield return Wait.Seconds(BlockTime);
        blockInput = false;
    }
}
