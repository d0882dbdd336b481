using Vaultrun.Game.Combat;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// The campaign pilot's hand in a stealth mission: once a guard is down and nobody is in sight, it walks
/// to the body, looks down at it until the uniform button shows, and takes the uniform with the interact
/// key, as a player would. It does this once a mission; the fight is the level pilot's.
/// </summary>
internal sealed class StealthPilot(World world, PilotHand hand)
{
    /// <summary>How near a body the pilot stops to look at it, and how long it tries one before it gives up on it.</summary>
    private const float LookFrom = 2.6f, GiveUpSeconds = 8f, SafeDistance = 16f;

    private readonly List<Vector3> _path = new();
    private readonly List<mSwapEnemyDress> _tried = new();
    private mSwapEnemyDress? _body;
    private float _since;
    private double _replanAt;

    /// <summary>What the pilot did about its cover in this mission, for the run's summary.</summary>
    public string Note { get; private set; } = "";

    /// <summary>Forgets the mission just played.</summary>
    public void Reset()
    {
        Note = "";
        _body = null;
        _tried.Clear();
    }

    /// <summary>Acts this frame when there is a uniform to take; false leaves the frame to the level pilot.</summary>
    public bool Think()
    {
        var player = SceneObject.FindWithTag("Player");
        if (player?.GetComponent<StealthCover>() is not { } cover || player.GetComponent<CharacterMotor>() is not { IsAlive: true } motor || Time.Scale == 0f) return false;
        if (cover.GuardsDownAtDetection >= 0 && !Note.Contains("detected", StringComparison.Ordinal))
            Note = $"detected with {cover.GuardsDownAtDetection} guards down" + (Note.Length > 0 ? ", " + Note : "");
        if (cover.disguised || world.Objects.FindComponent<mSwapTexture>() is not { } swap || world.Objects.FindComponent<ThirdPersonCamera>() is not { View: not null } cam) return false;
        if (EnemyNear(player)) { _body = null; return false; }
        if (_body is null || !_body.canChangeClothes)
        {
            _body = NearestBody(player.Transform.Position);
            _since = Time.Now;
            if (_body is null) return false;
        }
        if (Time.Now - _since > GiveUpSeconds)
        {
            _tried.Add(_body);
            _body = null;
            hand.Device.ReleaseAll();
            return false;
        }
        var device = hand.Device;
        device.ReleaseMouse(MouseButton.Left);
        device.ReleaseMouse(MouseButton.Right);
        var at = player.Transform.Position;
        var body = _body.Transform.Position;
        if (Flat(body - at) > LookFrom)
        {
            var next = Next(at, body);
            var error = LevelPilot.Turn(cam, device, next with { Y = at.Y + 1.4f }, pitchToo: false);
            Press(device, Key.W, error < 50f);
            return true;
        }
        device.Release(Key.W);
        LevelPilot.Turn(cam, device, body + new Vector3(0, 0.2f, 0));
        if (swap.ClothesChangeButton is { ActiveSelf: true })
        {
            hand.Tap(Key.E);
            Note = (Note.Length > 0 ? Note + ", " : "") + "took a guard's uniform";
            Log.Info("autopilot: puts on a fallen guard's uniform");
        }
        return true;
    }

    private readonly List<mSwapEnemyDress> _dresses = new();

    private mSwapEnemyDress? NearestBody(Vector3 from)
    {
        mSwapEnemyDress? best = null;
        var bestDistance = 30f;
        world.Objects.CollectLive(_dresses);
        foreach (var dress in _dresses)
        {
            if (!dress.canChangeClothes || _tried.Contains(dress) || dress.GetComponent<CharacterHealth>() is not { IsDead: true }) continue;
            var d = Flat(dress.Transform.Position - from);
            if (d < bestDistance) { bestDistance = d; best = dress; }
        }
        return best;
    }

    /// <summary>A standing guard close by and in the open: the fight comes first.</summary>
    private static bool EnemyNear(SceneObject player)
    {
        var eye = player.Transform.Position + new Vector3(0, 1.5f, 0);
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
        {
            var a = living[i];
            if (a.SceneObject == player || !a.IsAlive || !a.CompareTag("Enemy")) continue;
            if (Vector3.Distance(a.Position, player.Transform.Position) > SafeDistance) continue;
            if (!PhysicsQueries.Linecast(eye, a.ChestPosition, out var hit) || hit.Collider.Transform.Root == a.Transform.Root) return true;
        }
        return false;
    }

    private Vector3 Next(Vector3 from, Vector3 goal)
    {
        if (Time.NowPrecise >= _replanAt)
        {
            _replanAt = Time.NowPrecise + 0.75;
            NavigationSystem.For(world).FindPath(from, goal, _path);
        }
        for (var i = 0; i < _path.Count; i++)
            if (Flat(_path[i] - from) > 0.9f) return _path[i];
        return goal;
    }

    private static void Press(ScriptedInputDevice device, Key key, bool down)
    {
        if (down) device.Hold(key);
        else device.Release(key);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
