namespace Tamberlo.Platform;

public static class HostLocalExtensions
{
    /// <summary>
    /// The kept-singleton rule: the first live component of its kind takes the slot and survives
    /// scene loads; a later copy destroys its own object and gets false.
    /// </summary>
    public static bool ClaimKept<T>(this HostLocal<T> slot, T self) where T : Component
    {
        if (slot.value is { } held && !ReferenceEquals(held, self) && held.Exists())
        {
            SceneObject.Destroy(self.sceneObject);
            return false;
        }
        slot.value = self;
        Scenes.KeepAcrossLoads(self.sceneObject);
        return true;
    }
}
