using Tamberlo.Platform;

namespace Agrellon;

/// <summary>How the executable starts the farming side: a landscape window and its scenes.</summary>
public static class FarmGame
{
    public static readonly WindowOptions Window = new("Tamberlo Farm", 1280, 720);

    public static string Register(GameHost host)
    {
        FarmScene.Register(host);
        return FarmScene.Name;
    }
}
