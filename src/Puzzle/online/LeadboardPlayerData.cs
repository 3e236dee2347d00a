using Tamberlo.Platform;

/// <summary>One row of a level's friends board.</summary>
public sealed class LeadboardPlayerData
{
    public string Name = "";
    public string userID = "";
    public int position;
    public int score;
    public Sprite? picture;
    public FriendData? friendData;

    public override string ToString() => nameof(LeadboardPlayerData);
}
