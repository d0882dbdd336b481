using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// How the campaign's built-in player treats bystanders: in the captive's scene it takes the one clean shot
/// at the captor, and at any time it keeps its finger off the trigger while a civilian stands on the gun's
/// line up to what its sights are on, the cone of its spread included.
/// </summary>
internal sealed class CivilianCare(World world, PilotHand hand)
{
    private const float BodyMargin = 0.45f, ExtraSpreadDegrees = 0.6f;

    private GameManager? _for;
    private bool _looked;
    private mNPC_Civilian[] _civilians = [];
    private HostageMoment? _moment;

    /// <summary>The captive's scene is on: the pilot aims at the captor and fires when the captive is clear. True while it has the hands.</summary>
    public bool Think(GameManager manager)
    {
        Refresh(manager);
        if (_moment is not { IsRunning: true, Captor: { } captor } || captor.GetComponent<Actor>() is not { IsAlive: true } target) return false;
        var device = hand.Device;
        var player = SceneObject.FindWithTag("Player");
        var motor = player?.GetComponent<CharacterMotor>();
        var cam = world.Objects.FindComponent<ThirdPersonCamera>();
        // Held still (a dialog, a step of the tutorial): whoever handles that has the hands.
        if (Time.Scale == 0f) return false;
        if (motor is null || cam?.View is null) return true;
        device.Release(Key.W);
        device.Release(Key.A);
        device.Release(Key.S);
        device.Release(Key.D);
        device.HoldMouse(MouseButton.Right);
        var error = LevelPilot.Turn(cam, device, target.EyePosition + new Vector3(0, 0.04f, 0));
        if (error < 1.2f && motor.IsAiming && !CivilianOnTheLine(motor)) device.HoldMouse(MouseButton.Left);
        else device.ReleaseMouse(MouseButton.Left);
        return true;
    }

    /// <summary>After the level pilot has chosen: lets go of the trigger when a civilian would be on the shot's line.</summary>
    public void HoldFire(GameManager? manager)
    {
        Refresh(manager);
        var motor = SceneObject.FindWithTag("Player")?.GetComponent<CharacterMotor>();
        if (motor is not null && CivilianOnTheLine(motor)) hand.Device.ReleaseMouse(MouseButton.Left);
    }

    private void Refresh(GameManager? manager)
    {
        if (_looked && ReferenceEquals(_for, manager)) return;
        _looked = true;
        _for = manager;
        _civilians = world.Objects.FindComponents<mNPC_Civilian>();
        _moment = world.Objects.FindComponent<HostageMoment>();
    }

    private bool CivilianOnTheLine(CharacterMotor motor)
    {
        if (_civilians.Length == 0 || motor.Weapons.Current is not { } gun) return false;
        var from = gun.AimFrom;
        var line = motor.AimTarget - from;
        if (line.LengthSquared() < 1e-4f) return false;
        var dir = Vector3.Normalize(line);
        // The bullet stops at what the sights are on (or the first wall before it): nobody beyond is in danger.
        var reach = MathF.Min(gun.Range, line.Length() + 1.5f);
        var cone = MathF.Tan((gun.AimSpread + gun.Bloom + gun.RecoilPerShot + ExtraSpreadDegrees) * MathF.PI / 180f);
        foreach (var c in _civilians)
        {
            if (c.IsDestroyed || c.isDead || !c.IsActiveAndEnabled) continue;
            var foot = c.Transform.Position;
            // The nearest approach of the line to the civilian's upright body.
            for (var h = 0.2f; h <= 1.8f; h += 0.4f)
            {
                var p = foot + new Vector3(0, h, 0) - from;
                var t = Vector3.Dot(p, dir);
                if (t < 0f || t > reach) continue;
                var miss = (p - dir * t).Length();
                if (miss < BodyMargin + t * cone) return true;
            }
        }
        return false;
    }
}
