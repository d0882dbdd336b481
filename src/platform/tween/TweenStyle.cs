namespace Vaultrun.Platform.Tween;

/// <summary>What a tween does at its end: stop there, start over, or turn round.</summary>
public enum TweenStyle { Once, Loop, PingPong }
