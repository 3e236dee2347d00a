using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A panel that shows a title with a text or a picture. Panels register by number: 0 for texts, 1 for pictures.</summary>
public class ReadPanel : UIPanel
{
    public int panel_id;
    public Text? title;
    public Text? desc;
    public Image? image;

    static readonly HostLocal<Dictionary<int, ReadPanel>> _panel_list = new();
    public static Dictionary<int, ReadPanel> panel_list => _panel_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        // A later panel with the same number takes the number over.
        panel_list[panel_id] = this;
    }

    protected override void OnDestroy()
    {
        if (panel_list.TryGetValue(panel_id, out var p) && p == this) panel_list.Remove(panel_id);
    }

    public static ReadPanel? Get(int id) => panel_list.GetValueOrDefault(id);

    public void ShowPanel(string title, string desc)
    {
        if (this.title is not null) this.title.text = title;
        if (this.desc is not null) this.desc.text = desc;
        image?.sceneObject.SetActive(false);
        Show();
    }

    public void ShowPanel(string title, Sprite? sprite)
    {
        if (this.title is not null) this.title.text = title;
        if (desc is not null) desc.text = "";
        if (image is not null)
        {
            image.sceneObject.SetActive(true);
            image.sprite = sprite;
        }
        Show();
    }

    public void ClickOK() => Hide();

    public static bool IsAnyVisible()
    {
        foreach (var p in panel_list.Values)
            if (p.Exists() && p.IsVisible()) return true;
        return false;
    }
}
