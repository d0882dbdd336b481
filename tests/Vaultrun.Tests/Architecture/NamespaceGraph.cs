/*
 * Builds a graph of which namespaces in the given assemblies use which, with an edge wherever a
 * type in one refers to a type in another. The constructor does all the work: it visits the types,
 * takes those named in declarations and member signatures, and decodes the IL of method bodies to
 * find the rest. Every find goes through AddType, which filters it and records the edge together
 * with its cause. Edges, Uses and Cycles only read the finished graph.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Vaultrun.Tests.Architecture;

/// <summary>
/// Which namespace of our assemblies uses which: every type named in a signature, a base type, an attribute
/// or a method body. Namespaces follow folders, so this is the map of which folder imports which.
/// </summary>
public sealed class NamespaceGraph
{
    private static readonly OpCode[] s_oneByte = new OpCode[0x100], s_twoByte = new OpCode[0x100];

    static NamespaceGraph()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short, so a two-byte opcode comes out negative; the cast makes it
            // comparable. For ceq the result is 0xFE01, which goes to slot 0x01 of the second
            // table.
            var v = (ushort)op.Value;
            if (v < 0x100) s_oneByte[v] = op;
            else if ((v & 0xff00) == 0xfe00) s_twoByte[v & 0xff] = op;
        }
    }

    private readonly HashSet<Assembly> _assemblies;
    private readonly Dictionary<string, HashSet<string>> _edges = new();
    private readonly Dictionary<(string From, string To), List<string>> _uses = new();

    public NamespaceGraph(params Assembly[] assemblies)
    {
        _assemblies = assemblies.ToHashSet();
        foreach (var a in assemblies)
            foreach (var t in a.GetTypes())
                if (Ours(NamespaceOf(t))) Visit(t);
    }

    /// <summary>Namespace to the namespaces it uses (itself left out).</summary>
    public IReadOnlyDictionary<string, HashSet<string>> Edges => _edges;

    /// <summary>The uses that made an edge, to say where to look.</summary>
    public IReadOnlyList<string> Uses(string from, string to) => _uses.TryGetValue((from, to), out var e) ? e : [];

    /// <summary>Groups of namespaces that reach each other (Tarjan's strongly connected components of two or more).</summary>
    public List<List<string>> Cycles()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<List<string>>();
        var counter = 0;

        void Strong(string v)
        {
            // The index is the order of discovery, and low is the smallest index known to be
            // reachable on the stack. With A and B using each other, A gets 0 and B gets 1; B then
            // finds A on the stack and lowers its low to 0, so B stays put until A pops both as
            // one group.
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in _edges.GetValueOrDefault(v) ?? [])
            {
                // A namespace already off the stack belongs to a finished group that cannot reach
                // back here, so it must not lower the value.
                if (!index.ContainsKey(w)) { Strong(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Only the first-discovered member of a group still has low equal to index; the others
            // wait on the stack for it to pop.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            if (group.Count > 1) result.Add(group.OrderBy(s => s).ToList());
        }

        // Namespaces that use nothing have no key here; they are reached only as targets, and can
        // be in no cycle.
        foreach (var v in _edges.Keys.ToList()) if (!index.ContainsKey(v)) Strong(v);
        return result;
    }

    // The compiler's own helpers (no namespace, or its attribute namespaces) belong to no folder.
    private static bool Ours(string ns) => ns.StartsWith("Vaultrun", StringComparison.Ordinal);

    private static string NamespaceOf(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t.Namespace ?? "";
    }

    private void Visit(Type type)
    {
        var from = NamespaceOf(type);
        var where = type.FullName ?? type.Name;
        void Use(Type? used) => AddType(from, used, where);

        Use(type.BaseType);
        foreach (var i in type.GetInterfaces()) Use(i);
        foreach (var a in type.CustomAttributes) Use(a.AttributeType);
        // DeclaredOnly leaves inherited members to the visit of the type that declares them.
        // Property accessors come back as methods, so their bodies are scanned too.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var f in type.GetFields(all)) Use(f.FieldType);
        foreach (var p in type.GetProperties(all)) Use(p.PropertyType);
        foreach (var e in type.GetEvents(all)) Use(e.EventHandlerType);
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (m is MethodInfo mi) Use(mi.ReturnType);
            foreach (var p in m.GetParameters()) Use(p.ParameterType);
            ScanBody(m, from, $"{where}.{m.Name}");
        }
    }

    private void AddType(string from, Type? used, string where)
    {
        if (used is null) return;
        // Arrays, by-ref types and pointers are peeled one layer at a time: a by-ref Level[]
        // becomes Level[], then Level.
        if (used.HasElementType) { AddType(from, used.GetElementType(), where); return; }
        // Arguments are taken before the assembly check, so a List of Level still records Level
        // although List itself is dropped.
        if (used.IsGenericType && !used.IsGenericTypeDefinition)
            foreach (var g in used.GetGenericArguments()) AddType(from, g, where);
        if (used.IsGenericParameter || !_assemblies.Contains(used.Assembly)) return;
        var to = NamespaceOf(used);
        if (to == from || !Ours(to)) return;
        if (!_edges.TryGetValue(from, out var set)) _edges[from] = set = new HashSet<string>();
        set.Add(to);
        if (!_uses.TryGetValue((from, to), out var uses)) _uses[(from, to)] = uses = new List<string>();
        var use = $"{where} uses {used.FullName}";
        if (!uses.Contains(use)) uses.Add(use);
    }

    /// <summary>
    /// Walks the IL one instruction at a time. Each operand must be skipped by its exact size, or
    /// its bytes would be read as opcodes. A method with no readable body adds nothing.
    /// </summary>
    private void ScanBody(MethodBase method, string from, string where)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { return; }
        if (il is null) return;
        var module = method.Module;
        // Tokens inside generic code may name type variables, which resolve only with the
        // arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var pos = 0;
        while (pos < il.Length)
        {
            var op = il[pos] == 0xfe ? s_twoByte[il[++pos]] : s_oneByte[il[pos]];
            pos++;
            switch (op.OperandType)
            {
                case OperandType.InlineType or OperandType.InlineTok or OperandType.InlineField or OperandType.InlineMethod:
                    var token = BitConverter.ToInt32(il, pos);
                    try
                    {
                        var member = module.ResolveMember(token, typeArgs, methodArgs);
                        switch (member)
                        {
                            case Type t: AddType(from, t, where); break;
                            case FieldInfo f: AddType(from, f.DeclaringType, where); AddType(from, f.FieldType, where); break;
                            case MethodBase m:
                                AddType(from, m.DeclaringType, where);
                                if (m.IsGenericMethod) foreach (var g in m.GetGenericArguments()) AddType(from, g, where);
                                break;
                        }
                    }
                    catch (ArgumentException) { }
                    // Outside the try, so a token that does not resolve still has its four bytes
                    // skipped.
                    pos += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then that many four-byte targets: three
                    // targets make 4 + 4 * 3 = 16 bytes.
                    pos += 4 + 4 * BitConverter.ToInt32(il, pos);
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    pos += 8;
                    break;
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineSig or OperandType.InlineString or OperandType.ShortInlineR:
                    pos += 4;
                    break;
                case OperandType.InlineVar:
                    pos += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    pos += 1;
                    break;
            }
        }
    }
}
