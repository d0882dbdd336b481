using System.Reflection;
using System.Text.RegularExpressions;
using Vaultrun.Game;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Architecture;

/// <summary>
/// A message sent by name that no component can receive, or a kit hook that only tests bind, is a wire
/// that leads nowhere. These checks read every send and every hook binding in src/ and hold them against
/// the components of the platform, the game and the desktop host. The exceptions are the four short
/// lists below; each entry says who will receive or bind it, or why nothing has to.
/// </summary>
public sealed partial class MessageNameTests
{
    /// <summary>Messages whose receivers are still to be built, with the component that will receive each.</summary>
    private static readonly Dictionary<string, string> s_receiversToBuild = new()
    {
    };

    /// <summary>Messages sent where nothing in the game listens, and nothing has to.</summary>
    private static readonly Dictionary<string, string> s_noReceiverRequired = new()
    {
        ["OnDead"] = "a character's death, for anything on its object that cares; the death lists and hooks do the work",
    };

    /// <summary>Kit hooks whose binders are still to be built, with the component that will bind each.</summary>
    private static readonly Dictionary<string, string> s_bindersToBuild = new()
    {
    };

    /// <summary>Kit hooks the game may leave unbound.</summary>
    private static readonly Dictionary<string, string> s_noBinderRequired = new();

    private static readonly Lazy<SourceFile[]> s_sources = new(ReadSources);

    [Fact]
    public void EveryMessageSentByNameHasAReceiverOrIsListed()
    {
        var receivable = ReceivableNames();
        var sends = Sends().ToList();
        var problems = new List<string>();

        foreach (var send in sends.Where(s => s.Name is null)) problems.Add($"{send.At}: the message's name is not written out, so nothing can check it");
        foreach (var group in sends.Where(s => s.Name is not null).GroupBy(s => s.Name!))
        {
            if (receivable.Contains(group.Key) || s_noReceiverRequired.ContainsKey(group.Key)) continue;
            if (s_receiversToBuild.ContainsKey(group.Key)) continue;
            problems.Add($"\"{group.Key}\" ({group.First().At}) reaches no component; add its receiver, or list it with a reason");
        }
        var sent = sends.Select(s => s.Name).ToHashSet();
        foreach (var name in s_receiversToBuild.Keys.Where(receivable.Contains)) problems.Add($"\"{name}\" has its receiver now: take it off the list of receivers to build");
        foreach (var name in s_receiversToBuild.Keys.Concat(s_noReceiverRequired.Keys).Where(n => !sent.Contains(n))) problems.Add($"\"{name}\" is listed but no longer sent");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The reading itself works: the kit's own sends are found, with both names of a choice between two.
        Assert.Contains(sends, s => s.Name == "OnFire" && s.At.Contains("Gun.cs"));
        Assert.Contains(sends, s => s.Name == "OnHit" && s.At.Contains("KitBindings.cs"));
        Assert.Contains(sends, s => s.Name == "OnHeadShot" && s.At.Contains("KitBindings.cs"));
    }

    [Fact]
    public void EveryKitHookIsBoundOutsideTheTestsOrIsListed()
    {
        var hooks = typeof(KitHooks).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType)).Select(f => f.Name).ToList();
        Assert.NotEmpty(hooks);
        var bound = hooks.Where(h => s_sources.Value.Any(f => !f.Path.EndsWith("KitHooks.cs", StringComparison.Ordinal)
            && Regex.IsMatch(f.Text, $@"\.{h}\s*(\+=|=(?!=))"))).ToHashSet();

        var problems = new List<string>();
        foreach (var hook in hooks.Where(h => !bound.Contains(h) && !s_bindersToBuild.ContainsKey(h) && !s_noBinderRequired.ContainsKey(h)))
            problems.Add($"{hook} is bound nowhere in src/; bind it, or list it with a reason");
        foreach (var hook in s_bindersToBuild.Keys.Where(bound.Contains)) problems.Add($"{hook} is bound now: take it off the list of binders to build");
        foreach (var hook in s_bindersToBuild.Keys.Concat(s_noBinderRequired.Keys).Where(h => !hooks.Contains(h))) problems.Add($"{hook} is listed but is no hook of the kit");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Contains(nameof(KitHooks.EnemyKilled), bound);
    }

    /// <summary>Method names a message can reach: one argument at most, on any component type.</summary>
    private static HashSet<string> ReceivableNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(GameBoot).Assembly, typeof(Vaultrun.Desktop.GameSession).Assembly })
            foreach (var type in assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))))
                for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                    foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) names.Add(m.Name);
        return names;
    }

    private sealed record Send(string? Name, string At);

    /// <summary>Every send, upward send and broadcast in src/ outside the engine that carries them; a name chosen between two literals counts as both.</summary>
    private static IEnumerable<Send> Sends()
    {
        foreach (var file in s_sources.Value.Where(f => !f.Path.Contains("/platform/engine/", StringComparison.Ordinal)))
        {
            var lines = file.Text.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                if (lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                foreach (Match call in SendCall().Matches(lines[i]))
                {
                    var at = $"{file.Path}:{i + 1}";
                    // In a choice ("a == b ? x : y") the names are the two answers, not the question.
                    var arg = call.Groups["arg"].Value;
                    var literals = Literal().Matches(arg[(arg.IndexOf('?') + 1)..]);
                    if (literals.Count == 0) yield return new Send(null, at);
                    foreach (Match l in literals) yield return new Send(l.Groups[1].Value, at);
                }
            }
        }
    }

    private sealed record SourceFile(string Path, string Text);

    private static SourceFile[] ReadSources()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(src, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(p => p is "bin" or "obj"))
            .Select(f => new SourceFile("/" + f, File.ReadAllText(Path.Combine(src, f))))
            .ToArray();
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vaultrun.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above " + AppContext.BaseDirectory);
    }

    /// <summary>A call of Send, SendUpwards or Broadcast and its first argument (up to the first comma or closing bracket).</summary>
    [GeneratedRegex(@"\b(?:Send|SendUpwards|Broadcast)\s*\((?<arg>[^,)]*)")]
    private static partial Regex SendCall();

    [GeneratedRegex("\"([A-Za-z_][A-Za-z0-9_]*)\"")]
    private static partial Regex Literal();
}
