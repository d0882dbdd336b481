using Vaultrun.Game.Heists;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// The built-in player inside a level (a heist street, a mission). Every frame it looks at the scene as a
/// player would (where the objective is, which enemies it can see) and answers with keys and mouse
/// movement only: it walks the path to the objective, turns the view, aims (at the head when close),
/// shoots in bursts and reloads in the lulls. While a safe drills it waits across the safe room from its
/// door, where officers coming in are in the open and those outside cannot see it.
/// </summary>
internal sealed class LevelPilot(World world, PilotHand hand, Func<Vector3?>? objective = null)
{
    private const float EngageRange = 38f, ArrivedDistance = 0.9f, HeadshotRange = 14f, ReactionSeconds = 0.5f;

    private readonly List<Vector3> _path = new();
    private readonly List<Vector3> _scratch = new();
    private readonly List<CharacterHealth> _police = new();
    private Vector3 _pathGoal = new(float.NaN);
    private double _replanAt;
    private float _burstLeft;
    private float _pauseLeft;
    private Actor? _target;
    private double _stuckSince;
    private Vector3 _lastPosition;
    private CharacterHealth? _watched;
    private HoldPlan? _hold;
    private bool _holdPlanned;

    /// <summary>Where to wait out the drill, and the doorway to watch from there.</summary>
    private readonly record struct HoldPlan(Vector3 Spot, Vector3 Door);

    /// <summary>Where the pilot is walking to now (for the debug overlay and tests).</summary>
    public Vector3 Heading { get; private set; }

    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>Health the crew member lost in the street.</summary>
    public float DamageTaken { get; private set; }

    /// <summary>Police officers that died while the pilot played.</summary>
    public int PoliceKilled { get; private set; }

    public void Think()
    {
        var device = hand.Device;
        var player = SceneObject.FindWithTag("Player");
        var motor = player?.GetComponent<CharacterMotor>();
        Tally(player);
        var cam = world.Objects.FindComponent<ThirdPersonCamera>();
        if (player is null || motor is null || cam?.View is null || !motor.IsAlive || Time.Scale == 0f)
        {
            device.ReleaseAll();
            return;
        }
        var gun = motor.Weapons.Current;
        if (gun is not null && !gun.HasAmmo && gun.CanReload) device.Tap(Key.R);
        // Dry, with nothing left to load: the other gun.
        if (gun is { HasAmmo: false, CanReload: false, IsReloading: false } && !motor.Weapons.IsSwitching && OtherLoadedSlot(motor.Weapons) is { } slot)
            device.Tap(slot == 0 ? Key.Alpha1 : Key.Alpha2);

        var seen = PickTarget(player, cam);
        // A person needs a moment to take in someone new before pulling the trigger.
        if (seen is not null && seen != _target) _pauseLeft = MathF.Max(_pauseLeft, ReactionSeconds);
        _target = seen;
        if (_target is not null)
        {
            // Running for the van, stopping is dying: it shoots on the move.
            if (HesitGameSetter.instance?.currentHeist?.heistPhase == HeistPhase.Escaping && Goal() is { } van)
            {
                device.Release(Key.LeftShift);
                Drive(player.Transform.Position, NextWaypoint(player.Transform.Position, van), cam, device);
                Fight(cam, device, motor, holding: true, moving: true);
                return;
            }
            Fight(cam, device, motor, holding: _hold is { } h && Flat(player.Transform.Position - h.Spot) < 1.2f);
            return;
        }
        device.ReleaseMouse(MouseButton.Left);
        // A lull: top the magazine up before the next one comes.
        if (gun is { IsReloading: false } && gun.Ammo < gun.ClipSize / 2 && gun.CanReload) device.Tap(Key.R);
        var goal = Goal();
        if (goal is not { } g)
        {
            device.Release(Key.LeftShift);
            HoldOut(player.Transform.Position, cam, device);
            return;
        }
        _holdPlanned = false;
        _hold = null;
        device.ReleaseMouse(MouseButton.Right);
        device.Release(Key.A);
        // To the van at a run.
        Press(device, Key.LeftShift, HesitGameSetter.instance?.currentHeist?.heistPhase == HeistPhase.Escaping);
        Walk(player.Transform.Position, g, cam, device);
    }

    /// <summary>Counts the damage the crew member takes and the police that fall.</summary>
    private void Tally(SceneObject? player)
    {
        var health = player?.GetComponent<CharacterHealth>();
        if (health != _watched)
        {
            if (_watched is not null) _watched.Damaged -= OnDamaged;
            _watched = health;
            if (health is not null) health.Damaged += OnDamaged;
        }
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
            if (living[i].Side == Side.Enemy && living[i].SceneObject != player && living[i].Health is { } h && !_police.Contains(h)) _police.Add(h);
        for (var i = _police.Count - 1; i >= 0; i--)
        {
            if (_police[i].IsDead) PoliceKilled++;
            if (_police[i].IsDead || _police[i].IsDestroyed) _police.RemoveAt(i);
        }
    }

    // A hit counts for what it took: no more than the health that was left.
    private void OnDamaged(CharacterHealth health, float amount) => DamageTaken += amount + MathF.Min(0f, health.Health);

