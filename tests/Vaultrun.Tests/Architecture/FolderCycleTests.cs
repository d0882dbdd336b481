/*
 * Guards the source layout with tests that fail listing the offenders. Two of them query a shared
 * graph of which namespace uses which, built from the compiled assemblies; others reflect over
 * types and test methods, or scan the .cs files under src with the regexes at the end. The graph
 * works on namespaces, so its results speak for folders only while the one-namespace-per-folder
 * test holds.
 */
using System.Text;
using System.Text.RegularExpressions;
using Vaultrun.Game;
using Vaultrun.Platform;

namespace Vaultrun.Tests.Architecture;

public sealed partial class FolderCycleTests
{
    /// <summary>
    /// Static and lazy, so the graph is built on first use and then shared by the tests that read
    /// it.
    /// </summary>
    private static readonly Lazy<NamespaceGraph> s_graph =
        new(() => new NamespaceGraph(typeof(World).Assembly, typeof(GameBoot).Assembly, typeof(Vaultrun.Desktop.GameSession).Assembly));

    [Fact]
    public void NoFolderImportsAFolderThatImportsItBack()
    {
        // Known arrows are checked first, because a graph that came out empty would have no cycles
        // and pass.
        var graph = s_graph.Value;
        // The map sees uses in method bodies as well as in signatures: the layers' arrows are there.
        Assert.Contains("Vaultrun.Game.Heists", graph.Edges["Vaultrun.Game.SceneBuilders"]);
        Assert.Contains("Vaultrun.Platform", graph.Edges["Vaultrun.Platform.Physics"]);

        var report = new StringBuilder();
        // For a group, the report gives the uses behind the arrows between its members, at most
        // five per arrow, to show what to move.
        foreach (var group in graph.Cycles())
        {
            report.AppendLine(string.Join(" <-> ", group));
            foreach (var a in group)
                foreach (var b in graph.Edges.GetValueOrDefault(a) ?? [])
                    if (group.Contains(b))
                        foreach (var use in graph.Uses(a, b).Take(5)) report.AppendLine($"   {a} -> {b}: {use}");
        }
        Assert.True(report.Length == 0, "folders that import each other:\n" + report);
    }

    /// <summary>Every subsystem of the game stands on core; core stands on the platform alone.</summary>
    [Fact]
    public void TheGamesCoreImportsNoOtherFolderOfTheGame()
    {
        var graph = s_graph.Value;
        // The forbidden edges are expanded into their uses, so a failure names the code that
        // reaches out of core and not just the namespace it reaches.
        Assert.Empty(graph.Edges["Vaultrun.Game.Core"].Where(ns => ns.StartsWith("Vaultrun.Game", StringComparison.Ordinal))
            .SelectMany(ns => graph.Uses("Vaultrun.Game.Core", ns)));
    }

    /// <summary>A type named as a namespace of ours hides behind it in the code of its neighbours (Physics.Physics).</summary>
    [Fact]
    public void NoTypeIsNamedAsOneOfOurNamespaces()
    {
        var assemblies = new[] { typeof(World).Assembly, typeof(GameBoot).Assembly, typeof(Vaultrun.Desktop.GameSession).Assembly };
        var types = assemblies.SelectMany(a => a.GetTypes()).Where(t => t.Namespace?.StartsWith("Vaultrun", StringComparison.Ordinal) == true).ToList();
        // Namespaces are cut into segments: Vaultrun.Platform.Physics yields Vaultrun, Platform
        // and Physics, so a top-level type called Physics fails in whichever namespace it sits.
        // Nested types are exempt.
        var segments = types.SelectMany(t => t.Namespace!.Split('.')).ToHashSet();
        Assert.Empty(types.Where(t => !t.IsNested && segments.Contains(t.Name)).Select(t => t.FullName));
    }

    /// <summary>Namespaces stand for folders only while each folder has one namespace of its own.</summary>
    [Fact]
    public void EachFolderOfSrcHasOneNamespaceOfItsOwn()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var byFolder = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(src, Path.GetDirectoryName(file)!);
            // Build output holds generated sources; whole path segments are compared, so a folder
            // named "binary" would still be scanned.
            if (folder.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj")) continue;
            var ns = NamespaceLine().Match(File.ReadAllText(file));
            // Files without a file-scoped namespace line, such as ones holding only assembly
            // attributes, don't count.
            if (!ns.Success) continue;
            if (!byFolder.TryGetValue(folder, out var set)) byFolder[folder] = set = new HashSet<string>();
            set.Add(ns.Groups[1].Value);
        }
        Assert.Empty(byFolder.Where(f => f.Value.Count > 1).Select(f => $"{f.Key}: {string.Join(", ", f.Value)}"));
        // Now the reverse: no two folders may share a namespace. Single() throws on a folder with
        // several, so the assertion above has to come first.
        Assert.Empty(byFolder.GroupBy(f => f.Value.Single()).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(f => f.Key))}"));
    }

    /// <summary>
    /// One main type per file, named as the file (a partial type may spread over NAME.Part.cs files).
    /// Enums, records and interfaces may sit beside the type they serve.
    /// </summary>
    [Fact]
    public void EveryClassAndStructIsInAFileOfItsName()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var strays = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (Path.GetRelativePath(src, file).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj")) continue;
            // Cutting at the first dot lets UISystem.Focus.cs hold a part of UISystem.
            var owner = Path.GetFileName(file).Split('.')[0];
            foreach (Match m in TopLevelClassOrStruct().Matches(File.ReadAllText(file)))
                if (m.Groups[1].Value != owner) strays.Add($"{Path.GetRelativePath(src, file)}: {m.Groups[1].Value}");
        }
        Assert.Empty(strays);
    }

    /// <summary>Test names are sentences in one style: words run together, each starting with a capital.</summary>
    [Fact]
    public void TestNamesHaveNoUnderscores()
    {
        // IsDefined also accepts attributes derived from FactAttribute, which takes in theories.
        // DeclaredOnly keeps an inherited test from being listed again under its subclasses.
        var tests = typeof(FolderCycleTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(FactAttribute), inherit: true));
        // The suggested name capitalises the pieces: Foo_bar__baz becomes FooBarBaz. The empty
        // piece between double underscores is passed through, since w[0] would throw on it.
        var renames = tests.Where(m => m.Name.Contains('_'))
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}: call it {string.Concat(m.Name.Split('_').Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]))}")
            .ToList();
        Assert.True(renames.Count == 0, "test names run their words together:\n" + string.Join("\n", renames));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding the solution file, so the
    /// source-scanning tests must run from output inside the checkout.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vaultrun.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Multiline makes ^ match at each line start; group 1 is the dotted name without the
    /// semicolon.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// No leading space is allowed, so indented nested types are skipped. "record" is not among the
    /// modifiers, which leaves records and record structs out, and \w+ stops before type
    /// parameters, so a generic type is compared by its bare name.
    /// </summary>
    [GeneratedRegex(@"^(?:(?:public|internal|file|sealed|static|abstract|readonly|partial|unsafe|ref)\s+)*(?:class|struct)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelClassOrStruct();
}
