/*
 * Edits a line of text while focused. A primary click gives focus; Update then passes typed
 * characters and Backspace through the text setter until Enter, Escape or a press elsewhere ends
 * the edit. The setter applies the limit, refreshes the display and raises onValueChanged.
 */
namespace Tamberlo.Platform;

/// <summary>A one-line text entry: click to focus, type, Backspace to erase, Enter to finish.</summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public Text? textComponent;
    public Text? placeholder;
    /// <summary>
    /// Zero or less means no limit.
    /// </summary>
    public int characterLimit;
    string _text = "";

    public EventList<string> onValueChanged { get; } = new();
    public EventList<string> onEndEdit { get; } = new();
    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            // Typing at the limit stops here: with limit 3, "abcd" is cut back to "abc", so no
            // change is raised.
            if (v == _text) return;
            _text = v;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    protected internal override void Start() => Show();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerButton.Primary && IsInteractable()) isFocused = true;
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        // A press on this field or its children keeps focus, while hitting nothing counts as
        // outside.
        if (Input.GetMouseButtonDown(0) && Ui.RaycastTop(Input.mousePosition) is var hit && (hit is null || !hit.transform.IsChildOf(transform)))
        {
            EndEdit();
            return;
        }
        var typed = Input.typedText;
        if (typed.Length > 0) text += typed;
        // Runs after typed text is added, so it erases the newest character.
        if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0) text = _text[..^1];
        // Escape keeps the edited text, just as Enter does.
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) EndEdit();
    }

    void EndEdit()
    {
        // Cleared first, so listeners already see the field unfocused.
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    void Show()
    {
        if (textComponent.Exists()) textComponent.text = _text;
        if (placeholder.Exists()) placeholder.sceneObject.SetActive(_text.Length == 0);
    }
}