    /// <summary>The drill runs: to the spot beside the safe room's door, gun up toward the doorway.</summary>
    private void HoldOut(Vector3 at, ThirdPersonCamera cam, ScriptedInputDevice device)
    {
        if (!_holdPlanned)
        {
            _holdPlanned = true;
            _hold = PlanHold(at);
        }
        device.Release(Key.W);
        if (_hold is not { } hold)
        {
            // No doorway to watch: keep moving, a still target is an easy one.
            device.ReleaseMouse(MouseButton.Right);
            Strafe(device);
            return;
        }
        if (Flat(at - hold.Spot) > 0.6f)
        {
            device.ReleaseMouse(MouseButton.Right);
            device.Release(Key.A);
            Walk(at, hold.Spot, cam, device);
            return;
        }
        device.Release(Key.A);
        device.Release(Key.D);
        device.HoldMouse(MouseButton.Right);
        Turn(cam, device, hold.Door + new Vector3(0, 1.5f, 0));
    }

    /// <summary>
    /// Finds the safe room's door on the way out (the first narrow gap on the path to the store's
    /// entrance) and a spot inside beside it: one from which the doorway is in sight but the store beyond is not.
    /// </summary>
    private HoldPlan? PlanHold(Vector3 from)
    {
        if (HesitGameSetter.instance?.entryPoint is not { } entry) return null;
        var nav = NavigationSystem.For(world);
        if (nav.FindPath(from, entry.Transform.Position, _scratch) == NavPathStatus.Invalid || _scratch.Count < 2) return null;
        var eye = new Vector3(0, 1.5f, 0);
        for (var i = 1; i < _scratch.Count; i++)
        {
            var a = _scratch[i - 1];
            var b = _scratch[i];
            var length = Flat(b - a);
            if (length < 0.01f) continue;
            var along = (b - a) with { Y = 0 } / length;
            var side = new Vector3(-along.Z, 0, along.X);
            for (var d = 0f; d < length; d += 0.25f)
            {
                var p = a + along * d;
                if (Clearance(p + eye, side) + Clearance(p + eye, -side) > 2.6f) continue;
                // The doorway: a spot inside, as far to one side as the room allows, that sees the doorway
                // and not the room beyond. Whoever comes in is in the open for the whole width of the room.
                foreach (var k in s_sides)
                foreach (var depth in s_depths)
                {
                    var spot = p - along * depth + side * k;
                    if (!nav.SamplePosition(spot, 0.4f, out var walkable) || Flat(walkable - spot) > 0.45f) continue;
                    if (Blocked(walkable + eye, p - along * 0.3f + eye)) continue;
                    if (!Blocked(walkable + eye, p + along * 7f + eye)) continue;
                    return new HoldPlan(walkable, p);
                }
                return null;
            }
        }
        return null;
    }

    private static readonly float[] s_sides = [8f, -8f, 7f, -7f, 6f, -6f, 5f, -5f, 4f, -4f, 3f, -3f, 2.4f, -2.4f, 1.8f, -1.8f];
    private static readonly float[] s_depths = [1.5f, 2.2f, 1f];

    /// <summary>How far a level ray runs from a point before it meets the level.</summary>
    private static float Clearance(Vector3 from, Vector3 direction) =>
        PhysicsQueries.Raycast(from, direction, out var hit, 4f) ? hit.Distance : 4f;

