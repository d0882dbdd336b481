using Vaultrun.Game.Heists;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// The built-in player inside a level (a heist street, a mission). Every frame it looks at the scene as a
/// player would (where the objective is, which enemies it can see) and answers with keys and mouse
/// movement only: it walks the path to the objective, turns the view, aims, shoots in bursts and reloads.
/// </summary>
internal sealed class LevelPilot(World world, PilotHand hand, Func<Vector3?>? objective = null)
{
    private const float EngageRange = 38f, ArrivedDistance = 0.9f;

    private readonly List<Vector3> _path = new();
    private Vector3 _pathGoal = new(float.NaN);
    private double _replanAt;
    private float _burstLeft;
    private float _pauseLeft;
    private Actor? _target;
    private double _stuckSince;
    private Vector3 _lastPosition;

    /// <summary>Where the pilot is walking to now (for the debug overlay and tests).</summary>
    public Vector3 Heading { get; private set; }

    public IReadOnlyList<Vector3> Path => _path;

    public void Think()
    {
        var device = hand.Device;
        var player = SceneObject.FindWithTag("Player");
        var motor = player?.GetComponent<CharacterMotor>();
        var cam = world.Objects.FindComponent<ThirdPersonCamera>();
        if (player is null || motor is null || cam?.View is null || !motor.IsAlive || Time.Scale == 0f)
        {
            device.ReleaseAll();
            return;
        }
        var gun = motor.Weapons.Current;
        if (gun is not null && !gun.HasAmmo && gun.CanReload) device.Tap(Key.R);

        _target = PickTarget(player, cam);
        if (_target is not null)
        {
            Fight(cam, device, motor);
            return;
        }
        device.ReleaseMouse(MouseButton.Right);
        device.ReleaseMouse(MouseButton.Left);
        var goal = objective is null ? StreetObjective() : objective();
        if (goal is not { } g)
        {
            // Holding out: keep moving, a still target is an easy one.
            device.Release(Key.W);
            Strafe(device);
            return;
        }
        device.Release(Key.A);
        Walk(player.Transform.Position, g, cam, device);
    }

    /// <summary>Where the current phase sends the crew; null while holding out at the safe.</summary>
    private static Vector3? StreetObjective()
    {
        var setter = HesitGameSetter.instance;
        if (setter is null) return null;
        if (setter.entryPoint is { ActiveInHierarchy: true } entry) return entry.Transform.Position;
        if (setter.drillActivatePoint is { ActiveInHierarchy: true } drill) return drill.Transform.Position;
        if (setter.lootPoint is { ActiveInHierarchy: true } loot && setter.currentHeist?.heistPhase != HeistPhase.Escaping) return loot.Transform.Position;
        if (setter.currentHeist?.heistPhase == HeistPhase.Escaping && setter.playerSpawnIndex < setter.getAwayPoint.Count)
            return setter.getAwayPoint[setter.playerSpawnIndex].Transform.Position;
        return null;
    }

    private Actor? PickTarget(SceneObject player, ThirdPersonCamera cam)
    {
        // From the crew member's own eyes: a ray from the camera would meet the crew member's back first.
        var eye = player.GetComponent<Actor>()?.EyePosition ?? cam.View!.Transform.Position;
        Actor? best = null;
        var bestDistance = EngageRange;
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
        {
            var actor = living[i];
            if (actor.Side != Side.Enemy || !actor.IsAlive) continue;
            var d = Vector3.Distance(actor.Position, player.Transform.Position);
            if (d >= bestDistance || !CanSee(eye, actor)) continue;
            best = actor;
            bestDistance = d;
        }
        return best;
    }

    private static bool CanSee(Vector3 eye, Actor actor)
    {
        if (!PhysicsQueries.Linecast(eye, actor.ChestPosition, out var hit)) return true;
        return hit.Collider.Transform.Root == actor.Transform.Root;
    }

