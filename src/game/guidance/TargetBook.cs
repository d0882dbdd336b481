/*
 * Turns the text of the assigned-targets file into lists of targets keyed by mission number. Load
 * reads the file and hands its lines to Parse, which walks them once, remembering the current
 * mission and one half-built Draft. A draft is only checked and stored by Add when the next
 * target, the next heading or the end of the lines closes it. Problems are logged with their line
 * and parsing goes on, so one bad entry costs only itself.
 */
using System.Globalization;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// The campaign's assigned targets, read from <c>content/hints/targets.txt</c> (its head says how it is
/// written). A file that is missing or a target that is written wrong is named in the log; what can be
/// read is kept.
/// </summary>
public sealed class TargetBook
{
    /// <summary>
    /// Filled only by Add while Parse runs; a mission gets an entry with its first accepted target,
    /// so no stored list is empty.
    /// </summary>
    private readonly Dictionary<int, List<AssignedTarget>> _missions = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "hints", "targets.txt");

    /// <summary>A mission's targets in the order they are to be killed; none for a mission without.</summary>
    public IReadOnlyList<AssignedTarget> For(int mission) => _missions.TryGetValue(mission, out var list) ? list : [];

    public static TargetBook Load(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures end in an empty book; other exceptions reach the
            // caller.
            Log.Error($"assigned targets: {path} could not be read ({e.Message}); the missions name none");
            return new TargetBook();
        }
        return Parse(lines, Path.GetFileName(path));
    }

    public static TargetBook Parse(IReadOnlyList<string> lines, string source = "targets")
    {
        var book = new TargetBook();
        // -1 means no valid mission is open. Headings accept digits only, so no parsed number can
        // collide with it.
        var mission = -1;
        Draft? draft = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var at = $"assigned targets: {source} line {(i + 1).ToString(CultureInfo.InvariantCulture)}";
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                // The finished draft must be stored before mission changes, or the last target of
                // one mission would land in the next.
                book.Add(draft, mission);
                draft = null;
                var words = line[1..^1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // NumberStyles.None refuses signs and inner spaces: "[mission 3]" gives 3, while
                // "[mission -3]" and "[mission 3 b]" give -1.
                mission = words.Length == 2 && words[0] == "mission" && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
                if (mission < 0) Log.Error($"{at}: '{line}' is not a [mission N] heading; its targets are skipped");
                continue;
            }
            // Only the first colon splits, so a hint may contain more: "hint1: Roof: north side"
            // keeps "Roof: north side". A colon at index 0 would leave no key and is refused.
            var colon = line.IndexOf(':');
            if (colon <= 0)
            {
                Log.Error($"{at}: '{line}' is not a 'key: value' line");
                continue;
            }
            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (key == "target")
            {
                book.Add(draft, mission);
                draft = new Draft { Name = value, At = at };
                continue;
            }
            if (draft is null)
            {
                Log.Error($"{at}: '{key}' before any target");
                continue;
            }
            switch (key)
            {
                // A repeated key replaces the earlier value, and a malformed repeat sets it back
                // to null, which makes Add skip the target.
                case "at": draft.Cell = Cell(value, at); break;
                case "face": draft.Face = Face(value, at); break;
                case "hint1": draft.Hint1 = value; break;
                case "hint2": draft.Hint2 = value; break;
                default: Log.Error($"{at}: '{key}' is not a target's key (at, face, hint1, hint2)"); break;
            }
        }
        // No heading or target follows the last draft, so it has to be closed here.
        book.Add(draft, mission);
        return book;
    }

    private void Add(Draft? draft, int mission)
    {
        // A null draft is normal here, as at the first heading.
        if (draft is null || mission < 0) return;
        if (draft.Cell is not { } cell || draft.Face is null || draft.Hint1.Length == 0 || draft.Hint2.Length == 0 || draft.Name.Length == 0)
        {
            Log.Error($"{draft.At}: target '{draft.Name}' needs a name, at, face, hint1 and hint2; it is skipped");
            return;
        }
        // A mission heading that appears twice continues the same list, so file order stays the
        // kill order.
        if (!_missions.TryGetValue(mission, out var list)) _missions[mission] = list = new List<AssignedTarget>();
        list.Add(new AssignedTarget(draft.Name, cell.X, cell.Z, draft.Face, draft.Hint1, draft.Hint2));
    }

    private static (int X, int Z)? Cell(string value, string at)
    {
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var z)) return (x, z);
        Log.Error($"{at}: at '{value}' is not a cell (two whole numbers, X Z)");
        return null;
    }

    private static TargetFace? Face(string value, string at)
    {
        var words = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var colours = new Color[4];
        for (var i = 0; i < 4; i++)
        {
            // The first four words are positional; a missing or malformed one rejects the whole
            // face, whereas an unknown feature further on is only logged.
            if (i < words.Length && IsHex(words[i])) { colours[i] = Theme.Hex(words[i]); continue; }
            Log.Error($"{at}: face '{value}' needs skin, hair, jacket and backdrop as hex colours first");
            return null;
        }
        var face = new TargetFace(colours[0], colours[1], colours[2], colours[3]);
        for (var i = 4; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "beanie": face = face with { Beanie = true }; break;
                case "mask": face = face with { Mask = true }; break;
                case "beard": face = face with { Beard = true }; break;
                case "scar": face = face with { Scar = true }; break;
                case "glasses": face = face with { Glasses = true }; break;
                // The colour is consumed by ++i, so in "beret 3A4B5C scar" the loop goes on at
                // "scar". Without a valid colour the guard fails and "beret" falls to the default.
                case "beret" when i + 1 < words.Length && IsHex(words[i + 1]): face = face with { Beret = Theme.Hex(words[++i]) }; break;
                default: Log.Error($"{at}: '{words[i]}' is not a feature of a face (beanie, mask, beard, scar, glasses, beret HEX)"); break;
            }
        }
        return face;
    }

    /// <summary>
    /// Exactly six digits, so a leading '#' makes seven characters and fails.
    /// </summary>
    private static bool IsHex(string s) => s.Length == 6 && s.All(Uri.IsHexDigit);

    private sealed class Draft
    {
        /// <summary>
        /// At holds the log prefix of the target's own line, so Add reports an incomplete target
        /// where it begins.
        /// </summary>
        public string Name = "", Hint1 = "", Hint2 = "", At = "";
        public (int X, int Z)? Cell;
        public TargetFace? Face;
    }
}
