using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Guidance;

/// <summary>One line of a told story: its text, its speaker, the real-time pause around it and its voice.</summary>
public sealed class TextAnimator
{
    public string MSGText = "";
    /// <summary>Seconds of real time before the line is typed, and again once it is fully shown.</summary>
    public float waitAtStart;
    public bool isPlayer1Dialogue;
    public AudioClip? voiceOver;
}