    private static bool Blocked(Vector3 from, Vector3 to) =>
        PhysicsQueries.Linecast(from, to, out var hit) && hit.Collider.GetComponentInParent<Actor>() is null;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Where to go now: the level's own objective, or in a heist street the current phase's point.</summary>
    private Vector3? Goal() => objective is null ? StreetObjective() : objective();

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
        // The nearest that can be seen: nearest first, so the eye's ray goes only as far down the list as it must.
        var living = Actor.Living;
        _near.Clear();
        for (var i = 0; i < living.Count; i++)
        {
            var actor = living[i];
            if (actor.Side != Side.Enemy || !actor.IsAlive || actor.SceneObject == player) continue;
            var d = SpecialTargets.Weighted(actor, Vector3.Distance(actor.Position, player.Transform.Position));
            if (d >= EngageRange) continue;
            // In order of distance, and of the list among equals.
            var at = _near.Count;
            while (at > 0 && _near[at - 1].Distance > d) at--;
            _near.Insert(at, (d, actor));
        }
        for (var i = 0; i < _near.Count; i++)
            if (CanSee(eye, _near[i].Actor)) return _near[i].Actor;
        return null;
    }

    private readonly List<(float Distance, Actor Actor)> _near = new();

    private static bool CanSee(Vector3 eye, Actor actor)
    {
        if (!PhysicsQueries.Linecast(eye, actor.ChestPosition, out var hit)) return true;
        return hit.Collider.Transform.Root == actor.Transform.Root;
    }

    private static int? OtherLoadedSlot(CharacterWeapons weapons)
    {
        for (var i = 0; i < weapons.Guns.Length && i < 2; i++)
            if (weapons.Guns[i] is { } g && g != weapons.Current && (g.HasAmmo || g.Reserve > 0)) return i;
        return null;
    }

    private static bool ClearShot(Vector3 from, Vector3 to, Actor target) =>
        !PhysicsQueries.Linecast(from, to, out var hit) || hit.Collider.Transform.Root == target.Transform.Root;

    private void Fight(ThirdPersonCamera cam, ScriptedInputDevice device, CharacterMotor motor, bool holding, bool moving = false)
    {
        var target = _target!;
        var close = Vector3.Distance(target.Position, motor.Transform.Position) < HeadshotRange;
        // Shots leave from the view, over the shoulder: a target the eyes see may still be behind the
        // safe from there. Then the other point, and with neither clear, a step aside.
        var from = cam.View!.Transform.Position;
        var head = target.EyePosition + new Vector3(0, 0.05f, 0);
        var chest = target.ChestPosition;
        var aimAt = close ? head : chest;
        var special = SpecialTargets.AimPoint(target, from);
        if (special is { } point) aimAt = point;
        var clear = ClearShot(from, aimAt, target);
        if (!clear && special is null && ClearShot(from, close ? chest : head, target))
        {
            aimAt = close ? chest : head;
            clear = true;
        }
        if (!moving)
        {
            device.Release(Key.W);
            device.Release(Key.S);
            // At the doorway the wall is the cover: stand firm; in the open, keep moving.
            if (SpecialTargets.BomberNear(motor.Transform.Position) is { } bomber) BackAway(motor.Transform.Position, bomber, cam, device);
            else if (holding && clear) { device.Release(Key.A); device.Release(Key.D); }
            else Strafe(device);
        }
        device.HoldMouse(MouseButton.Right);
        var error = Turn(cam, device, aimAt);
        var dt = Time.Delta;
        if (_pauseLeft > 0f)
        {
            _pauseLeft -= dt;
            device.ReleaseMouse(MouseButton.Left);
            return;
        }
        if (error < (close ? 1.6f : 2.5f) && motor.IsAiming)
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

    /// <summary>The next point of the path to a goal that is not yet reached (the path is planned again now and then).</summary>
    private Vector3 NextWaypoint(Vector3 from, Vector3 goal)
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
        return next;
    }

    /// <summary>Moves toward a point whichever way the view faces, with the keys a player would press for it.</summary>
    private static void Drive(Vector3 from, Vector3 to, ThirdPersonCamera cam, ScriptedInputDevice device)
    {
        var f = cam.View!.Transform.Forward;
        var forward = Vector3.Normalize(new Vector3(f.X, 0, f.Z) + new Vector3(0, 0, 1e-5f));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var want = (to - from) with { Y = 0 };
        var length = want.Length();
        if (length < 0.05f) { device.Release(Key.W); device.Release(Key.S); device.Release(Key.A); device.Release(Key.D); return; }
        want /= length;
        var ahead = Vector3.Dot(want, forward);
        var side = Vector3.Dot(want, right);
        Press(device, Key.W, ahead > 0.38f);
        Press(device, Key.S, ahead < -0.38f);
        Press(device, Key.D, side > 0.38f);
        Press(device, Key.A, side < -0.38f);
    }

    private static void Press(ScriptedInputDevice device, Key key, bool down)
    {
        if (down) device.Hold(key);
        else device.Release(key);
    }

    /// <summary>Walks toward a spot and nothing else: no fight on the way (the tutorial's walk to cover).</summary>
    public void WalkTo(Vector3 goal)
    {
        var player = SceneObject.FindWithTag("Player");
        var cam = world.Objects.FindComponent<ThirdPersonCamera>();
        if (player is null || cam?.View is null) return;
        hand.Device.ReleaseMouse(MouseButton.Left);
        hand.Device.ReleaseMouse(MouseButton.Right);
        hand.Device.Release(Key.D);
        Walk(player.Transform.Position, goal, cam, hand.Device);
    }

    private void Walk(Vector3 from, Vector3 goal, ThirdPersonCamera cam, ScriptedInputDevice device)
    {
        var next = NextWaypoint(from, goal);
        device.Release(Key.S);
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

    /// <summary>Steps away from a point (a bomber) with the keys for it, whichever way the view faces.</summary>
    private static void BackAway(Vector3 at, Vector3 from, ThirdPersonCamera cam, ScriptedInputDevice device)
    {
        var away = (at - from) with { Y = 0 };
        if (away.LengthSquared() < 1e-4f) away = -cam.View!.Transform.Forward;
        Drive(at, at + Vector3.Normalize(away) * 3f, cam, device);
    }

    /// <summary>Side-steps left and right in a rhythm.</summary>
    private static void Strafe(ScriptedInputDevice device)
    {
        var left = (Time.NowPrecise % 1.6) < 0.8;
        if (left) { device.Hold(Key.A); device.Release(Key.D); }
        else { device.Hold(Key.D); device.Release(Key.A); }
    }

    /// <summary>Moves the mouse to bring the view onto a point; returns the remaining angle in degrees.</summary>
    internal static float Turn(ThirdPersonCamera cam, ScriptedInputDevice device, Vector3 point, bool pitchToo = true)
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
