using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// A text showing a stored whole number (a balance, a count), rewritten only when the value changes.
/// Showing its object again reads the store anew, so hide-and-show refreshes it.
/// </summary>
public class StoredValueText : Component
{
    public string key = "";

    /// <summary>The text around the number ("{0}" is the number).</summary>
    public string format = "{0:n0}";

    public Text? text;

    int _shown = int.MinValue;

    protected override void OnEnable()
    {
        _shown = int.MinValue;
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        var value = Prefs.GetInt(key);
        if (value == _shown || text is null) return;
        _shown = value;
        text.text = string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
