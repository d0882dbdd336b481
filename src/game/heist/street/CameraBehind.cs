using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Heists.Street;

/// <summary>Puts the follow camera behind the character where it was spawned.</summary>
public sealed class CameraBehind : Component
{
    public ThirdPersonCamera? Camera;

    protected override void OnFirstFrame() => Camera?.Face(Transform.Forward);
}
