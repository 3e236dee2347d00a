/*
 * Poses the room's pets by writing the integer "animation" on each model's Animator and by turning
 * the model about the vertical axis. The Play methods start the timed sequences, which call
 * ChangePetMenuAction with a pose, wait, and call it again with the pose to settle in. Each
 * sequence carries its own pet index, so it goes on posing that pet even when indexPetMenu changes
 * meanwhile.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

/// <summary>How the pet room poses its models: the "animation" values, the spin and the timed sequences.</summary>
public partial class PetScene
{
    /// <summary>
    /// An index outside the list, or a model without an Animator, is passed over silently, so
    /// sequences may run before the models are in place.
    /// </summary>
    public void ChangePetMenuAction(int indexPetAnimation, int indexAnimation)
    {
        if (indexPetAnimation >= 0 && indexPetAnimation < PetAnimal.Count)
            PetAnimal[indexPetAnimation].GetComponent<Animator>()?.SetInteger("animation", indexAnimation);
    }

    public void ChangePetMenuListAnimaiton(int indexAnimation) => ChangePetMenuAction(indexPetMenu, indexAnimation);

    /// <summary>Poses the play model of the pet the store names, which may differ from the one in memory.</summary>
    public void ChangePetMenuPalyAnimaiton(int indexAnimation)
    {
        // The preference is read afresh on each call, and an index beyond the play models changes
        // nothing.
        var pet = Prefs.GetInt(PetKeys.IndexPet);
        if (pet >= 0 && pet < PlayGamePetAnimal.Count)
            PlayGamePetAnimal[pet].GetComponent<Animator>()?.SetInteger("animation", indexAnimation);
    }

    public void SetRotation_PetMenuList(int indexPetAnimation, float rotationY)
    {
        if (indexPetAnimation < 0 || indexPetAnimation >= PetAnimal.Count) return;
        // The model's 3-D creature follows this turn (PetMenuFigure).
        PetAnimal[indexPetAnimation].transform.rotation = Transform.FromEuler(new Vector3(0, rotationY, 0));
    }

    void PlayTouchSequence(int pet) => StartRoutine(ChangePetMenuTouch(pet));
    void PlayLockSequence(int pet) => StartRoutine(ChangePetMenuLock(pet));
    void PlaySelectSequence(int pet) => StartRoutine(ChangePetMenuSelect(pet));

    /// <summary>
    /// The effect and the poses run side by side, so neither one's waits delay the other.
    /// </summary>
    void PlayUpgradeSequence(int pet)
    {
        StartRoutine(UpdateShowEffectUpgrade());
        StartRoutine(ChangePetMenuUpgrade(pet));
    }

    /// <summary>
    /// The spin starts at once and takes under half a second of waits; the pose is left as it was
    /// for two seconds, then is 2 until the fourth second, then 1.
    /// </summary>
    public IEnumerator ChangePetMenuTouch(int indexPetAnimation)
    {
        StartRoutine(Update_SetPetMenuTouch(indexPetAnimation));
        Voice(1, 29);
        yield return Wait.Seconds(2);
        ChangePetMenuAction(indexPetAnimation, 2);
        yield return Wait.Seconds(2);
        ChangePetMenuAction(indexPetAnimation, 1);
    }

    /// <summary>One turn in twenty steps of 36 degrees, one way for even pets and the other for odd ones.</summary>
    public IEnumerator Update_SetPetMenuTouch(int indexPetAnimation)
    {
        SetRotation_PetMenuList(indexPetAnimation, 180);
        yield return Wait.Seconds(0.01);
        var direction = indexPetAnimation % 2 == 1 ? -1 : 1;
        // For an even pet the yaw runs from 180 at s = 0 through 540 at s = 10 to 864 at s = 19,
        // which is 36 degrees short of two full turns; the reset after the loop closes that last
        // step.
        for (var s = 0; s < 20; s++)
        {
            yield return Wait.Seconds(0.02);
            SetRotation_PetMenuList(indexPetAnimation, 180 + 36 * s * direction);
        }
        SetRotation_PetMenuList(indexPetAnimation, 180);
    }

    public IEnumerator ChangePetMenuLock(int indexPetAnimation)
    {
        SetText(petLevelMenu, "");
        ChangePetMenuAction(indexPetAnimation, 5);
        Voice(30, 36);
        yield return Wait.Seconds(0.5);
        // Cleared a second time because the label may have been written again during the
        // half-second wait.
        SetText(petLevelMenu, "");
        ChangePetMenuAction(indexPetAnimation, 1);
        Voice(1, 29);
    }

    public IEnumerator ChangePetMenuSelect(int indexPetAnimation)
    {
        ChangePetMenuAction(indexPetAnimation, 3);
        yield return Wait.Seconds(2);
        ChangePetMenuAction(indexPetAnimation, 1);
    }

    public IEnumerator ChangePetMenuUpgrade(int indexPetAnimation)
    {
        ChangePetMenuAction(indexPetAnimation, 3);
        yield return Wait.Seconds(2);
        ChangePetMenuAction(indexPetAnimation, 2);
        yield return Wait.Seconds(2);
        ChangePetMenuAction(indexPetAnimation, 1);
    }

    public IEnumerator UpdateShowEffectUpgrade()
    {
        // Switching the object off first makes the later switch-on a real activation even when the
        // effect is still showing from an earlier upgrade.
        effectUpgrade?.SetActive(false);
        yield return Wait.Seconds(0.1);
        effectUpgrade?.SetActive(true);
    }

    /// <summary>Plays one pet voice, numbered from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    internal static void Voice(int from, int to) =>
        SoundManager.instance?.PlaySound("Comical_voice_" + Rand.Range(from, to + 1).ToString(CultureInfo.InvariantCulture));
}
