/// <summary>
/// The pet pack popup's frame: the balances while it is open, the exchange of coins for pet coins and
/// the close, as in the gift popups. Short of coins, the exchange leads to the coin offers and never
/// opens another pack, so the pack's goods are never handed out twice.
/// </summary>
public class PetCharacterPackagePopup : GiftPopupBase
{
    public const string Path = "Popups/PetCharacterPopup";
}
