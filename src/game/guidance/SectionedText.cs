namespace Vaultrun.Game.Guidance;

/// <summary>
/// The shape of the story's and the tutorial's text files: "[heading]" rows opening a section, then
/// "key: value" rows; blank rows and rows starting with '#' are left out.
/// </summary>
internal static class SectionedText
{
    /// <summary>A row that counts: its line number (from 1), its trimmed text, and either its heading or its key and value (both empty when it has no "key:").</summary>
    public readonly record struct Row(int Line, string Text, string? Heading, string Key, string Value);

    public static IEnumerable<Row> Rows(string text)
    {
        var rows = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var n = 0; n < rows.Length; n++)
        {
            var row = rows[n].Trim();
            if (row.Length == 0 || row.StartsWith('#')) continue;
            if (row.StartsWith('[') && row.EndsWith(']'))
            {
                yield return new Row(n + 1, row, row[1..^1].Trim(), "", "");
                continue;
            }
            var colon = row.IndexOf(':');
            yield return colon <= 0
                ? new Row(n + 1, row, null, "", "")
                : new Row(n + 1, row, null, row[..colon].Trim(), row[(colon + 1)..].Trim());
        }
    }
}
