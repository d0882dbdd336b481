using Vaultrun.Game.Combat;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// What the built-in player adds in the missions fought from cover and at the bomb: when nobody is in sight
/// from its cover for a while, it swaps toward the nearest enemy, by a swap key or a click on the button as a
/// person would; at the bomb it takes its hands off the gun to work whenever the attackers leave it the time.
/// </summary>
internal sealed class CoverPilot(World world, PilotHand hand)
{
    private const float QuietSeconds = 2.5f, SightRange = 38f, ThreatRange = 12f;

    private double _quietSince;
    private int _swaps;
    private BombDefusal? _bomb;
    private mCheckpointAutoMove? _legs;
    private long _lookedAt = -1000;

    /// <summary>The bomb while it waits to be defused, for the mission's objective.</summary>
    public Vector3? BombToReach()
    {
        var bomb = Bomb();
        return bomb is { IsActive: true, bomb: { } at } ? at.Position : null;
    }

    /// <summary>Runs after the level pilot's own decisions for the frame, and may overrule them.</summary>
    public void Think()
    {
        var player = SceneObject.FindWithTag("Player");
        var swapper = player?.GetComponent<CoverSwapper>();
        if (player is null || swapper is null || Time.Scale == 0f) return;
        var eye = player.GetComponent<Actor>()?.EyePosition ?? player.Transform.Position + new Vector3(0, 1.4f, 0);
        var (seen, nearest, nearestPosition) = Look(player.Transform.Position, eye);
        Defuse(player, seen);
        Swap(swapper, player.Transform.Position, seen is not null, nearest, nearestPosition);
    }

    private void Defuse(SceneObject player, float? seen)
    {
        if (Bomb() is not { IsActive: true, bomb: { } at } bomb || Vector3.Distance(player.Transform.Position, at.Position) > bomb.reach) return;
        var secondsLeft = (bomb.countdown?.timer ?? 0f) / 0.8f;
        var workLeft = (1f - bomb.Progress) * bomb.defuseSeconds;
        // Someone close is shot first, unless the bomb will not wait for it.
        if (seen is < ThreatRange && secondsLeft > workLeft + 3f) return;
        var device = hand.Device;
        device.ReleaseMouse(MouseButton.Left);
        device.ReleaseMouse(MouseButton.Right);
        device.Release(Key.W);
        device.Release(Key.A);
        device.Release(Key.S);
        device.Release(Key.D);
    }

    private void Swap(CoverSwapper swapper, Vector3 at, bool enemyInSight, bool anyEnemy, Vector3 nearest)
    {
        var now = Time.NowPrecise;
        Find();
        var legs = _legs is { IsDestroyed: false } ? _legs : null;
        var left = swapper.leftButton is { ActiveInHierarchy: true } ? swapper.leftButton : null;
        var right = swapper.rightButton is { ActiveInHierarchy: true } ? swapper.rightButton : null;
        if (enemyInSight || swapper.IsSwapping || legs is { IsMoving: true } || (left is null && right is null) || !anyEnemy)
        {
            _quietSince = now;
            return;
        }
        if (now - _quietSince < QuietSeconds) return;
        _quietSince = now;
        // Toward the nearest enemy: the side whose cover is nearer to it.
        var goLeft = right is null || (left is not null && swapper.LeftCover is { } l && swapper.RightCover is { } r
            && Vector3.Distance(l.Position, nearest) < Vector3.Distance(r.Position, nearest));
        var button = goLeft ? left! : right!;
        // Now a key, now the button itself.
        if (_swaps++ % 2 == 0) hand.Tap(goLeft ? Binding(InputAction.SwapLeft, Key.Comma) : Binding(InputAction.SwapRight, Key.Period));
        else hand.Click(button, world);
    }

    private Key Binding(InputAction action, Key fallback)
    {
        var b = InputBindings.For(world).Get(action);
        return b.IsKey ? (Key)b.Code : fallback;
    }

    /// <summary>The distance to the nearest enemy in sight (null for none), and whether any is standing, and where the nearest is.</summary>
    private static (float? Seen, bool Any, Vector3 Nearest) Look(Vector3 at, Vector3 eye)
    {
        float? seen = null;
        var any = false;
        var nearest = Vector3.Zero;
        var nearestDistance = float.MaxValue;
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
        {
            var a = living[i];
            if (a.Side != Side.Enemy || !a.IsAlive || a.CompareTag("Player")) continue;
            var d = Vector3.Distance(a.Position, at);
            any = true;
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = a.Position;
            }
            if (d > SightRange || seen is { } s && s <= d) continue;
            if (!PhysicsQueries.Linecast(eye, a.ChestPosition, out var hit) || hit.Collider.Transform.Root == a.Transform.Root) seen = d;
        }
        return (seen, any, nearest);
    }

    private BombDefusal? Bomb()
    {
        Find();
        return _bomb is { IsDestroyed: false, IsActiveAndEnabled: true } ? _bomb : null;
    }

    /// <summary>The mission's bomb and legs, looked for now and then (a restart builds them anew).</summary>
    private void Find()
    {
        if (Time.FrameCount - _lookedAt < 60) return;
        _lookedAt = Time.FrameCount;
        _bomb = world.Objects.FindComponent<BombDefusal>();
        _legs = world.Objects.FindComponent<mCheckpointAutoMove>();
    }
}
