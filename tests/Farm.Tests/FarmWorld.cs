/*
 * Loads a scene made of `FarmScene.BuildCore` alone and runs one frame before the constructor
 * returns, so tests can use the game and player record at once.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>A farming host with the farm scene's core loaded: catalogue, world flow, audio.</summary>
public sealed class FarmWorld : IDisposable
{
    public FarmWorld(string? dataPath = null, Action<GameData>? tune = null, string? contentRoot = null)
    {
        farm = new FarmHost(dataPath, contentRoot: contentRoot);
        FarmScene.Register(farm.host);
        farm.host.scenes.Register("Core", () =>
        {
            FarmScene.BuildCore();
            // Runs after the core is built, because `TheData` must exist, and before the first
            // frame sees the values.
            if (tune is not null) tune(SceneObject.FindObjectOfType<TheData>(true)!.data);
        });
        farm.host.scenes.LoadNow("Core");
        farm.Frames(1);
    }

    public FarmHost farm { get; }
    public GameHost host => farm.host;
    public TheGame game => TheGame.Get()!;
    public PlayerData record => PlayerData.Get()!;

    public void Frames(int n = 1) => farm.Frames(n);
    public void Dispose() => farm.Dispose();
}
