/*
 * Drives a world's routines by stepping their iterators from one wait to the next. Start runs a
 * new routine to its first wait at once; Resume then walks the list, asks IsDue whether each wait
 * is over and calls Advance, which stores the next wait in the routine. Stopping, finishing and
 * failing only set IsDone, and the routine leaves the list at the end of a Resume pass.
 */
using System.Collections;

namespace Vaultrun.Platform;

/// <summary>Every routine of a world, resumed at the frame steps their waits name.</summary>
internal sealed class RoutineRunner(World world)
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"routine not started: {owner} is inactive");
            r.IsDone = true;
            return r;
        }
        // Listed before its first step, so a body that calls StopAll on its own owner is found.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r is null) return;
        r.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.SceneObject == obj) r.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait of one of these kinds is over.</summary>
    public void Resume(bool physicsStep, bool endOfFrame)
    {
        // Routines started during the pass are appended past this count and wait for a later one;
        // nothing is removed until the loop ends, so indexes hold.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || !IsDue(r, physicsStep, endOfFrame)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsDue(Routine r, bool physicsStep, bool endOfFrame)
    {
        if (physicsStep) return r.Kind == WaitKind.PhysicsStep;
        if (endOfFrame) return r.Kind == WaitKind.EndOfFrame;
        // A wait yielded in this frame is not over before the next one, even for zero seconds;
        // physics and end-of-frame waits are decided above and skip this check.
        if (world.FrameCount <= r.YieldFrame) return false;
        return r.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => world.Clock.Now >= r.Until - 1e-7,
            WaitKind.RealSeconds => world.Clock.RealNow >= r.Until - 1e-7,
            WaitKind.Until => Holds(r.Owner, r.Condition!),
            WaitKind.Routine => r.Awaited!.IsDone,
            _ => false,
        };
    }

    private bool Holds(Component owner, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            world.ReportFailure(owner, "routine condition", e);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.Owner.IsDestroyed) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportFailure(r.Owner, "routine", e);
                r.IsDone = true;
                return;
            }
            // The body may have been stopped while it ran, so whatever it yielded is dropped.
            if (r.IsDone) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                // The outer iterator goes on in the same call, without losing a frame.
                continue;
            }
            r.YieldFrame = world.FrameCount;
            r.Condition = null;
            r.Awaited = null;
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case Wait w:
                    r.Kind = w.Kind;
                    r.Condition = w.Condition;
                    r.Until = w.Kind == WaitKind.RealSeconds ? world.Clock.RealNow + w.Duration : world.Clock.Now + w.Duration;
                    // A condition that already holds costs no frame: the body continues at once.
                    if (w.Kind == WaitKind.Until && Holds(r.Owner, w.Condition!)) continue;
                    return;
                default:
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
