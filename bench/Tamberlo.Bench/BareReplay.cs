namespace Tamberlo.Bench;

/// <summary>A bare raylib replay of one recorded frame of the game, drawn without the engine.</summary>
interface IBareReplay : IDisposable
{
    void Frame();

    /// <summary>What the replay draws, for the report.</summary>
    string description { get; }
}
