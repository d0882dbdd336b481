using Vaultrun.Platform.Input;

namespace Vaultrun.Game.Combat;

/// <summary>A stand-in that walks on the movement axes in its own space: for trying a scene without a character.</summary>
public sealed class Dummy : Component
{
    public float speed = 2f;

    protected override void OnFrame()
    {
        var step = new Vector3(PlayerInput.GetAxis("Horizontal") * speed * Time.Delta, 0f, PlayerInput.GetAxis("Vertical") * speed * Time.Delta);
        if (step != Vector3.Zero) Transform.Position += Transform.TransformDirection(step);
    }
}
