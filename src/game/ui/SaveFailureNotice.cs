using System.Text.RegularExpressions;

namespace Vaultrun.Game.UI;

/// <summary>
/// Tells the player, for a few seconds over whatever screen is up, that progress could not be stored
/// (a full disk, a folder made read-only). It lives for the whole run and hears every failed save.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string Message = "Progress could not be saved";
    public const float ShowSeconds = 6f;

    public float shownUntil = -1f;
    public string detail = "";
    private SaveWriter? _listeningTo;

    public static void Install(World world)
    {
        if (world.Objects.FindComponent<SaveFailureNotice>(includeInactive: true) is not null) return;
        var obj = new SceneObject(world, "[UI]SAVE_FAILURE_NOTICE");
        world.KeepAcrossScenes(obj);
        obj.AddComponent<SaveFailureNotice>();
    }

    protected override void OnActivate()
    {
        if (_listeningTo is not null) return;
        _listeningTo = SceneObject.World.Saves;
        _listeningTo.SaveFailed += Show;
    }

    protected override void OnDestroyed()
    {
        if (_listeningTo is not null) _listeningTo.SaveFailed -= Show;
        _listeningTo = null;
    }

    /// <summary>What the player can do about it, under the file and the reason.</summary>
    public const string Advice = "Check the free space and the rights of the data folder.";

    /// <summary>The detail line stops here; the log and the summary line keep all of it.</summary>
    public const int MaxDetail = 80;

    public bool Showing => Time.RealNow < shownUntil;

    private void Show(string what)
    {
        shownUntil = Time.RealNow + ShowSeconds;
        detail = Detail(what);
    }

    /// <summary>
    /// "FILE: reason" without the paths of half-made files that the system's reasons name
    /// ("No space left on device : '/long/path/.FILE.123.tmp'", "Access to the path '...' is denied."),
    /// and never wider than the notice.
    /// </summary>
    public static string Detail(string what)
    {
        what = s_trailingPath.Replace(what, "");
        what = s_namedPath.Replace(what, "the file");
        return what.Length <= MaxDetail ? what : what[..(MaxDetail - 3)].TrimEnd() + "...";
    }

    private static readonly Regex s_trailingPath = new(@"\s*:\s*'[^']*'\s*$", RegexOptions.CultureInvariant);
    private static readonly Regex s_namedPath = new(@"the path '[^']*'", RegexOptions.CultureInvariant);

    protected override void OnOverlay(Overlay overlay)
    {
        if (!Showing) return;
        // Reference sizes are for a 720-line screen; the notice scales with the window.
        var k = overlay.Height / 720f;
        var size = new Vector2(MathF.Min(overlay.Width - 40f * k, 760f * k), 100f * k);
        var at = new Vector2((overlay.Width - size.X) * 0.5f, 18f * k);
        overlay.DrawRect(at - new Vector2(3f * k), size + new Vector2(6f * k), Theme.Danger, depth: -2000);
        overlay.DrawRect(at, size, Theme.Night, depth: -2001);
        overlay.DrawText(Message, at + new Vector2(22f * k, 10f * k), 26f * k, Theme.Text, depth: -2002);
        overlay.DrawText(detail, at + new Vector2(22f * k, 46f * k), 16f * k, Theme.Muted, depth: -2002);
        overlay.DrawText(Advice, at + new Vector2(22f * k, 70f * k), 16f * k, Theme.Muted, depth: -2002);
    }
}
