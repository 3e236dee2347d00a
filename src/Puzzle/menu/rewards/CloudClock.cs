namespace Ossivane;

/// <summary>
/// One world-time service the reward clocks may ask. A url that starts with "/" is a path on the
/// world-time host of the settings (the game's own loopback service unless a setting names another).
/// </summary>
public class CloudClock
{
    public string name = "EST";
    public string url = "/api/timezone/EST";
    public string timeFormat = "yyyy-MM-dd'T'HH:mm:ss.ffffffzzz";
}
