using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A group tag. Membership compares the group objects themselves, never their names.</summary>
public sealed class GroupData : SData
{
    public string group_id = "";
    public string? title;
    public Sprite? icon;
}
