namespace Vaultrun.Platform.Rendering;

/// <summary>
/// A soft dark patch on the ground under a character, so it stands on the floor where no shadow map
/// reaches (indoors under lamps, far from the camera). The renderer draws every patch of the world in
/// one batch with the blended effects, so a crowd costs one draw, not one each.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>Half the patch's width in metres.</summary>
    public float Radius = 0.45f;

    /// <summary>How dark its centre is (0..1).</summary>
    public float Darkness = 0.5f;

    protected override void OnActivate() => RenderRegistry.For(SceneObject.World).ContactShadows.Add(this);

    protected override void OnDeactivate() => RenderRegistry.For(SceneObject.World).ContactShadows.Remove(this);
}
