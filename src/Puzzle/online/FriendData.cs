using Tamberlo.Platform;

/// <summary>One friend of the logged-in player, keyed by the backend player id.</summary>
public sealed class FriendData
{
    public string userID = "";
    public string FacebookID = "";
    public Sprite? picture;
    public int level;
    public SceneObject? avatar;
}
