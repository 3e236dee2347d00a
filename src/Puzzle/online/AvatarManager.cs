/*
 * Creates an avatar object under its own for each friend that lacks one when the friends' map data
 * has loaded, and hands each avatar its friend's data.
 */
using Tamberlo.Platform;

/// <summary>One avatar object per friend of the friend list, made once the friends' levels have arrived.</summary>
public sealed class AvatarManager : Component
{
    public const string AvatarPath = "Prefabs/FriendAvatar";

    public readonly List<SceneObject> avatars = new();

    /// <summary>
    /// The event is static, so OnDisable has to remove this handler or the event would keep calling
    /// a disabled component.
    /// </summary>
    protected override void OnEnable() => NetworkManager.OnFriendsOnMapLoaded += CheckFriendsList;

    protected override void OnDisable() => NetworkManager.OnFriendsOnMapLoaded -= CheckFriendsList;

    public void CheckFriendsList()
    {
        foreach (var friend in FacebookManager.Friends)
        {
            if (!friend.avatar.Exists())
            {
                // Without the template no avatar can be made, so the whole pass ends.
                if (Resources.TryLoad<Template>(AvatarPath) is not { } template) return;
                var avatar = SceneObject.Instantiate(template, sceneObject);
                avatars.Add(avatar);
                friend.avatar = avatar;
            }
            if (friend.avatar!.GetComponent<FriendAvatar>() is { } shown) shown.FriendData = friend;
        }
    }
}
