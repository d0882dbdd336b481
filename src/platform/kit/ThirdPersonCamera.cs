using System.Numerics;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The over-the-shoulder follow camera. It orbits its target motor by yaw and pitch over a pivot above
/// the character, sits off one shoulder so the crosshair stays clear of the character, closes in and
/// narrows a little while aiming, flips shoulder, climbs with each shot and settles, and keeps a clear
/// line from the pivot to the lens: a sphere cast pulls it in before walls, cars and windows at once, and
/// it eases back out when they are gone. In a tight spot (a wall close behind) it closes in over the
/// shoulder: the lens swings further out to the side and the view widens a little, so the character
/// stays at the edge of the view instead of fading out; and when a wall crowds the shoulder the lens is
/// on while the other side has room, it takes the other shoulder until the chosen one has room again
/// (never in cover, where the shoulder is the side the character leans out to, and not while aiming). Only when the lens
/// cannot help being right at the character's body does the character fade. When the character dies
/// the camera draws back and up over the fall. The target can be changed at any time (character
/// switching).
/// </summary>
public sealed class ThirdPersonCamera : Component
{
    public CharacterMotor? Target;
    public ThirdPersonController? Controller;

    public float Sensitivity = 1.5f;
    /// <summary>Look sensitivity is scaled by this while aiming, for finer control.</summary>
    public float AimSensitivity = 0.6f;
    public float MinPitch = -55f, MaxPitch = 70f;

    public float Distance = 3.1f, AimDistance = 1.85f;
    public float ShoulderOffset = 0.62f, AimShoulderOffset = 0.72f;
    public float PivotHeight = 1.62f, CrouchPivotHeight = 1.15f;
    /// <summary>The lens sits this far above the pivot, so the view looks a little down over the shoulder.</summary>
    public float LensRise = 0.08f;
    public float FieldOfView = 62f, AimFieldOfView = 50f, ZoomFieldOfView = 26f;
    /// <summary>How quickly the view follows and blends (per second).</summary>
    public float FollowSharpness = 16f, AimSharpness = 10f;
    public float CollisionRadius = 0.22f;
    /// <summary>Closer to the character's body than this, it starts to fade; at <see cref="HideDistance"/> it is gone.</summary>
    public float FadeDistance = 0.42f, HideDistance = 0.14f;
    /// <summary>The same for anyone else at the lens (a bystander, a partner), who should not fill the view.</summary>
    public float CrowdFadeDistance = 0.75f, CrowdHideDistance = 0.3f;
    /// <summary>
    /// While aiming with the lens this close to the followed character's body, his head and shoulder would
    /// fill the view's edge: he is drawn partly see-through, down to <see cref="AimGhostAlpha"/> at
    /// <see cref="FadeDistance"/>. The lens itself does not move for it, so the line to the crosshair holds.
    /// </summary>
    public float AimGhostDistance = 1.05f, AimGhostAlpha = 0.45f;

    /// <summary>With less room than this behind the shoulder the view closes in: at its closest the lens is <see cref="TightShoulderOffset"/> out to the side and the view <see cref="TightFieldOfView"/> wide.</summary>
    public float TightRoom = 1.6f;
    public float TightShoulderOffset = 0.85f, TightFieldOfView = 70f;

    /// <summary>Takes the other shoulder by itself while a wall crowds the chosen one.</summary>
    public bool AutoShoulder = true;

    /// <summary>+1 over the right shoulder, -1 over the left: the player's choice.</summary>
    public float ShoulderSide = 1f;

    /// <summary>The shoulder the lens is on: the chosen one, or the other while a wall crowds it.</summary>
    public float ActiveSide => _swapped ? -ShoulderSide : ShoulderSide;

    /// <summary>How much the view has closed in for a tight spot (0 open, 1 closest).</summary>
    public float Tightness => _tight;

    /// <summary>The zoom toggle's flag: a much narrower view while aiming.</summary>
    public bool Zoomed;

    public float Yaw, Pitch = 8f;

    private static readonly RaycastHit[] s_hits = new RaycastHit[12];
    private static readonly Collider[] s_near = new Collider[16];
    /// <summary>Other characters faded because they stood at the lens (a bystander, a partner, an officer).</summary>
    private readonly List<SeeThrough> _crowding = new();
    private readonly List<SeeThrough> _crowdingNow = new();
    private Camera? _camera;
    private CharacterMotor? _subscribed;
    private SeeThrough? _fade;
    private Vector3 _pivot;
    private float _aim, _side = 1f, _distance = -1f, _crouch;
    private float _climb, _climbGoal;
    private float _deathTime;
    private bool _placed;
    private float _tight;
    /// <summary>On the other shoulder for room; <see cref="_chosen"/> is the choice it was made against, so a press of the player's own ends it.</summary>
    private bool _swapped, _byHand;
    private float _chosen = 1f, _sinceSwap = 10f, _sinceLook = 10f;
    /// <summary>Last frame's lens: whether a wall cut its way short, and how much of its way it had (<see cref="Room"/>).</summary>
    private bool _crowded;
    private float _room;

