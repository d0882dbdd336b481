namespace Vaultrun.Platform.Tween;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum TweenEase { Linear, EaseIn, EaseOut, EaseInOut, BackOut }
