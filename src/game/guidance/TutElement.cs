namespace Vaultrun.Game.Guidance;

/// <summary>One step of the tutorial: the object it shows, its message, its waits and what it raises.</summary>
public sealed class TutElement
{
    /// <summary>Hidden when the tutorial starts, shown when the step starts.</summary>
    public SceneObject? UIElement;
    public string MSGText = "";
    /// <summary>Seconds of game time before the step starts.</summary>
    public float waitAtStart;
    /// <summary>Seconds of game time between showing the step's object and its message.</summary>
    public float waitForMSG;
    /// <summary>The game stands still while the message is up (until the step's action is done).</summary>
    public bool Pause;
    /// <summary>The next step may start only once this is true; a walk-in trigger can set it.</summary>
    public bool AutoContinue;
    /// <summary>
    /// Which built-in detector may complete the step. A look step named so is not completed by the player
    /// walking about (and the move step after it left waiting for a look); the move's time, once there,
    /// completes its own step as soon as that comes up.
    /// </summary>
    public TutDetector CompletedBy;
    public EventList OnStart = new();
    public EventList OnComplete = new();
}
