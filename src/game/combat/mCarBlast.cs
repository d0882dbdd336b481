#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
namespace Vaultrun.Game.Combat;

/// <summary>
/// A car that bursts when shot: the first "OnObjectHit" (sent by the gun to colliders tagged "NormalProps")
/// raises <see cref="OnBlast"/>, sets off the effect and lets its loose parts fall away. Later shots change nothing.
/// </summary>
public sealed class mCarBlast : Component
{
    public BoxCollider?[] parts = [];
    public SceneObject? blastEffect;
    public readonly EventList OnBlast = new();

    private bool isHit;

    public bool IsHit => isHit;

    public void OnObjectHit()
    {
        if (isHit) return;
        OnBlast.Raise();
        blastEffect?.SetActive(true);
        isHit = true;
        foreach (var part in parts)
        {
            if (part is null || part.IsDestroyed) continue;
            part.Enabled = true;
            if ((part.AttachedRigidbody ?? part.GetComponent<Rigidbody>()) is not { } body) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }
}
