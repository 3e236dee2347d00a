using System.Collections;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using Tamberlo.Platform.Tutorials;

namespace Halvorn.Game.UI;

/// <summary>Puts an object back at the spot it had when shown, a second later, at a set depth.</summary>
public class PositionLSManager : Component
{
    public Component? Tr;
    public Vector2 positionLS;
    public float postionZ;

    protected override void OnEnable()
    {
        if (Tr is null) return;
        var p = Tr.transform.position;
        positionLS = new Vector2(p.X, p.Y);
        StartRoutine(SetPostionLS());
    }

    IEnumerator SetPostionLS()
    {
        yield return Wait.Seconds(1);
        if (Tr.Exists()) Tr!.transform.localPosition = new Vector3(positionLS.X, positionLS.Y, postionZ);
    }
}
