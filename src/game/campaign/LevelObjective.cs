/*
 * Types objective texts into a label one character per physics step, replaying a clip as the
 * typing sound. Depending on the two settings, the first frame starts the whole list, just the
 * current entry, or nothing until ShowCurrentObective or ShowObective is called. These paths share
 * the Type routine, which advances currentObjective after a text and hides the banner once that
 * index reaches the end of the list.
 */
using System.Collections;
using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// The objective banner: types a mission's objectives one after another (or on cue), with a typing sound,
/// and puts itself away after the last one.
/// </summary>
public sealed class LevelObjective : Component
{
    public enum D_On { OnStart = 0, OnEvent = 1 }

    public enum D_Type { Auto = 0, Manual = 1 }

    public D_On DisplayOn;
    public D_Type DisplayType;
    public float WaitBeforeDisplay = 2f;
    public string[] Objectives = [];
    public SceneObject? Objective;
    public Label? ObjectiveText;
    private int currentObjective;
    private bool ShowingObj;
    /// <summary>
    /// Set by ShowObective so that Type enables the banner's button again once the text is
    /// complete.
    /// </summary>
    private bool SingleObj;

    /// <summary>True while a text is being typed.</summary>
    public bool IsTyping => ShowingObj;

    protected override void OnFirstFrame()
    {
        ShowingObj = false;
        if (DisplayOn != D_On.OnStart) return;
        if (Objective is { ActiveSelf: false }) Objective.SetActive(true);
        if (DisplayType == D_Type.Auto) StartRoutine(TypeAll());
        else if (currentObjective < Objectives.Length) StartRoutine(Type(Objectives[currentObjective]));
    }

    private IEnumerator TypeAll()
    {
        for (var i = 0; i < Objectives.Length; i++)
        {
            yield return Type(Objectives[i]);
            yield return Wait.Seconds(WaitBeforeDisplay);
        }
    }

    public void ShowCurrentObective()
    {
        if (currentObjective < Objectives.Length) StartRoutine(Type(Objectives[currentObjective]));
    }

    public void ShowObective(string s)
    {
        // A new text takes over from one still being typed or waiting to be put away.
        StopAllRoutines();
        // A stopped Type never reaches its own reset, so the flag is cleared here.
        ShowingObj = false;
        Objective?.SetActive(true);
        SingleObj = true;
        SetButton(false);
        StartRoutine(Type(s));
    }

    private void SetButton(bool interactable)
    {
        if (Objective?.GetComponentInChildren<Button>(true) is { } button) button.Interactable = interactable;
    }

    private IEnumerator Type(string text)
    {
        ShowingObj = true;
        var source = ObjectiveText?.GetComponent<AudioSource>();
        var clip = source?.Clip;
        if (ObjectiveText is not null) ObjectiveText.Text = "";
        for (var i = 0; i < text.Length; i++)
        {
            // Started again only when the source is silent, so the clip doesn't overlap itself on
            // each character.
            if (source is { IsPlaying: false } && clip is not null) source.PlayOneShot(clip);
            if (ObjectiveText is not null) ObjectiveText.Text = text[..(i + 1)];
            yield return Wait.PhysicsStep;
        }
        ShowingObj = false;
        if (SingleObj)
        {
            SetButton(true);
            SingleObj = false;
        }
        // Texts from ShowObective count too, so with an empty list a finished one leads to the
        // banner being hidden.
        currentObjective++;
        if (currentObjective >= Objectives.Length)
        {
            // Twice the usual pause, 4 seconds at the default 2, keeps the last text up longer.
            yield return Wait.Seconds(2f * WaitBeforeDisplay);
            Objective?.SetActive(false);
        }
    }
}
