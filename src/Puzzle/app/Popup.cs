using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>
/// The root component of every popup template: raises <see cref="onOpen"/> on its first frame and,
/// on <see cref="Close"/>, leaves its scene's stack and plays its "Close" animation before it goes.
/// </summary>
public class Popup : Component
{
    /// <summary>How long the closing animation is given before the popup is destroyed.</summary>
    public const float CloseTime = 0.5f;

    public BaseScene? parentScene;
    public EventList onOpen = new();
    public EventList onClose = new();
    public Animator? animator;

    bool _closed;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start() => onOpen.Invoke();

    /// <summary>
    /// Closes this popup: once only, however many buttons or timers ask, so a second call neither
    /// raises <see cref="onClose"/> again nor takes another popup off the stack.
    /// </summary>
    /// <summary>True from the moment <see cref="Close"/> is called, while the closing animation still plays.</summary>
    public bool isClosing => _closed;

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        onClose.Invoke();
        if (parentScene.Exists()) parentScene.ClosePopup(this);
        if (animator.Exists() && isActiveAndEnabled)
        {
            animator.Play("Close");
            StartRoutine(DestroyPopup());
        }
        else SceneObject.Destroy(sceneObject);
    }

    protected virtual IEnumerator DestroyPopup()
    {
        yield return Wait.Seconds(CloseTime);
        SceneObject.Destroy(sceneObject);
    }

    // Destroyed without Close (by its own code or another's): its place and its panel go too.
    protected override void OnDestroy()
    {
        if (!_closed && parentScene.Exists()) parentScene.ClosePopup(this);
    }
}
