namespace Vaultrun.Game.Combat;

/// <summary>
/// On a blast's object: the frame after it goes off, the loose bodies it names (made free by then) are
/// thrown out from its position and up, so the pieces fly rather than drop.
/// </summary>
public sealed class PushApart : Component
{
    public Rigidbody?[] bodies = [];
    /// <summary>Speed out from the blast and up, in metres a second.</summary>
    public float force = 6f, upwards = 4f;

    private int _frames = -1;

    protected override void OnActivate() => _frames = 0;

    protected override void OnFrame()
    {
        if (_frames < 0 || ++_frames < 2) return;
        _frames = -1;
        var at = Transform.Position;
        foreach (var body in bodies)
        {
            if (body is not { IsDestroyed: false, IsKinematic: false }) continue;
            var out_ = (body.Transform.Position - at) with { Y = 0 };
            out_ = out_.LengthSquared() > 1e-4f ? Vector3.Normalize(out_) : Vector3.UnitX;
            var spread = 0.6f + Rand.Value * 0.8f;
            body.AddForce(out_ * force * spread + Vector3.UnitY * upwards * spread, ForceMode.VelocityChange);
            body.AddTorque(new Vector3(Rand.Range(-4f, 4f), Rand.Range(-4f, 4f), Rand.Range(-4f, 4f)), ForceMode.VelocityChange);
        }
    }
}
