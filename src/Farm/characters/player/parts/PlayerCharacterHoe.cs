using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The player's hoeing part. Tilling the ground into soil comes with hoeing; until then it only turns the player.</summary>
public class PlayerCharacterHoe : Component
{
    public Action<Vector3>? onHoe;

    public void HoeGround(Vector3 pos)
    {
        GetComponent<PlayerCharacter>()?.FaceTorward(pos);
        onHoe?.Invoke(pos);
    }
}
