namespace Vaultrun.Game.Combat;

/// <summary>
/// On quitting, strips the ground's texture layers, so a ground painted at run time is not carried
/// into the next run's data (our ground keeps its layers on its renderer's material).
/// </summary>
public sealed class DeleteGroundTextures : Component
{
    protected override void OnAppQuit()
    {
        foreach (var r in SceneObject.GetComponents<MeshRenderer>()) r.Material.Texture = null;
    }
}
