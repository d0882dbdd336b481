/*
 * Holds timed method calls on components and runs them when the world's game or real clock reaches
 * their due time. Add resolves the method name once and queues a call, and RunDue invokes what is
 * due, then sweeps out cancelled calls. Cancelling only sets a flag, so a running callback can
 * cancel or add calls without disturbing the loop. Swept calls go to a spare stack that Add draws
 * from first.
 */
namespace Vaultrun.Platform;

/// <summary>Timed calls by method name: once after a delay, or repeating with a period.</summary>
internal sealed class Schedules(World world)
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Method = "";
        public Action<Component, object?> Target = null!;
        public double Due;
        public double Period;
        public bool RealTime;
        public bool Cancelled;
    }

    private readonly List<Call> _calls = new(64);

    // Calls done with, kept for the next: a death's or a hit's timed call in a fight makes nothing new.
    private readonly Stack<Call> _spare = new(64);

    /// <summary>
    /// Includes cancelled calls until the next sweep in RunDue.
    /// </summary>
    public int Count => _calls.Count;

    public void Add(Component owner, string method, float delay, float period, bool realTime)
    {
        var info = MethodCache.FindWithoutArgument(owner.GetType(), method);
        if (info is null)
        {
            Log.Error($"timed call '{method}' not found on {owner.GetType().Name}");
            return;
        }
        var now = realTime ? world.Clock.RealNow : world.Clock.Now;
        var call = _spare.Count > 0 ? _spare.Pop() : new Call();
        call.Owner = owner;
        call.Method = method;
        call.Target = MethodCache.InvokerFor(info);
        call.Due = now + Math.Max(0f, delay);
        call.Period = period;
        call.RealTime = realTime;
        call.Cancelled = false;
        _calls.Add(call);
    }

    public void Cancel(Component owner, string? method)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Cancelled = true;
    }

    public bool IsScheduled(Component owner, string? method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (method is null || c.Method == method)) return true;
        return false;
    }

    /// <summary>Runs every call that is due; a repeating call runs once per frame at most.</summary>
    public void RunDue()
    {
        // The count is taken first, so a call added by a callback waits for the next RunDue, even
        // with zero delay.
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            var now = c.RealTime ? world.Clock.RealNow : world.Clock.Now;
            if (now < c.Due - 1e-7) continue;
            // Rescheduled before invoking, so the callback can still cancel itself. A positive
            // period steps from the due time, not from now: due 1.0, period 0.5, run at 2.2 gives
            // 1.5, so missed turns catch up one per pass. Zero runs on every pass, negative just
            // once.
            if (c.Period > 0) c.Due += c.Period;
            else if (c.Period == 0) c.Due = now;
            else c.Cancelled = true;
            try { c.Target(c.Owner, null); }
            catch (Exception e) { world.ReportFailure(c.Owner, c.Method, e); }
        }
        // Kept calls slide down in their order; spares drop their owner so they don't keep it in
        // memory.
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled)
            {
                _calls[kept++] = c;
                continue;
            }
            c.Owner = null!;
            c.Target = null!;
            _spare.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    public void CancelAllOf(Component owner) => Cancel(owner, null);
}
