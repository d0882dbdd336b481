namespace Vaultrun.Game.Guidance;

/// <summary>Which of the tutorial's two built-in detectors may complete a step.</summary>
public enum TutDetector
{
    /// <summary>Whichever fires while the step waits.</summary>
    Any,
    /// <summary>Only looking about (both look axes at once).</summary>
    Look,
    /// <summary>Only moving (both movement axes at once).</summary>
    Move,
    /// <summary>Neither: the step's own control completes it.</summary>
    Neither,
}
