namespace Vaultrun.Platform;

/// <summary>
/// Process-wide statics (registered instances, global flags) register a reset here, so a host can
/// start every run, and every test, from the same state.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> s_resets = new();

    public static void Register(Action reset)
    {
        lock (s_resets)
            if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var r in resets) r();
    }
}
