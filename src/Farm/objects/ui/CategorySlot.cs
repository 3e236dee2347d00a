using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A cell of the craft panel's category column: a recipe group's icon, lit while chosen or under the pad's highlight.</summary>
public sealed class CategorySlot : UISlot
{
    public GroupData? group;
    public Image? icon;
    public Image? highlight;
    public Text? title;

    protected override void Start()
    {
        base.Start();
        if (group?.icon is { } sprite && icon is not null) icon.sprite = sprite;
        highlight?.sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        highlight?.sceneObject.SetActive(selected || key_hover);
    }

    public void SetSlot(GroupData group)
    {
        this.group = group;
        if (icon is not null) icon.sprite = group.icon;
        if (title is not null) title.text = group.title ?? "";
        sceneObject.SetActive(true);
    }
}