    public Camera? View => _camera;

    /// <summary>How far the lens is from the pivot now (walls pull it in).</summary>
    public float CurrentDistance => _distance;

    /// <summary>How much the character shows (1 whole, 0 faded out).</summary>
    public float TargetAlpha => _fade?.Alpha ?? 1f;

    // Made once, so joining and leaving the event in play (a switch, a reinforcement) makes no delegate.
    private readonly Action<CharacterMotor, Gun> _onShotHandler;

    public ThirdPersonCamera() => _onShotHandler = OnShot;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    // Everyone in the scene, those still waiting inactive for their wave too, gets the fade ready now,
    // its faded twins of materials made as the scene starts, rather than the first time they walk past
    // the lens in a fight.
    protected override void OnFirstFrame()
    {
        foreach (var o in SceneObject.World.Objects)
            if (!o.IsDestroyed && o.GetComponent<CharacterRig>() is not null && o.GetComponent<SeeThrough>() is null) o.AddComponent<SeeThrough>();
    }

    /// <summary>Turns the view by look input (mouse or right stick).</summary>
    public void Look(float dx, float dy)
    {
        var s = Sensitivity * (Target is { IsAiming: true } ? AimSensitivity * (Zoomed ? 0.5f : 1f) : 1f);
        Yaw += dx * s;
        Pitch = Math.Clamp(Pitch - dy * s, MinPitch, MaxPitch);
    }

    /// <summary>Points the view along a direction at once (a spawn, a cut).</summary>
    public void Face(Vector3 forward)
    {
        Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        _placed = false;
    }

    /// <summary>
    /// Puts the lens over the shoulder with more room beside it, so a car or a wall right by the
    /// character does not fill half the view (used where a level starts). Keeps the side on a tie.
    /// </summary>
    public void PickClearShoulder()
    {
        if (Target is null) return;
        var pivot = Target.Transform.Position + new Vector3(0, PivotHeight, 0);
        var rot = Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, Pitch * MathF.PI / 180f, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        float Room(float side)
        {
            // The room beside the lens's place, and the room from there back to it.
            var dir = Vector3.Normalize(right * side + back * 0.6f);
            var beside = ClearDistance(pivot, right * side, 2.5f);
            return beside + ClearDistance(pivot, dir, Distance) * 0.5f;
        }
        var here = Room(ShoulderSide);
        var there = Room(-ShoulderSide);
        if (there > here + 0.3f) ShoulderSide = -ShoulderSide;
        _side = ShoulderSide;
        _chosen = ShoulderSide;
        _swapped = false;
        _byHand = false;
        _placed = false;
    }

    /// <summary>A shot climbs the view by the gun's kick; it settles back over a moment.</summary>
    private void OnShot(CharacterMotor m, Gun g) => _climbGoal = MathF.Min(_climbGoal + g.CameraKick, 6f);

