using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A panel that shows a title with a text or a picture; panels are numbered, 0 for texts and 1 for pictures. Its look comes with the shell's reading panels.</summary>
public class ReadPanel : UIPanel
{
    public int panel_id;
    public string shown_title = "";
    public string shown_text = "";
    public Sprite? shown_image;

    static readonly HostLocal<List<ReadPanel>> _panel_list = new();
    public static List<ReadPanel> panel_list => _panel_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
    }

    protected override void OnDestroy() => panel_list.Remove(this);

    public static ReadPanel? Get(int id) => panel_list.Find(p => p.panel_id == id);

    public void ShowPanel(string title, string text)
    {
        (shown_title, shown_text, shown_image) = (title, text, null);
        Show();
    }

    public void ShowPanel(string title, Sprite? image)
    {
        (shown_title, shown_text, shown_image) = (title, "", image);
        Show();
    }
}
