using System.Globalization;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// The story's scenes, read from content/story/story.txt: each scene a "[name]" heading, then its lines,
/// "1: text" for the first speaker and "2: text" for the second, and optionally "wait: seconds" for the
/// pause around each of its lines. A scene that is missing or a file that cannot be read leaves that part
/// of the story untold (the log says why); the game goes on.
/// </summary>
public sealed class StoryBook
{
    public const float DefaultWait = 0.6f;

    /// <summary>One spoken line: who says it (1 or 2) and what.</summary>
    public readonly record struct Line(int Speaker, string Text);

    /// <summary>One scene: its lines in order and the real-time pause around each.</summary>
    public sealed record Scene(string Name, IReadOnlyList<Line> Lines, float Wait);

    private readonly Dictionary<string, Scene> _scenes = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _scenes.Keys;

    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "content", "story", fileName);

    private static StoryBook? s_shipped;

    static StoryBook() => StaticState.Register(static () => s_shipped = null);

    /// <summary>The story shipped with the game, read once.</summary>
    public static StoryBook Shipped => s_shipped ??= Load(PathOf("story.txt"));

    public static StoryBook Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Error($"story: {path} is missing; the story is not told");
                return new StoryBook();
            }
            if (info.Length > 1 << 20)
            {
                Log.Error($"story: {path} is larger than 1 MiB; the story is not told");
                return new StoryBook();
            }
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"story: {path} could not be read: {e.Message}");
            return new StoryBook();
        }
    }

    public static StoryBook Parse(string text, string source = "story")
    {
        var book = new StoryBook();
        string? name = null;
        var lines = new List<Line>();
        var wait = DefaultWait;
        foreach (var row in SectionedText.Rows(text))
        {
            if (row.Heading is { } heading)
            {
                Close();
                name = heading;
                lines = new List<Line>();
                wait = DefaultWait;
                continue;
            }
            if (name is null || row.Key.Length == 0)
            {
                Log.Warning($"story: {source} line {row.Line}: expected a [scene] heading, then '1: text', '2: text' or 'wait: seconds'; skipped");
                continue;
            }
            var (key, value) = (row.Key, row.Value);
            if (key == "wait")
            {
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w >= 0f && w <= 10f) wait = w;
                else Log.Warning($"story: {source} line {row.Line}: wait '{value}' is no number of seconds from 0 to 10; kept {wait.ToString(CultureInfo.InvariantCulture)}");
            }
            else if (key is "1" or "2" && value.Length > 0) lines.Add(new Line(key == "1" ? 1 : 2, value));
            else Log.Warning($"story: {source} line {row.Line}: '{key}' is no speaker (1 or 2); skipped");
        }
        Close();
        return book;

        void Close()
        {
            if (name is null) return;
            if (book._scenes.ContainsKey(name)) Log.Warning($"story: {source}: scene [{name}] comes twice; the later one is told");
            book._scenes[name] = new Scene(name, lines, wait);
        }
    }

    /// <summary>A scene by name, or null (with a log line) when the book has none.</summary>
    public Scene? Find(string name)
    {
        if (_scenes.TryGetValue(name, out var scene)) return scene;
        Log.Warning($"story: no scene [{name}]; nothing is told there");
        return null;
    }

    /// <summary>The lines as the typed story tells them.</summary>
    public static List<TextAnimator> Told(Scene scene)
    {
        var list = new List<TextAnimator>(scene.Lines.Count);
        foreach (var l in scene.Lines) list.Add(new TextAnimator { MSGText = l.Text, isPlayer1Dialogue = l.Speaker == 1, waitAtStart = scene.Wait });
        return list;
    }

    /// <summary>
    /// The lines as a conversation speaks them: its bubbles alternate from the first speaker, so a line
    /// out of turn is logged (it is still spoken, by whoever's turn it is).
    /// </summary>
    public static List<ConversationText> Spoken(Scene scene)
    {
        var list = new List<ConversationText>(scene.Lines.Count);
        for (var i = 0; i < scene.Lines.Count; i++)
        {
            if (scene.Lines[i].Speaker != (i % 2 == 0 ? 1 : 2))
                Log.Warning($"story: [{scene.Name}] line {i + 1} is out of turn; a conversation alternates 1, 2, 1...");
            list.Add(new ConversationText { Text = scene.Lines[i].Text });
        }
        return list;
    }
}
