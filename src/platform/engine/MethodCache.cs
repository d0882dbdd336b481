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

    public static MethodInfo? Find(Type type, string name) => s_methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    });
}