    private void Fight(ThirdPersonCamera cam, ScriptedInputDevice device, CharacterMotor motor)
    {
        device.Release(Key.W);
        Strafe(device);
        device.HoldMouse(MouseButton.Right);
        var error = Turn(cam, device, _target!.ChestPosition);
        var dt = Time.Delta;
        if (_pauseLeft > 0f)
        {
            _pauseLeft -= dt;
            device.ReleaseMouse(MouseButton.Left);
            return;
        }
        if (error < 2.5f && motor.IsAiming)
        {
            device.HoldMouse(MouseButton.Left);
            _burstLeft -= dt;
            if (_burstLeft <= 0f)
            {
                // Short bursts keep the spread tight.
                device.ReleaseMouse(MouseButton.Left);
                _burstLeft = 0.45f;
                _pauseLeft = 0.15f;
            }
        }
        else device.ReleaseMouse(MouseButton.Left);
    }

    private void Walk(Vector3 from, Vector3 goal, ThirdPersonCamera cam, ScriptedInputDevice device)
    {
        if (Vector3.Distance(goal, _pathGoal) > 0.5f || Time.NowPrecise >= _replanAt)
        {
            _pathGoal = goal;
            _replanAt = Time.NowPrecise + 0.75;
            NavigationSystem.For(world).FindPath(from, goal, _path);
        }
        var next = goal;
        for (var i = 0; i < _path.Count; i++)
        {
            var flat = _path[i] - from;
            flat.Y = 0;
            if (flat.Length() > ArrivedDistance) { next = _path[i]; break; }
        }
        Heading = next;
        var error = Turn(cam, device, next with { Y = from.Y + 1.4f }, pitchToo: false);
        if (error < 50f) device.Hold(Key.W);
        else device.Release(Key.W);
        // Walking into something: sidestep for a moment.
        if (Vector3.Distance(from, _lastPosition) > 0.4f)
        {
            _lastPosition = from;
            _stuckSince = Time.NowPrecise;
        }
        if (Time.NowPrecise - _stuckSince > 1.5) device.Hold(Key.D);
        else device.Release(Key.D);
        if (Time.NowPrecise - _stuckSince > 2.5) _stuckSince = Time.NowPrecise;
    }

    /// <summary>Side-steps left and right in a rhythm.</summary>
    private static void Strafe(ScriptedInputDevice device)
    {
        var left = (Time.NowPrecise % 1.6) < 0.8;
        if (left) { device.Hold(Key.A); device.Release(Key.D); }
        else { device.Hold(Key.D); device.Release(Key.A); }
    }

    /// <summary>Moves the mouse to bring the view onto a point; returns the remaining angle in degrees.</summary>
    private static float Turn(ThirdPersonCamera cam, ScriptedInputDevice device, Vector3 point, bool pitchToo = true)
    {
        var view = cam.View!.Transform;
        var want = point - view.Position;
        if (want.LengthSquared() < 1e-4f) return 0f;
        want = Vector3.Normalize(want);
        var forward = view.Forward;
        var yawError = Wrap(MathF.Atan2(want.X, want.Z) - MathF.Atan2(forward.X, forward.Z)) * 180f / MathF.PI;
        var pitchError = (MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(want.Y, -1f, 1f))) * 180f / MathF.PI;
        // Walking: bring the view back to a level look ahead.
        if (!pitchToo) pitchError = 8f - cam.Pitch;
        // The view turns by this many degrees per pixel of mouse movement.
        var degreesPerPixel = 0.1f * PlayerInput.MouseSensitivity * cam.Sensitivity * (cam.Target is { IsAiming: true } ? cam.AimSensitivity * (cam.Zoomed ? 0.5f : 1f) : 1f);
        var dx = Math.Clamp(yawError * 0.5f / degreesPerPixel, -120f, 120f);
        var dy = Math.Clamp(pitchError * 0.5f / degreesPerPixel, -80f, 80f) * (PlayerInput.InvertY ? -1f : 1f);
        device.MoveMouse(new Vector2(dx, dy));
        return pitchToo ? MathF.Sqrt(yawError * yawError + pitchError * pitchError) : MathF.Abs(yawError);
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI) radians -= 2f * MathF.PI;
        while (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }
}
