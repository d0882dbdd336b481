using System.Globalization;

namespace Vaultrun.Game.Heists;

/// <summary>
/// A street read from a layout file under content/levels: settings, and a grid of one-metre cells
/// with north at the top. Cell (x, z) covers world x..x+1 and z..z+1.
/// </summary>
public sealed class StreetLayout
{
    /// <summary>Every cell a layout may hold: the streets' own, then the campaign missions' markers and scenery.</summary>
    public const string Legend = "#,.w=DfSXLkoCbpl123456789Ece" + "PQGRHJKMBqrstuvYIWV" + "xnmzdahg" + "Fy^" + "+OTA";

    private readonly char[] _cells;

    private StreetLayout(IReadOnlyDictionary<string, string> settings, char[] cells, int width, int depth)
    {
        Settings = settings;
        _cells = cells;
        Width = width;
        Depth = depth;
    }

    public IReadOnlyDictionary<string, string> Settings { get; }
    public int Width { get; }
    public int Depth { get; }

    public string Setting(string key, string fallback = "") => Settings.TryGetValue(key, out var v) ? v : fallback;

    public char At(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth ? _cells[z * Width + x] : '#';

    /// <summary>The world position of a cell's centre on the ground.</summary>
    public static Vector3 CentreOf(int x, int z) => new(x + 0.5f, 0f, z + 0.5f);

    /// <summary>Every cell holding the character, left to right, top to bottom.</summary>
    public List<(int X, int Z)> CellsOf(char c)
    {
        var list = new List<(int, int)>();
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
                if (_cells[z * Width + x] == c) list.Add((x, z));
        return list;
    }

    public List<Vector3> PointsOf(char c) => CellsOf(c).ConvertAll(p => CentreOf(p.X, p.Z));

    /// <summary>Cells one cannot see through: the buildings and the store's walls (a shop window's glass, counters and cars can be seen over).</summary>
    public static bool BlocksSight(char c) => c is '#' or 'w';

    /// <summary>
    /// Whether the straight line between two places on the ground crosses a cell that blocks sight
    /// (looked at every quarter metre; the two ends' own cells do not count).
    /// </summary>
    public bool WallBetween(Vector3 a, Vector3 b)
    {
        var from = ((int)MathF.Floor(a.X), (int)MathF.Floor(a.Z));
        var to = ((int)MathF.Floor(b.X), (int)MathF.Floor(b.Z));
        var length = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
        var steps = (int)MathF.Ceiling(length / 0.25f);
        for (var i = 1; i < steps; i++)
        {
            var t = i / (float)steps;
            var cell = ((int)MathF.Floor(a.X + (b.X - a.X) * t), (int)MathF.Floor(a.Z + (b.Z - a.Z) * t));
            if (cell == from || cell == to) continue;
            if (BlocksSight(At(cell.Item1, cell.Item2))) return true;
        }
        return false;
    }

    /// <summary>
    /// Covers every cell of the character with as few rectangles as a greedy sweep finds (rows first,
    /// then grown downwards), so a wall becomes a handful of boxes instead of one per metre.
    /// </summary>
    public List<(int X, int Z, int W, int D)> RectanglesOf(char c) => RectanglesWhere(ch => ch == c);

    public List<(int X, int Z, int W, int D)> RectanglesWhere(Func<char, bool> match)
    {
        var used = new bool[_cells.Length];
        var rects = new List<(int, int, int, int)>();
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                if (used[z * Width + x] || !match(_cells[z * Width + x])) continue;
                var w = 1;
                while (x + w < Width && !used[z * Width + x + w] && match(_cells[z * Width + x + w])) w++;
                var d = 1;
                while (z + d < Depth && RowFree(x, z + d, w)) d++;
                for (var j = z; j < z + d; j++)
                    for (var i = x; i < x + w; i++) used[j * Width + i] = true;
                rects.Add((x, z, w, d));
            }
        return rects;

        bool RowFree(int x0, int row, int w)
        {
            for (var i = x0; i < x0 + w; i++)
                if (used[row * Width + i] || !match(_cells[row * Width + i])) return false;
            return true;
        }
    }

    /// <summary>The ground a marker cell stands on: the most common ground among its neighbours.</summary>
    public char GroundAt(int x, int z)
    {
        // The cells never change: each cell's ground is worked out once (kerbs, props and the ground ask it cell by cell).
        if ((uint)x < (uint)Width && (uint)z < (uint)Depth)
        {
            var known = _ground ??= new char[_cells.Length];
            var i = z * Width + x;
            if (known[i] == '\0') known[i] = FindGround(x, z);
            return known[i];
        }
        return FindGround(x, z);
    }

    private char[]? _ground;

    private char FindGround(int x, int z)
    {
        var c = At(x, z);
        if (IsGround(c)) return c;
        Span<int> counts = stackalloc int[4];
        for (var r = 1; r <= 3; r++)
        {
            counts.Clear();
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    var i = ",.fS".IndexOf(At(x + dx, z + dz));
                    if (i >= 0) counts[i]++;
                }
            var best = -1;
            for (var i = 0; i < 4; i++)
                if (counts[i] > 0 && (best < 0 || counts[i] > counts[best])) best = i;
            if (best >= 0) return ",.fS"[best];
        }
        return '.';
    }

    /// <summary>The same street with every cell that is not a wall, a window or a pillar replaced by its ground.</summary>
    public StreetLayout GroundOnly()
    {
        var cells = new char[_cells.Length];
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var c = _cells[z * Width + x];
                cells[z * Width + x] = c is '#' or 'w' or '=' or 'o' ? c : GroundAt(x, z);
            }
        return new StreetLayout(new Dictionary<string, string>(Settings), cells, Width, Depth);
    }

    public static bool IsGround(char c) => c is ',' or '.' or 'f' or 'S';

    /// <summary>Reads a layout file; a broken one is logged and gives null.</summary>
    public static StreetLayout? Load(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            var layout = Parse(text, out var error);
            if (layout is null) Log.Error($"level layout {Path.GetFileName(path)}: {error}");
            return layout;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"level layout {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The layout file of a street, next to the game's binaries.</summary>
    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "content", "levels", fileName);

    public static StreetLayout? Parse(string text, out string error)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var i = 0;
        for (; i < lines.Length && lines[i].Trim() != "---"; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith(';')) continue;
            var colon = line.IndexOf(':');
            if (colon <= 0)
            {
                error = $"line {i + 1}: expected 'key: value' before the grid";
                return null;
            }
            settings[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        if (i >= lines.Length)
        {
            error = "no '---' line before the grid";
            return null;
        }
        var rows = new List<string>();
        for (i++; i < lines.Length; i++)
            if (lines[i].TrimEnd().Length > 0) rows.Add(lines[i].TrimEnd());
        if (rows.Count == 0)
        {
            error = "the grid is empty";
            return null;
        }
        var width = rows[0].Length;
        var cells = new char[width * rows.Count];
        for (var z = 0; z < rows.Count; z++)
        {
            if (rows[z].Length != width)
            {
                error = string.Create(CultureInfo.InvariantCulture, $"grid row {z + 1} is {rows[z].Length} cells wide, not {width}");
                return null;
            }
            for (var x = 0; x < width; x++)
            {
                var c = rows[z][x];
                if (Legend.IndexOf(c) < 0)
                {
                    error = string.Create(CultureInfo.InvariantCulture, $"grid row {z + 1}, column {x + 1}: '{c}' is not in the legend");
                    return null;
                }
                cells[z * width + x] = c;
            }
        }
        error = "";
        return new StreetLayout(settings, cells, width, rows.Count);
    }
}
