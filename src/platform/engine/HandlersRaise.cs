namespace Vaultrun.Platform;

/// <summary>Raising a <see cref="Handlers{T}"/> of actions: each handler there when the raise began, in turn.</summary>
public static class HandlersRaise
{
    public static void Raise<TA, TB>(this Handlers<Action<TA, TB>> handlers, TA a, TB b)
    {
        var n = handlers.BeginRaise();
        try
        {
            for (var i = 0; i < n; i++) handlers[i](a, b);
        }
        finally
        {
            handlers.EndRaise();
        }
    }

    public static void Raise<TA, TB, TC>(this Handlers<Action<TA, TB, TC>> handlers, TA a, TB b, TC c)
    {
        var n = handlers.BeginRaise();
        try
        {
            for (var i = 0; i < n; i++) handlers[i](a, b, c);
        }
        finally
        {
            handlers.EndRaise();
        }
    }
}
