using System.Collections;
using Vaultrun.Game.Combat;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Tells a story line by line, each typed a character at a time in the message panel while its speaker's
/// portrait slides in. Its waits are in real time, so it runs on while the game stands still. Next (or the
/// "CT" button) shows the rest of the line at once; Skip ends the story for whoever listens.
/// </summary>
public sealed class mTextAnim : Component
{
    /// <summary>Seconds between two typed characters.</summary>
    public const float CharacterDelay = 0.03f;

    public List<TextAnimator> textStrings = new();
    public SceneObject? msgOuterGO;
    public SceneObject? CutSceneBg;
    public SceneObject? player1Image, player2Image;
    public Label? msgTextElement;
    public bool pauseTime;
    public EventList TextAnimationComplete = new();
    public bool isSkipped;
    public AudioSource? DialogueSound;

    private Routine? _skipInput;

    protected override void OnCreate() => _skipInput = StartRoutine(SkipInput());

    public void StartStoryTelling()
    {
        mSlowMoBulletManager.isSomeOtherTimeScaleTask = true;
        Schedule(nameof(DelayTask), 1f);
        StartRoutine(TextRoutine());
    }

    public void StartStoryTellingWithDelay(int delay) => Schedule(nameof(StartStory), delay);

    public void StartStory() => StartRoutine(TextRoutine());

    public void DelayTask()
    {
        if (pauseTime) Time.Scale = 0f;
    }

    public void NextDialogueButtonPress() => isSkipped = true;

    public void SkipButtonPress()
    {
        TextAnimationComplete.Raise();
        if (!pauseTime) return;
        // A skip within the first second would otherwise be followed by the hold it comes before.
        CancelSchedule(nameof(DelayTask));
        Time.Scale = 1f;
        // The time scale is handed back, and with it the slow motion's say over it: a scene that hides the
        // story on skipping ends the text routine, which would otherwise have cleared the flag.
        mSlowMoBulletManager.isSomeOtherTimeScaleTask = false;
    }

    private IEnumerator SkipInput()
    {
        while (true)
        {
            if (PlayerInput.GetButtonDown("CT")) isSkipped = true;
            yield return null;
        }
    }

    private IEnumerator TextRoutine()
    {
        Log.Info("Text Cleared At Start ");
        if (msgTextElement is not null) msgTextElement.Text = "";
        CutSceneBg?.SetActive(true);
        msgOuterGO?.SetActive(true);
        foreach (var line in textStrings)
        {
            if (DialogueSound is not null && line.voiceOver is not null) DialogueSound.PlayOneShot(line.voiceOver);
            isSkipped = false;
            if (line.isPlayer1Dialogue)
            {
                player1Image?.SetActive(true);
                Slide(player1Image, true);
                Slide(player2Image, false);
            }
            else
            {
                player2Image?.SetActive(true);
                Slide(player2Image, true);
                Slide(player1Image, false);
                player1Image?.SetActive(false);
            }
            yield return Wait.RealSeconds(line.waitAtStart);
            var text = line.MSGText;
            for (var i = 0; i < text.Length; i++)
            {
                if (isSkipped)
                {
                    Append(text[i..]);
                    break;
                }
                Append(text[i].ToString());
                yield return Wait.RealSeconds(CharacterDelay);
            }
            yield return Wait.RealSeconds(line.waitAtStart);
            DialogueSound?.Stop();
            if (msgTextElement is not null) msgTextElement.Text = "";
            isSkipped = true;
        }
        CutSceneBg?.SetActive(false);
        msgOuterGO?.SetActive(false);
        TextAnimationComplete.Raise();
        StopRoutine(_skipInput);
        if (pauseTime)
        {
            CancelSchedule(nameof(DelayTask));
            mSlowMoBulletManager.isSomeOtherTimeScaleTask = false;
            Time.Scale = 1f;
        }
    }

    private void Append(string s)
    {
        if (msgTextElement is not null) msgTextElement.Text += s;
    }

    private static void Slide(SceneObject? portrait, bool forward)
    {
        if (portrait?.GetComponent<TweenPosition>() is not { } tween) return;
        if (forward) tween.PlayForward();
        else tween.PlayBackward();
    }
}
