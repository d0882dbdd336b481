using Vaultrun.Game.Combat;
using Vaultrun.Game.Guidance;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// The built-in player taking the tutorial: whatever the step's card asks, it does with the keys and the
/// mouse (looks around diagonally, walks diagonally, aims, fires, reloads, walks to the nearest cover and
/// takes it, switches gang members). Between the steps, and once the tutorial is over, it plays on.
/// </summary>
internal sealed class TutorialPilot(World world, PilotHand hand, LevelPilot level)
{
    private TutElement? _step;
    private int _frames;
    private Vector3? _cover;
    // Cover was taken for the tutorial: the pilot, who fights in the open, leaves it again.
    private bool _inCoverForTheTutorial;

    /// <summary>The tutorial runs (the pilot leaves the gang switch to its step).</summary>
    public static bool Running => TUTManager.instance is { TUTActive: true };

    /// <summary>Acts on the tutorial's current step; false when no step waits for an action.</summary>
    public bool Think()
    {
        if (TUTManager.instance is not { TUTActive: true, waiting: true, CurrentElement: { } step } || step.UIElement is not { ActiveInHierarchy: true } card
            || card.GetComponent<TutorialControl>() is not { } control)
            return LeaveCover();
        var device = hand.Device;
        if (!ReferenceEquals(step, _step))
        {
            _step = step;
            _frames = 0;
            _cover = null;
            device.ReleaseAll();
        }
        _frames++;
        switch (control.Action)
        {
            case TutorialScript.Kind.Look:
                // Up and across, then down and across, so the view stays level.
                device.MoveMouse(new Vector2(6f, (_frames / 20) % 2 == 0 ? 3f : -3f));
                return true;
            case TutorialScript.Kind.Move:
                device.Hold(Key.W);
                device.Hold(Key.D);
                return true;
            case TutorialScript.Kind.Aim:
                Press(MouseButton.Right);
                return true;
            case TutorialScript.Kind.Fire:
                Press(MouseButton.Left);
                // Held back (a bystander on the line): turn a little and try again.
                if (_frames > 60 && _frames % 20 == 10) device.MoveMouse(new Vector2(40f, 0f));
                return true;
            case TutorialScript.Kind.Reload:
                if (_frames % 20 == 1) hand.Tap(Key.R);
                return true;
            case TutorialScript.Kind.Cover:
                _inCoverForTheTutorial = true;
                return TakeCover();
            case TutorialScript.Kind.Switch:
                if (world.Objects.FindComponent<CharachterSwithcer>() is not { } switcher || !SquadSwitchKey.CanSwitch(switcher)) return false;
                device.ReleaseAll();
                hand.Tap(Key.F);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Out of the cover the tutorial had it take, whoever holds it now (a member handed back may still be in it).</summary>
    private bool LeaveCover()
    {
        if (!_inCoverForTheTutorial) return false;
        if (CharachterSwithcer.currentPlayer?.GetComponent<CharacterMotor>() is not { Cover.IsHeld: true })
        {
            if (!Running) _inCoverForTheTutorial = false;
            return false;
        }
        hand.Device.ReleaseAll();
        hand.Tap(Key.Space);
        hand.Wait(20);
        return true;
    }

    private void Press(MouseButton button)
    {
        var device = hand.Device;
        if (_frames % 20 == 1) device.HoldMouse(button);
        else if (_frames % 20 == 6) device.ReleaseMouse(button);
    }

    /// <summary>To the nearest free cover spot, then the cover key, again now and then until in cover.</summary>
    private bool TakeCover()
    {
        var player = SceneObject.FindWithTag("Player");
        if (player is null) return false;
        var at = player.Transform.Position;
        _cover ??= NearestCover(at);
        if (_cover is not { } spot) return false;
        var flat = new Vector2(spot.X - at.X, spot.Z - at.Z).Length();
        if (flat > 0.8f && _frames < 600)
        {
            level.WalkTo(spot);
            return true;
        }
        hand.Device.ReleaseAll();
        if (_frames % 30 == 1) hand.Tap(Key.Space);
        // Nowhere to be had: look for another spot.
        if (_frames > 900)
        {
            _frames = 0;
            _cover = null;
        }
        return true;
    }

    private Vector3? NearestCover(Vector3 at)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in CoverPoints.For(world).All)
        {
            if (!p.IsUsable || p.Occupant is not null) continue;
            var d = Vector3.DistanceSquared(p.Position, at);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p.Position;
        }
        return best;
    }
}
