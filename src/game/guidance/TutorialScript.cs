using System.Globalization;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// The tutorial's steps, read from content/story/tutorial.txt: each step a "[action]" heading naming what
/// completes it (look, move, or a control: aim, fire, reload, cover, switch), then "text:", and
/// optionally "wait:" (game seconds before it starts), "message:" (seconds between its key card and its
/// message) and "pause: yes". The text names the controls with {aim}, {fire}... (see <see cref="ControlNames"/>).
/// </summary>
public static class TutorialScript
{
    /// <summary>What completes a step: one of the two detectors or a control.</summary>
    public enum Kind { Look, Move, Aim, Fire, Reload, Cover, Switch }

    public sealed record Step(Kind Action, string Text, float Wait, float MessageWait, bool Pause);

    public static string PathOf() => StoryBook.PathOf("tutorial.txt");

    public static List<Step> Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 1 << 20)
            {
                Log.Error($"tutorial: {path} is {(info.Exists ? "larger than 1 MiB" : "missing")}; no tutorial steps");
                return new List<Step>();
            }
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"tutorial: {path} could not be read: {e.Message}");
            return new List<Step>();
        }
    }

    public static List<Step> Parse(string text, string source = "tutorial")
    {
        var steps = new List<Step>();
        Kind? kind = null;
        string body = "";
        float wait = 0f, message = 0f;
        var pause = false;
        foreach (var row in SectionedText.Rows(text))
        {
            if (row.Heading is { } heading)
            {
                Close();
                if (Enum.TryParse<Kind>(heading, ignoreCase: true, out var k)) kind = k;
                else
                {
                    kind = null;
                    Log.Warning($"tutorial: {source} line {row.Line}: '{row.Text}' names no action (look, move, aim, fire, reload, cover, switch); step skipped");
                }
                body = "";
                wait = message = 0f;
                pause = false;
                continue;
            }
            if (kind is null || row.Key.Length == 0) continue;
            var value = row.Value;
            switch (row.Key)
            {
                case "text": body = body.Length == 0 ? value : body + "\n" + value; break;
                case "wait": wait = Seconds(value, row.Line); break;
                case "message": message = Seconds(value, row.Line); break;
                case "pause": pause = value is "yes" or "true"; break;
                default: Log.Warning($"tutorial: {source} line {row.Line}: unknown key '{row.Key}'"); break;
            }
        }
        Close();
        return steps;

        void Close()
        {
            if (kind is { } k && body.Length > 0) steps.Add(new Step(k, body, wait, message, pause));
            else if (kind is not null) Log.Warning($"tutorial: {source}: step [{kind}] has no text; skipped");
        }

        float Seconds(string value, int line)
        {
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0f && s <= 30f) return s;
            Log.Warning($"tutorial: {source} line {line}: '{value}' is no number of seconds from 0 to 30; 0 used");
            return 0f;
        }
    }
}
