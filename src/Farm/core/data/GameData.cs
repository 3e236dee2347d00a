/*
 * Tuning that TheGame reads afresh each frame through the scene's TheData, so a changed value
 * counts from the next update.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The world's tuning: clock, lights, distance activation and music.</summary>
public sealed class GameData : SData
{
    /// <summary>
    /// Game seconds per real second: 24 / 3600 game hours each second makes a day last one real
    /// hour.
    /// </summary>
    public float game_time_mult = 24f;
    public float start_day_time = 6f;
    /// <summary>
    /// When below the start hour it falls after midnight: here the day ends between 2 and 6.
    /// </summary>
    public float end_day_time = 2f;
    public float day_light_dir_intensity = 1f;
    public float day_light_ambient_intensity = 1f;
    public float night_light_dir_intensity = 0.2f;
    public float night_light_ambient_intensity = 0.5f;
    public bool rotate_shadows = true;
    public float optim_refresh_rate = 0.5f;
    public float optim_distance_multiplier = 1f;
    public float optim_facing_offset = 10f;
    public bool optim_turn_off_gameobjects;
    public AudioClip[]? music_playlist;

    public static GameData Get() => TheData.Get()!.data;
}