    protected override void OnLateFrame()
    {
        if (_subscribed != Target)
        {
            if (_subscribed is not null) _subscribed.Weapons.Shot -= _onShotHandler;
            if (Target is not null) Target.Weapons.Shot += _onShotHandler;
            _fade?.SetAlpha(1f);
            _fade = Target?.GetComponent<SeeThrough>() ?? Target?.SceneObject.AddComponent<SeeThrough>();
            _subscribed = Target;
            _placed = false;
            _deathTime = 0f;
            _swapped = false;
            _byHand = false;
            _tight = 0f;
        }
        var t = Target;
        if (t is null) return;
        var dt = Time.RealDelta > 0 ? MathF.Min(Time.RealDelta, 0.1f) : 0f;
        var follow = 1f - MathF.Exp(-FollowSharpness * dt);
        var blend = 1f - MathF.Exp(-AimSharpness * dt);

        _aim += ((t.IsAiming ? 1f : 0f) - _aim) * blend;
        _crouch += ((t.IsCrouching ? 1f : 0f) - _crouch) * blend;
        // The shot's climb comes in quickly and settles slowly.
        _climbGoal = MathF.Max(0f, _climbGoal - _climbGoal * 5f * dt);
        _climb += (_climbGoal - _climb) * (1f - MathF.Exp(-30f * dt));

        var dead = !t.IsAlive;
        _deathTime = dead ? _deathTime + dt : 0f;
        var pivotTarget = t.Transform.Position + new Vector3(0, dead ? 0.6f : PivotHeight + (CrouchPivotHeight - PivotHeight) * _crouch, 0);
        _pivot = _placed ? Vector3.Lerp(_pivot, pivotTarget, dead ? follow * 0.3f : follow) : pivotTarget;

        var yaw = Yaw;
        var pitch = Pitch - _climb;
        var wantDistance = Distance + (AimDistance - Distance) * _aim;
        if (dead)
        {
            // The fall: the view draws back, rises and turns slowly round the body while the screen darkens.
            var k = 1f - MathF.Exp(-1.5f * _deathTime);
            yaw += 25f * _deathTime;
            pitch += (38f - pitch) * k;
            wantDistance += (4.2f - wantDistance) * k;
        }
        var rot = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        var lateral = ShoulderOffset + (AimShoulderOffset - ShoulderOffset) * _aim;
        lateral += MathF.Max(0f, TightShoulderOffset - lateral) * _tight;
        if (dead) lateral = 0f;
        else ChooseShoulder(t, right, back, lateral, wantDistance, dt);
        _side += (ActiveSide - _side) * blend;
        var shoulder = right * lateral * _side + new Vector3(0, LensRise, 0);

        // Out to the shoulder, then back: each leg stops short of what is in the way.
        var leg = Clear(_pivot, shoulder, shoulder.Length());
        var shoulderPoint = _pivot + leg;
        var allowed = ClearDistance(shoulderPoint, back, wantDistance);
        _room = Room(leg.Length(), shoulder.Length(), allowed, wantDistance);
        _crowded = leg.Length() < shoulder.Length() * 0.8f || allowed < wantDistance * 0.5f;
        // Little room behind: close in over the shoulder (next frame's lens), back out as the room comes back.
        var tightGoal = dead ? 0f : Math.Clamp((TightRoom - allowed) / (TightRoom - 0.4f), 0f, 1f);
        _tight += (tightGoal - _tight) * blend;
        // Walls pull the camera in at once; it eases back out when they are gone.
        _distance = !_placed || allowed < _distance ? allowed : _distance + (allowed - _distance) * follow;
        Transform.Position = shoulderPoint + back * _distance;
        Transform.Rotation = rot;
        _placed = true;
        if (dead) _fade?.SetAlpha(1f);
        else
        {
            var seen = Visibility(t, Transform.Position, out var gap);
            // The muzzle's flash and light fade only as the body would without the aim's ghost.
            _fade?.SetAlpha(MathF.Min(seen, AimGhost(gap)), seen * seen);
        }
        FadeWhoCrowdsTheLens(Transform.Position);

        if (_camera is not null)
        {
            var open = FieldOfView + MathF.Max(0f, TightFieldOfView - FieldOfView) * _tight;
            var fov = Zoomed && t.IsAiming ? ZoomFieldOfView : open + (AimFieldOfView - open) * _aim;
            _camera.FieldOfView += (fov - _camera.FieldOfView) * blend;
        }
    }

    /// <summary>The player's shoulder swap: over the other shoulder from the one the lens is on now, and kept there.</summary>
    public void SwapShoulder()
    {
        ShoulderSide = -ActiveSide;
        _chosen = ShoulderSide;
        _swapped = false;
        // A side taken by hand stays, crowded or not, until it has room again.
        _byHand = true;
    }

    /// <summary>
    /// Which shoulder the lens takes: the chosen one, unless a wall crowds it (it cuts the lens's way
    /// out to the shoulder or back from it short) and the other side has clearly more room; back to the
    /// chosen one once it has as much room as the other. Half a second at least between two changes, so
    /// a doorway does not flick the view from side to side. The other side is only looked at while the
    /// lens is crowded or away from the chosen side, a few times a second.
    /// </summary>
    private void ChooseShoulder(CharacterMotor t, Vector3 right, Vector3 back, float lateral, float wantDistance, float dt)
    {
        if (ShoulderSide != _chosen)
        {
            // Set from outside (a level's start, a script): that side it is.
            _chosen = ShoulderSide;
            _swapped = false;
        }
        _sinceSwap += dt;
        _sinceLook += dt;
        var settled = MathF.Abs(_side - ActiveSide) < 0.1f;
        if (t.Cover.IsHeld || !AutoShoulder)
        {
            // In cover the shoulder is the side the character leans out to: the one the player sees now.
            if (_swapped) ShoulderSide = _chosen = -ShoulderSide;
            _swapped = false;
            return;
        }
        if (_byHand)
        {
            if (settled && !_crowded) _byHand = false;
            return;
        }
        // While aiming the side holds, so the line to the crosshair does not jump mid-shot.
        if (t.IsAiming || !settled || _sinceSwap < 0.5f || _sinceLook < 0.15f || (!_swapped && !_crowded)) return;
        _sinceLook = 0f;
        var there = LensRoom(-right * lateral * ActiveSide, back, wantDistance);
        // Away from the chosen side only for clearly more room; back to it as soon as it is as good.
        if (_swapped ? there >= _room - 0.05f : there > _room + 0.15f)
        {
            _swapped = !_swapped;
            _sinceSwap = 0f;
        }
    }

