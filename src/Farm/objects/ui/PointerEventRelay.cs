using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Delivers pointer down, up, exit and click on the object it sits on, for both mouse buttons.
/// The interface routes only the primary button itself; the secondary one is read here, on the
/// element that is topmost under the pointer, so a right press goes where a left one would.
/// </summary>
public sealed class PointerEventRelay : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<Action<PointerEventData>> onDown = new();
    public readonly List<Action<PointerEventData>> onUp = new();
    public readonly List<Action<PointerEventData>> onExit = new();
    public readonly List<Action<PointerEventData>> onClick = new();

    readonly PointerEventData _secondary = new() { button = PointerButton.Secondary };
    RectTransform? _rect;
    bool _inside;
    bool _secondaryDown;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnDisable()
    {
        _inside = false;
        _secondaryDown = false;
    }

    protected override void Update()
    {
        var pos = Input.mousePosition;
        CheckExit(pos);
        if (Input.GetMouseButtonDown((int)PointerButton.Secondary) && IsTopmost(pos))
        {
            _secondaryDown = true;
            _secondary.position = _secondary.pressPosition = pos;
            Raise(onDown, _secondary);
        }
        if (_secondaryDown && Input.GetMouseButtonUp((int)PointerButton.Secondary))
        {
            _secondaryDown = false;
            _secondary.position = pos;
            Raise(onUp, _secondary);
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        _inside = true;
        Raise(onDown, e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        // The pointer may leave and be released within one frame: the exit comes first.
        CheckExit(e.position);
        Raise(onUp, e);
    }

    public void OnPointerClick(PointerEventData e) => Raise(onClick, e);

    void CheckExit(Vector2 pos)
    {
        var inside = _rect is not null && _rect.ContainsScreenPoint(pos);
        if (_inside && !inside)
        {
            _secondary.position = pos;
            _inside = false;
            Raise(onExit, _secondary);
        }
        else if (inside) _inside = true;
    }

    bool IsTopmost(Vector2 pos)
    {
        for (var o = Ui.RaycastTop(pos); o is not null; o = o.parent)
            if (o == sceneObject) return true;
        return false;
    }

    static void Raise(List<Action<PointerEventData>> list, PointerEventData e)
    {
        foreach (var a in list.ToArray()) a(e);
    }
}
