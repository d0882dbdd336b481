namespace Vaultrun.Game.Combat;

/// <summary>A thrown thing: pushed along the main camera's view by a force over one physics step when it is created.</summary>
public sealed class PolyProjectile : Component
{
    public float EjectForce = 10000f;

    private Rigidbody? body;

    protected override void OnFirstFrame()
    {
        body = GetComponent<Rigidbody>();
        if (body is null || Camera.MainOf(SceneObject.World) is not { } cam) return;
        body.AddForce(cam.Transform.Forward * EjectForce, ForceMode.Force);
    }
}
