#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
namespace Vaultrun.Game.Combat;

/// <summary>
/// A cover that breaks in two stages: the first hit cracks its face (new texture) and drops its top
/// layer, the second drops the next.
/// </summary>
public sealed class mCoverDestructionTransition : Component
{
    public Rigidbody?[] firstLayerHit = [];
    public Rigidbody?[] secondLayerHit = [];
    public Picture? textureToReplace;
    public MeshRenderer?[] replaceTextGameObject = [];

    private bool firstHit;

    public void FirstHit()
    {
        if (firstHit) return;
        firstHit = true;
        foreach (var r in replaceTextGameObject)
            if (r is not null) r.Material.Texture = textureToReplace;
        Drop(firstLayerHit);
    }

    public void SecondHit() => Drop(secondLayerHit);

    private static void Drop(Rigidbody?[] layer)
    {
        foreach (var body in layer)
        {
            if (body is null || body.IsDestroyed) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }
}
