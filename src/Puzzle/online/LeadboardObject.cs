using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

/// <summary>One row of the level board panel: the friend's picture, place, name and score.</summary>
public sealed class LeadboardObject : Component
{
    public Image? icon;
    public Text? place;
    public Text? playerName;
    public Text? score;

    LeadboardPlayerData? _playerData;
    Routine? _routine;

    public static readonly Color YouColor = new(0.9f, 0.1f, 0.1f, 1f);

    public LeadboardPlayerData? PlayerData
    {
        get => _playerData;
        set
        {
            _playerData = value;
            SetupIcon();
        }
    }

    public void SetupIcon()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(WaitForPicture());
    }

    IEnumerator WaitForPicture()
    {
        Log.Info("wait for picture");
        yield return Wait.Until(() => _playerData is not null);
        yield return Wait.Until(() => _playerData!.friendData is not null);
        var friend = _playerData!.friendData!;
        // Only the pictures are asked for again; the login stands as it is.
        if (friend.picture is null) FacebookManager.THIS?.GetFriendsPicture();
        yield return Wait.Until(() => friend.picture is not null);

        var row = _playerData!;
        row.picture = friend.picture;
        if (icon is not null) icon.sprite = friend.picture;
        if (place is not null) place.text = row.position.ToString(CultureInfo.InvariantCulture);
        if (playerName is not null) playerName.text = row.Name;
        if (score is not null) score.text = Figures.Grouped(row.score);

        if (NetworkManager.THIS?.IsYou(row.userID) == true)
        {
            // The score is the row's own, which the panel ranked it by (the player's best there).
            if (playerName is not null)
            {
                playerName.text = "YOU";
                playerName.color = YouColor;
            }
        }
    }
}
