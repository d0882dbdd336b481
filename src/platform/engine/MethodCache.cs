using System.Collections.Concurrent;
using System.Reflection;

namespace Vaultrun.Platform;

/// <summary>Message and timed-call targets by name, looked up once per type and name.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<Component, object?>> s_invokers = new();

    /// <summary>
    /// A compiled caller for a message target: a message costs a delegate call, not a reflective call
    /// with its argument array. A message with an argument reaches a method without one, as before.
    /// </summary>
    public static Action<Component, object?> InvokerFor(MethodInfo method) => s_invokers.GetOrAdd(method, static m =>
    {
        var target = System.Linq.Expressions.Expression.Parameter(typeof(Component), "target");
        var arg = System.Linq.Expressions.Expression.Parameter(typeof(object), "arg");
        var self = System.Linq.Expressions.Expression.Convert(target, m.DeclaringType!);
        var parameters = m.GetParameters();
        System.Linq.Expressions.Expression call = parameters.Length == 0
            ? System.Linq.Expressions.Expression.Call(self, m)
            : System.Linq.Expressions.Expression.Call(self, m, ConvertArgument(arg, parameters[0].ParameterType));
        return System.Linq.Expressions.Expression.Lambda<Action<Component, object?>>(call, target, arg).Compile();
    });

    // Null stays null for reference types and becomes the default for value types; a number of another
    // type is converted, as a message's sender does not know the receiver's exact parameter type.
    private static System.Linq.Expressions.Expression ConvertArgument(System.Linq.Expressions.ParameterExpression arg, Type type)
    {
        if (type == typeof(object)) return arg;
        var convert = typeof(MethodCache).GetMethod(nameof(ConvertTo), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        return System.Linq.Expressions.Expression.Call(convert, arg);
    }

    private static T ConvertTo<T>(object? value) => value switch
    {
        null => default!,
        T t => t,
        IConvertible c when typeof(T).IsPrimitive || typeof(T) == typeof(decimal) => (T)Convert.ChangeType(c, typeof(T), System.Globalization.CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"a {value.GetType().Name} cannot be passed as {typeof(T).Name}"),
    };

    // Per type, every method a message or a timed call may name (no argument or one), the most derived
    // first: made once per type, so a name a type does not answer costs a lookup, not a reflection.
    private static readonly ConcurrentDictionary<Type, Lazy<Dictionary<string, MethodInfo>>> s_tables = new();

    public static MethodInfo? Find(Type type, string name) => Table(type).TryGetValue(name, out var m) ? m : null;

    /// <summary>The named method if it takes no argument (a timed call's target), else null.</summary>
    public static MethodInfo? FindWithoutArgument(Type type, string name) =>
        Find(type, name) is { } m && s_withoutArgument.ContainsKey(m) ? m : null;

    private static readonly ConcurrentDictionary<MethodInfo, bool> s_withoutArgument = new();

    private static Dictionary<string, MethodInfo> Table(Type type)
    {
        if (!s_tables.TryGetValue(type, out var table))
            table = s_tables.GetOrAdd(type, static t => new Lazy<Dictionary<string, MethodInfo>>(() => Build(t), LazyThreadSafetyMode.ExecutionAndPublication));
        return table.Value;
    }

    private static Dictionary<string, MethodInfo> Build(Type type)
    {
        var table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var count = m.GetParameters().Length;
                if (count > 1 || m.IsGenericMethodDefinition || !table.TryAdd(m.Name, m)) continue;
                if (count == 0) s_withoutArgument[m] = true;
            }
        return table;
    }

    // Names sent so far, so a type made later has its callers for them ready too.
    private static readonly HashSet<string> s_sent = new(256, StringComparer.Ordinal);

    /// <summary>A message about to be sent: remembered, so the types made from now on are prepared for it.</summary>
    public static void Sent(string message)
    {
        lock (s_sent)
            if (!s_sent.Contains(message)) s_sent.Add(message);
    }

    /// <summary>
    /// Called when the first component of a type is made (a scene's build): on a worker, the type's table
    /// is made and its likely receivers (public "On..." methods, its own methods of no argument, and
    /// names sent so far) get their callers compiled, so the first shot or death of a fight finds them ready.
    /// </summary>
    public static void PrepareAhead(Type type) => Task.Run(() =>
    {
        var table = Table(type);
        foreach (var m in table.Values)
        {
            if (m.IsSpecialName || m.DeclaringType is null || m.DeclaringType == typeof(Component) || !typeof(Component).IsAssignableFrom(m.DeclaringType)) continue;
            bool sent;
            lock (s_sent) sent = s_sent.Contains(m.Name);
            // Ones of no argument are what timed calls name (an enemy's death schedules its alert check, a
            // cover swap its own private step); the lifecycle's overrides are never named.
            var timed = s_withoutArgument.ContainsKey(m) && !m.IsVirtual && !m.Name.Contains('<');
            if (!sent && !timed && !(m.IsPublic && (m.Name.StartsWith("On", StringComparison.Ordinal) || s_withoutArgument.ContainsKey(m)))) continue;
            // One that cannot be called by message (a by-reference parameter) is left for the send to report.
            try { InvokerFor(m); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
        }
    });
}
