/*
 * Supplies the advertiser shown for a placement from a fixed table, so the same number gives the
 * same brand in whichever ad kind asks.
 */
namespace Vaultrun.Platform.Ads;

/// <summary>The made-up advertisers the simulated platform fills its placements with.</summary>
internal readonly record struct AdCreative(string Brand, string Line, Color Accent)
{
    /// <summary>
    /// Order matters: the index is the placement number, and changing the length moves the
    /// placements that wrap.
    /// </summary>
    public static readonly AdCreative[] All =
    [
        new("NIGHT OWL COFFEE", "Open till 4 a.m. Every cup a getaway.", new Color(0.95f, 0.62f, 0.2f)),
        new("PIXEL KART RALLY", "Drift through 40 neon tracks. Free to play.", new Color(0.3f, 0.75f, 1f)),
        new("IRONCLAD LOCKS", "The safe they can't drill. Probably.", new Color(0.8f, 0.8f, 0.85f)),
        new("SKYLINE TAXI", "Ride across town in minutes.", new Color(1f, 0.85f, 0.1f)),
        new("TINY FARM TYCOON", "Grow, harvest, repeat. Relax.", new Color(0.45f, 0.85f, 0.35f)),
        new("DEEP SEA SAGA", "Dive into the puzzle adventure of the year.", new Color(0.2f, 0.55f, 0.95f)),
        new("GOLDLEAF BANK", "Your savings, under lock and key.", new Color(0.9f, 0.75f, 0.3f)),
        new("ROBO ARENA", "Build a bot. Break the league.", new Color(0.95f, 0.3f, 0.35f)),
    ];

    /// <summary>
    /// The second remainder keeps negatives in range: with eight entries, 9 gives 1, and -3 gives
    /// -3, then 5.
    /// </summary>
    public static AdCreative For(int placement) => All[(placement % All.Length + All.Length) % All.Length];
}
