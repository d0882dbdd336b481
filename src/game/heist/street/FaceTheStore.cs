using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// Turns the crew member where it was spawned, and its follow camera, toward the store's entrance, so a
/// job starts with the objective ahead and the lens behind the shoulder with more room beside it.
/// </summary>
public sealed class FaceTheStore : Component
{
    public ThirdPersonCamera? Camera;

    protected override void OnFirstFrame()
    {
        var toStore = HesitGameSetter.instance?.entryPoint is { } entry ? entry.Transform.Position - Transform.Position : Transform.Forward;
        toStore.Y = 0f;
        if (toStore.LengthSquared() < 0.01f) toStore = Transform.Forward;
        Transform.Rotation = Transform.LookRotation(Vector3.Normalize(toStore), Vector3.UnitY);
        Camera?.Face(toStore);
        Camera?.PickClearShoulder();
    }
}
