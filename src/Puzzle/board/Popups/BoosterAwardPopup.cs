using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>Announces that the rest of the limit is being turned into boosters.</summary>
public class BoosterAwardPopup : Popup
{
    protected override void Start()
    {
        base.Start();
        StartRoutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return Wait.Seconds(1.5);
        Close();
    }
}
