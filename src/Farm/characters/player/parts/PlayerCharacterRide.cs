using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The player's riding part: which animal it sits on. Mounted movement comes with riding.</summary>
public class PlayerCharacterRide : Component
{
    public AnimalRide? riding_animal;

    public bool IsRiding() => riding_animal is not null && riding_animal.Exists();

    public void RideAnimal(AnimalRide animal)
    {
        if (animal is null || animal.IsDead() || IsRiding()) return;
        riding_animal = animal;
        animal.rider = GetComponent<PlayerCharacter>();
    }
}
