using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A merchant. The shop panel it opens comes with the shop; until then opening it does nothing.</summary>
public sealed class ShopNPC : Component
{
    public Action<PlayerCharacter>? onOpen;

    public void OpenShop(PlayerCharacter player) => onOpen?.Invoke(player);
}
