using System.Collections;
using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Tells the player whom to shoot in a mission with assigned targets: 3 s into the mission the first hint
/// panel slides in with the target's picture, 3 s later the second; killing the target slides both out,
/// shows the eliminate effect and starts the same for the next target, until the mission's count is reached.
/// Its operations are wired to the mission's start and to the targets' deaths.
/// </summary>
public sealed class mInGameHints : Component
{
    public const float HintGap = 3f;

    /// <summary>By mission index.</summary>
    public List<LevelHints> levelHints = new();
    public SceneObject? Hint1panel, Hint2panel;
    public Image? characterImagePanel;
    public int inGameTargetsKilled;
    /// <summary>Assigned targets per mission, by mission index.</summary>
    public List<int> levelBasedTargets = new();
    public SceneObject? EliminateEffect;
    public SceneObject? targetImgFrame;
    public AudioSource? aud;

    protected override void OnFirstFrame() => inGameTargetsKilled = 0;

    public void MissionStarted()
    {
        targetImgFrame?.SetActive(true);
        StartRoutine(NextTarget());
    }

    public void ShowFirstHint(int levelno, int character) => Show(levelno, character, Hint1panel, first: true);

    public void ShowSecondHint(int levelno, int character) => Show(levelno, character, Hint2panel, first: false);

    public void KilledAssignedTarget()
    {
        Log.Info("Dead Target");
        Slide(Hint1panel, forward: false);
        Slide(Hint2panel, forward: false);
        EliminateEffect?.SetActive(true);
        inGameTargetsKilled++;
        var level = GameConstants.LEVELNO;
        var count = level >= 0 && level < levelBasedTargets.Count ? levelBasedTargets[level] : 0;
        if (inGameTargetsKilled != count) StartRoutine(NextTarget());
    }

    /// <summary>The hint entry of a mission's target, or null past the mission's entries.</summary>
    public CharaterHint? HintFor(int levelno, int character)
    {
        if (levelno < 0 || levelno >= levelHints.Count) return null;
        var targets = levelHints[levelno].characters;
        if (character < 0 || character >= targets.Count || targets[character].characterHints.Count == 0) return null;
        return targets[character].characterHints[0];
    }

    private IEnumerator NextTarget()
    {
        yield return Wait.Seconds(HintGap);
        ShowFirstHint(GameConstants.LEVELNO, inGameTargetsKilled);
        yield return Wait.Seconds(HintGap);
        ShowSecondHint(GameConstants.LEVELNO, inGameTargetsKilled);
    }

    private void Show(int levelno, int character, SceneObject? panel, bool first)
    {
        if (HintFor(levelno, character) is not { } hint) return;
        if (panel is not null && panel.Transform.ChildCount > 0 && panel.Transform.GetChild(0).SceneObject.GetComponent<Label>() is { } text)
            text.Text = first ? hint.Hint1 : hint.Hint2;
        if (characterImagePanel is not null) characterImagePanel.Picture = hint.characterImage;
        Slide(panel, forward: true);
        aud?.Play();
    }

    private static void Slide(SceneObject? panel, bool forward)
    {
        if (panel?.GetComponent<TweenPosition>() is not { } tween) return;
        tween.Enabled = true;
        tween.Play(forward);
    }
}
