namespace Vaultrun.Platform.Rendering;

/// <summary>
/// A soft dark patch on the ground under a character or a prop, so it stands on the floor where no shadow
/// map reaches (indoors under lamps, far from the camera, under a car at night). The renderer draws every patch of the world in
/// one batch with the blended effects, so a crowd costs one draw, not one each.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>Half the patch's width in metres (along the object's own x).</summary>
    public float Radius = 0.45f;

    /// <summary>Half its length along the object's own z, for a long prop (a car, a counter); 0 keeps it round.</summary>
    public float Length;

    /// <summary>How dark its centre is (0..1).</summary>
    public float Darkness = 0.5f;

    protected override void OnActivate() => RenderRegistry.For(SceneObject.World).ContactShadows.Add(this);

    protected override void OnDeactivate() => RenderRegistry.For(SceneObject.World).ContactShadows.Remove(this);
}
