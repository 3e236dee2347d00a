/*
 * Start launches two independent routines: one keeps the dots moving, the other closes the popup
 * after 3 seconds.
 */
using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>Covers the board while it is dealt again.</summary>
public class RegenLevelPopup : Popup
{
    public Text? text;

    protected override void Start()
    {
        base.Start();
        StartRoutine(Dots());
        StartRoutine(CloseLater());
    }

    IEnumerator Dots()
    {
        // 100 cycles of three lines at 0.4 seconds last 120 seconds, so the text still moves when
        // the popup closes at 3.
        for (var cycle = 0; cycle < 100; cycle++)
            foreach (var line in (string[])["Regenerating stage.", "Regenerating stage..", "Regenerating stage..."])
            {
                if (text is not null) text.text = line;
                yield return Wait.Seconds(0.4);
            }
    }

    IEnumerator CloseLater()
    {
        yield return Wait.Seconds(3);
        Close();
    }
}