    /// <summary>How much of its way the lens would have over this shoulder (<see cref="Room"/>).</summary>
    private float LensRoom(Vector3 sideways, Vector3 back, float wantDistance)
    {
        var shoulder = sideways + new Vector3(0, LensRise, 0);
        var length = shoulder.Length();
        var leg = Clear(_pivot, shoulder, length);
        return Room(leg.Length(), length, ClearDistance(_pivot + leg, back, wantDistance), wantDistance);
    }

    /// <summary>
    /// 1 when the lens has all its way out to the shoulder and back, less as walls cut either leg: a
    /// short way out puts the character on the crosshair, a short way back puts the lens at its body.
    /// </summary>
    private static float Room(float sideways, float wantSideways, float back, float wantBack) =>
        0.5f * MathF.Min(1f, sideways / MathF.Max(0.01f, wantSideways)) + 0.5f * MathF.Min(1f, back / MathF.Max(0.01f, wantBack));

    /// <summary>How much of the character to draw with the lens at a point: faded as the lens nears its body.</summary>
    private float Visibility(CharacterMotor t, Vector3 lens, out float gap) =>
        Visibility(t.Transform.Position, t.IsCrouching ? 1.25f : 1.85f, t.Body?.Radius ?? 0.35f, lens, FadeDistance, HideDistance, out gap);

    /// <summary>The aim's partial fade at this gap from the body, weighed by how far the aim has come in.</summary>
    private float AimGhost(float gap)
    {
        var close = Math.Clamp((AimGhostDistance - gap) / MathF.Max(0.01f, AimGhostDistance - FadeDistance), 0f, 1f);
        return 1f - (1f - AimGhostAlpha) * close * _aim;
    }

    private static float Visibility(Vector3 feet, float height, float radius, Vector3 lens, float fade, float hide) =>
        Visibility(feet, height, radius, lens, fade, hide, out _);

    private static float Visibility(Vector3 feet, float height, float radius, Vector3 lens, float fade, float hide, out float gap)
    {
        var y = Math.Clamp(lens.Y, feet.Y + 0.3f, feet.Y + height - 0.15f);
        var closest = new Vector3(feet.X, y, feet.Z);
        gap = Vector3.Distance(lens, closest) - radius;
        return Math.Clamp((gap - hide) / MathF.Max(0.01f, fade - hide), 0f, 1f);
    }

    /// <summary>
    /// The camera does not move for people, so one who walks past the lens would fill the view: anyone
    /// standing that close fades as the followed character does, and comes back once clear.
    /// </summary>
    private void FadeWhoCrowdsTheLens(Vector3 lens)
    {
        _crowdingNow.Clear();
        var own = Target?.Transform.Root;
        var n = PhysicsQueries.OverlapSphere(lens, CrowdFadeDistance + 0.4f, s_near);
        for (var i = 0; i < n; i++)
        {
            if (s_near[i] is not CharacterBody body || body.Transform.Root == own) continue;
            var who = body.SceneObject;
            if (who.GetComponent<CharacterRig>() is null) continue;
            var fade = who.GetComponent<SeeThrough>() ?? who.AddComponent<SeeThrough>();
            if (_crowdingNow.Contains(fade)) continue;
            fade.SetAlpha(Visibility(who.Transform.Position, body.Height, body.Radius, lens, CrowdFadeDistance, CrowdHideDistance));
            _crowdingNow.Add(fade);
        }
        foreach (var was in _crowding)
            if (!was.IsDestroyed && !_crowdingNow.Contains(was)) was.SetAlpha(1f);
        _crowding.Clear();
        _crowding.AddRange(_crowdingNow);
    }

    private Vector3 Clear(Vector3 from, Vector3 offset, float length)
    {
        if (length < 1e-4f) return offset;
        var d = ClearDistance(from, offset / length, length);
        return offset / length * d;
    }

    private float ClearDistance(Vector3 from, Vector3 dir, float length)
    {
        var n = PhysicsQueries.SphereCastAll(from, CollisionRadius, dir, s_hits, length);
        var own = Target?.Transform.Root;
        var best = length;
        for (var i = 0; i < n; i++)
        {
            var h = s_hits[i];
            // People and loose things (crates, shells) do not push the camera about; the level, its cars and its glass do.
            if (h.Collider.Transform.Root == own || h.Collider is CharacterBody || h.Collider.IsTrigger || h.Rigidbody is { IsKinematic: false }) continue;
            if (h.Collider.Transform.Root.SceneObject.GetComponent<CharacterMotor>() is not null) continue; // a head box, a gun
            best = MathF.Min(best, MathF.Max(0.05f, h.Distance - 0.05f));
        }
        return best;
    }
}
