using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>Lets a popup play a named effect through the sound manager.</summary>
public class PlaySound : Component
{
    public void Play(string soundName)
    {
        if (SoundManager.instance is { } sounds) sounds.PlaySound(soundName, false);
        else Log.Warning($"No sound manager to play \"{soundName}\".");
    }
}
