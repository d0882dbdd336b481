using System.Collections;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Walks a first-time player through the controls, one step at a time: each step shows its object, then
/// its message (optionally holding the game), and waits for the action it asks for. Actions come from
/// the controls (<see cref="CompleteAction"/> with their own transform; each counts once in the scene),
/// from the two built-in detectors (looking around and moving, both axes at once) and from walk-in
/// triggers. The detectors count only while a step waits for its action. Once the last step is done "TUTDone" is stored and the tutorial never runs again.
/// </summary>
public sealed class TUTManager : Component
{
    public const string DoneKey = "TUTDone";

    public static TUTManager? instance;

    static TUTManager() => StaticState.Register(static () => instance = null);

    public List<TutElement> UIElements = new();
    public bool AutoStart;
    public float TouchInputTime = 2f;
    public float JoyStickTime = 1f;
    public SceneObject? MSG;
    public Label? MSG_Txt;
    public EventList TUTCompletionEvent = new();
    public bool waiting;
    public TutElement? CurrentElement;
    public bool TUTActive;
    public List<SceneObject> hideUI = new();
    public List<Transform> usedElements = new();
    public bool TouchDone, JoyStickDone;
    public float touchTime, jsTime;

    protected override void OnCreate() => instance = this;

    protected override void OnFirstFrame()
    {
        instance = this;
        if (!Settings.Has(DoneKey) && AutoStart) StartRoutine(Tutorial());
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void StartTUT()
    {
        if (Settings.Has(DoneKey)) return;
        foreach (var o in hideUI) o.SetActive(false);
        StartRoutine(Tutorial());
    }

    /// <summary>A control (or the manager itself, for the detectors) reports that the player did something.</summary>
    public void CompleteAction(Transform sendor)
    {
        if (Settings.Has(DoneKey)) return;
        if (!ReferenceEquals(sendor, Transform))
        {
            if (usedElements.Contains(sendor)) return;
            usedElements.Add(sendor);
        }
        if (!TUTActive) return;
        Time.Scale = 1f;
        waiting = false;
    }

    private IEnumerator Tutorial()
    {
        foreach (var step in UIElements) step.UIElement?.SetActive(false);
        TUTActive = true;
        foreach (var step in UIElements)
        {
            yield return Wait.Seconds(step.waitAtStart);
            CurrentElement = step;
            Log.Info($"tutorial: step {UIElements.IndexOf(step) + 1} of {UIElements.Count}");
            StartRoutine(ShowStep(step));
            waiting = true;
            yield return Wait.Until(() => !waiting);
            if (step.OnComplete.Count > 0) step.OnComplete.Raise();
            MSG?.SetActive(false);
            yield return Wait.Until(() => step.AutoContinue);
        }
        TUTCompletionEvent.Raise();
        TUTActive = false;
        Settings.SetInt(DoneKey, 1);
        Log.Info("tutorial: finished, TUTDone stored");
    }

    private IEnumerator ShowStep(TutElement step)
    {
        step.UIElement?.SetActive(true);
        if (step.OnStart.Count > 0) step.OnStart.Raise();
        yield return Wait.Seconds(step.waitForMSG);
        if (MSG_Txt is not null) MSG_Txt.Text = step.MSGText;
        MSG?.SetActive(true);
        if (step.Pause) Time.Scale = 0f;
    }

    protected override void OnFrame()
    {
        // Only while a step waits for its action: input between steps would fire a detector into no step,
        // and, each firing once, it could never complete the step it was meant for.
        if (!TUTActive || !waiting) return;
        var takes = CurrentElement?.CompletedBy ?? TutDetector.Any;
        if (!TouchDone)
        {
            if (PlayerInput.GetAxis("Mouse X") != 0f && PlayerInput.GetAxis("Mouse Y") != 0f) touchTime += Time.Delta;
            if (touchTime > TouchInputTime && takes is TutDetector.Any or TutDetector.Look)
            {
                CompleteAction(Transform);
                TouchDone = true;
            }
        }
        if (!JoyStickDone)
        {
            if (PlayerInput.GetAxis("Horizontal") != 0f && PlayerInput.GetAxis("Vertical") != 0f) jsTime += Time.Delta;
            if (jsTime > JoyStickTime && takes is TutDetector.Any or TutDetector.Move)
            {
                CompleteAction(Transform);
                JoyStickDone = true;
            }
        }
    }
}
