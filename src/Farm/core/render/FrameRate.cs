using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A small readout of the frame time and frames a second, smoothed, at the top left of the screen.</summary>
public sealed class FrameRate : Component
{
    public float average_delta;
    public Text? style;

    /// <summary>The key that shows and hides the readout; it starts hidden.</summary>
    public Key toggle_key = Key.F3;
    public bool shown;

    protected override void Start()
    {
        // The readout sits on the interface canvas when there is one, over everything else.
        var parent = TheUI.Get()?.sceneObject ?? sceneObject;
        var size = System.Math.Max((int)GameHost.Current.screenSize.Y / 50, 12);
        // At the top centre: the clock holds the top left corner.
        style = parent.Text("FrameRateText", "", size, new(0.5f, 1), new(0, -2), new(400, size + 4), new Color(0, 0, 0.4f, 1), TextAnchor.UpperCenter,
            new(0.5f, 1), wrap: false);
        style.sceneObject.SetActive(shown);
    }

    protected override void Update()
    {
        average_delta += (Time.unscaledDeltaTime - average_delta) * 0.2f;
        if (style is null) return;
        if (Input.GetKeyDown(toggle_key))
        {
            shown = !shown;
            style.sceneObject.SetActive(shown);
        }
        if (shown) style.text = Readout(average_delta);
    }

    public static string Readout(float average_delta) =>
        (average_delta * 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms ("
        + (average_delta > 0 ? 1f / average_delta : 0f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " fps)";
}
