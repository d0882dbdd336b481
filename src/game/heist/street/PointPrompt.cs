namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The line at the bottom of the screen that says what the point in reach does ("walk in to ..."), and,
/// for a few seconds after it happens, what was just done (what the loot held).
/// </summary>
public sealed class PointPrompt : Component
{
    /// <summary>Each point and what walking into it does; only active points not yet done are offered.</summary>
    public readonly List<(SceneObject Point, string Text)> Points = new();

    /// <summary>The backing panel, hidden while there is nothing to say, and its text.</summary>
    public SceneObject? Panel;
    public Label? Text;

    /// <summary>How near (metres, on the ground) a point must be to be offered.</summary>
    public float Reach = 5f;

    /// <summary>
    /// The street's cells: a point in reach behind a wall (the safe seen from the shop floor, through the
    /// back room's wall) is offered only once the wall no longer stands between, or from this near.
    /// </summary>
    public StreetLayout? Layout;
    public float Near = 1.5f;

    private string? _flash;
    private float _flashUntil;

    /// <summary>Shows a line for a while, over any point's prompt.</summary>
    public void Flash(string text, float seconds)
    {
        _flash = text;
        _flashUntil = Time.Now + seconds;
    }

    protected override void OnFrame()
    {
        var line = Time.Now < _flashUntil ? _flash : InReach();
        Panel?.SetActive(line is not null);
        if (line is not null && Text is not null && Text.Text != line) Text.Text = line;
    }

    private string? InReach()
    {
        if (HesitGameSetter.instance?.Player is not { } player || Time.Scale == 0f) return null;
        var at = player.Transform.Position;
        foreach (var (point, text) in Points)
        {
            // A point done with (its trigger switched off: the store entered, the drills set, the loot taken) says nothing more.
            if (!point.ActiveInHierarchy || point.GetComponent<Collider>() is { Enabled: false }) continue;
            var p = point.Transform.Position;
            var d = p - at;
            var ground = d.X * d.X + d.Z * d.Z;
            if (ground > Reach * Reach) continue;
            if (ground <= Near * Near || Layout is null || !Layout.WallBetween(at, p)) return text;
        }
        return null;
    }
}
