using System.Numerics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// On a model of a gun (one of several a gun may carry, of which one is shown): where its muzzle is in
/// the gun's space and which object is its magazine. When the model is shown, the gun takes them: its
/// muzzle moves to the model's, and its reloads take that magazine out and put it back.
/// </summary>
public sealed class GunLook : Component
{
    public Vector3 Muzzle;
    public SceneObject? Magazine;

    protected override void OnActivate() => GetComponentInParent<Gun>()?.Show(this);
}
