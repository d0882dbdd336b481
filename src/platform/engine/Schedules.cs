using System.Reflection;

namespace Vaultrun.Platform;

/// <summary>Timed calls by method name: once after a delay, or repeating with a period.</summary>
internal sealed class Schedules(World world)
{
    private sealed class Call
    {
        public required Component Owner;
        public required string Method;
        public required Action Target;
        public double Due;
        public double Period;
        public bool RealTime;
        public bool Cancelled;
    }

    private readonly List<Call> _calls = new();

    public int Count => _calls.Count;

    public void Add(Component owner, string method, float delay, float period, bool realTime)
    {
        var info = MethodCache.Find(owner.GetType(), method);
        if (info is null || info.GetParameters().Length != 0)
        {
            Log.Error($"timed call '{method}' not found on {owner.GetType().Name}");
            return;
        }
        var now = realTime ? world.Clock.RealNow : world.Clock.Now;
        _calls.Add(new Call
        {
            Owner = owner,
            Method = method,
            Target = (Action)info.CreateDelegate(typeof(Action), owner),
            Due = now + Math.Max(0f, delay),
            Period = period,
            RealTime = realTime,
        });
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
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            var now = c.RealTime ? world.Clock.RealNow : world.Clock.Now;
            if (now < c.Due - 1e-7) continue;
            if (c.Period > 0) c.Due += c.Period;
            else if (c.Period == 0) c.Due = now;
            else c.Cancelled = true;
            world.Guard(c.Owner, c.Method, c.Target);
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    public void CancelAllOf(Component owner) => Cancel(owner, null);
}
