using System.Collections;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// An effect on an equipped item's model (the water pouring from a can, say), switched on for as
/// long as its wearer plays the named animation.
/// </summary>
public sealed class ItemAnimFX : Component
{
    public string anim = "";
    public SceneObject? fx;
    public EquipItem? item;
    PlayerCharacter? character;

    protected override void Start()
    {
        fx?.SetActive(false);
        item = GetComponent<EquipItem>();
        character = item?.GetCharacter();
        if (character is not null) character.onTriggerAnim += OnAnim;
    }

    protected override void OnDestroy()
    {
        if (character is not null) character.onTriggerAnim -= OnAnim;
    }

    public void OnAnim(string anim, float duration)
    {
        // Overlapping triggers each run their own; the first to end switches the effect off.
        if (anim == this.anim) StartRoutine(Show(duration));
    }

    IEnumerator Show(float duration)
    {
        fx?.SetActive(true);
        yield return Wait.Seconds(duration);
        fx?.SetActive(false);
    }
}
