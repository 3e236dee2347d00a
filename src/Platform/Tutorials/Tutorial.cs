using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>An ordered list of stages, played one after another by a <see cref="TutorialManager"/>.</summary>
public sealed class Tutorial
{
    public Tutorial(string name = "") => this.name = name;

    public string name { get; set; }
    public List<TutorialStage> stages { get; } = new();

    /// <summary>Raised when the tutorial starts, before its first stage begins.</summary>
    public EventList onStart { get; } = new();

    /// <summary>Raised when the tutorial ends, after its last stage has ended.</summary>
    public EventList onEnd { get; } = new();

    /// <summary>Adds a stage at the end and returns it for setting up.</summary>
    public TutorialStage AddStage(string stageName = "")
    {
        var stage = new TutorialStage(stageName.Length > 0 ? stageName : $"{name} stage {stages.Count}".Trim());
        stages.Add(stage);
        return stage;
    }
}
