using Vaultrun.Game.UI;

namespace Vaultrun.Game.Guidance;

/// <summary>One man a mission names to be killed: who he is, where he stands, his picture and the two hints about him.</summary>
public sealed record AssignedTarget(string Name, int X, int Z, TargetFace Face, string Hint1, string Hint2);
