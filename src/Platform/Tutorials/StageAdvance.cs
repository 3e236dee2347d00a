using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>How a stage moves on to the next one.</summary>
public enum StageAdvance
{
    /// <summary>Only when code calls <see cref="TutorialManager.NextStage"/> (or one of its advance events fires).</summary>
    ByCode,

    /// <summary>Also on a tap anywhere; the message shows a "tap to continue" hint.</summary>
    OnTap,
}
