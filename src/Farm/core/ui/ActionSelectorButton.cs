/*
 * Fills a menu slot with an action and the title to show, switches the slot on, and then mirrors
 * the inherited key_hover flag onto the highlight at each update.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>One button of an action menu: the action it runs and its title.</summary>
public class ActionSelectorButton : UISlot
{
    public Text? title;
    public Image? highlight;
    public SAction? action;

    protected override void Awake()
    {
        base.Awake();
        if (highlight is not null) highlight.sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (highlight is not null && highlight.sceneObject.activeSelf != key_hover) highlight.sceneObject.SetActive(key_hover);
    }

    public void SetButton(SAction action) => SetButton(action, action.title);

    /// <summary>
    /// Takes the shown text separately, so it can differ from action.title; the label is written
    /// only when its text changes.
    /// </summary>
    public void SetButton(SAction action, string shown)
    {
        this.action = action;
        if (title is not null && title.text != shown) title.text = shown;
        sceneObject.SetActive(true);
    }

    public SAction? GetAction() => action;
}
