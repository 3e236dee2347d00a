// Stand-ins for classes built elsewhere, with only the members the app services call.
using Tamberlo.Platform;

namespace Halvorn.Core
{
    public class SoundManager : Component
    {
        static readonly HostLocal<SoundManager> Slot = new();

        public static SoundManager? instance { get => Slot.value; set => Slot.value = value; }

        public virtual void PlaySound(string soundName, bool loop) { }
    }
}

public class GameManager : Component
{
    static readonly HostLocal<GameManager> Slot = new();

    public static GameManager? instance { get => Slot.value; set => Slot.value = value; }

    public SceneObject? PetScene;

    public virtual void ShowRankTxt() { }
    public virtual void SetBottomMenuInfoBox() { }
    public virtual void CheckChanceSpin() { }
    public virtual void CheckChanceGiftBox() { }
}
