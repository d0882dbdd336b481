namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The hour and the weather a job is played in. Each store's street has its own mood (the watch store's
/// dusk, the jewellery store's clear night, the bank's smog), and most jobs there come in it; the rest
/// come at one of the other hours a store street knows, or in a mist off the river. The light stays in
/// the range the street moods were tuned to.
/// </summary>
internal static class StreetHours
{
    /// <summary>The hours a store street may come at, its own mood aside.</summary>
    private static readonly LayoutLook[] s_hours = [LayoutLooks.Night, LayoutLooks.Dusk, LayoutLooks.Smog, LayoutLooks.Mist];

    /// <summary>
    /// The street's look for one job: two draws in five keep the street's own mood, the others take one of
    /// the other hours. A look that is not a store street's (a mission's village, a basement) is kept.
    /// </summary>
    public static LayoutLook For(LayoutLook look, StreetDressing dressing)
    {
        if (Array.IndexOf(s_hours, look) < 0) return look;
        var pick = dressing.HourOf(s_hours.Length + 1);
        if (pick <= 1) return look;
        // The other hours, in order, leaving the street's own out.
        var other = pick - 2;
        foreach (var hour in s_hours)
        {
            if (hour == look) continue;
            if (other-- == 0) return hour;
        }
        return look;
    }
}
