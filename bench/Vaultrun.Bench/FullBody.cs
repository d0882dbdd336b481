using Vaultrun.Platform.Rendering;
using PMesh = Vaultrun.Platform.Rendering.Mesh;

namespace Vaultrun.Bench;

/// <summary>
/// The mesh a plain program draws for a renderer: a character's full body wherever it stands (the game
/// may be drawing its far twin), posed as it stands now; any other renderer's own mesh.
/// </summary>
internal static class FullBody
{
    public static PMesh? Of(MeshRenderer r)
    {
        if (r.SceneObject.Parent?.GetComponent<CharacterRig>() is { Body: { } body } rig && rig.BodyRenderer == r)
        {
            body.Prepare();
            return body;
        }
        return r.Mesh;
    }
}
