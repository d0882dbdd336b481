using System.Globalization;
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;

namespace Vaultrun.Game.Heists;

/// <summary>
/// The steps that fill in a new heist: everything follows from the difficulty, the player's level
/// and random draws. <see cref="HeistManager"/> runs them in order.
/// </summary>
internal static class HeistGeneration
{
    private static readonly string?[] s_locations =
    [
        "KingsmenSt.", "MoorLands", "Wildcombe Outskirts", "NexerroPark", "Suburbs", "BeechenCliff",
        "Widecombe West", "Sydney Gardens", "Botwick Gardens", "East Iwerton", " ",
    ];

    /// <summary>
    /// What a job of each difficulty draws from: its contract pay (top excluded), its day rate (both ends
    /// included), the random part of its experience (top excluded) and the stores it may be (a brutal job
    /// is always the bank, with no draw). A difficulty outside the table pays 1000 at a rate of 1, gives no
    /// extra experience and robs the jewellery store.
    /// </summary>
    private static readonly Dictionary<Difficulty, DrawRanges> s_ranges = new()
    {
        [Difficulty.Easy] = new(1000, 3000, 1.1f, 1.3f, 100, 200, [StoreCategory.WatchStore]),
        [Difficulty.Medium] = new(3500, 5000, 1.35f, 1.45f, 250, 400, [StoreCategory.JewelleryStore, StoreCategory.WatchStore]),
        [Difficulty.Hard] = new(5500, 9000, 1.5f, 1.6f, 450, 600, [StoreCategory.WatchStore, StoreCategory.JewelleryStore]),
        [Difficulty.Brutal] = new(10000, 30000, 1.6f, 3.0f, 650, 800, null),
    };

    private sealed record DrawRanges(int CashFrom, int CashTo, float RateFrom, float RateTo, int XPFrom, int XPTo, StoreCategory[]? Stores);

    /// <summary>Keeps a mix on offer: two easy, two medium and one hard job before any brutal one.</summary>
    public static Difficulty DetermineDifficulty(List<Heist> offered)
    {
        int easy = 0, medium = 0, hard = 0;
        foreach (var h in offered)
        {
            if (h.difficulty == Difficulty.Easy) easy++;
            else if (h.difficulty == Difficulty.Medium) medium++;
            else if (h.difficulty == Difficulty.Hard) hard++;
        }
        var (difficulty, text) = easy < 2 ? (Difficulty.Easy, "EASY")
            : medium < 2 ? (Difficulty.Medium, "MEDIUM")
            : hard < 1 ? (Difficulty.Hard, "HARD")
            : (Difficulty.Brutal, "BRUTAL");
        if (DebugManager.ManagerDebug) XDebug.ManagerLog("Determinig Difficulty to be: " + text);
        return difficulty;
    }

    public static float DetermineCashOut(Difficulty difficulty, IHeistDraws draws)
    {
        var amount = s_ranges.TryGetValue(difficulty, out var r) ? draws.Range(r.CashFrom, r.CashTo) : 1000;
        if (DebugManager.ManagerDebug) XDebug.ManagerLog("Determinig CashOut to be: " + amount.ToString(CultureInfo.InvariantCulture));
        return amount;
    }

    public static float DetermineBonusFactor(Difficulty difficulty, IHeistDraws draws)
    {
        var draw = s_ranges.TryGetValue(difficulty, out var r) ? draws.Range(r.RateFrom, r.RateTo) : 1.0f;
        if (DebugManager.ManagerDebug) XDebug.ManagerLog("Determinig BonusFactor to be: " + draw.ToString(CultureInfo.InvariantCulture));
        return RoundBonusFactor(draw);
    }

    /// <summary>One decimal, halves to even, in double precision: a draw of 1.25 gives 1.2, of 1.35 gives 1.4.</summary>
    public static float RoundBonusFactor(float draw) => (float)Math.Round((double)draw, 1, MidpointRounding.ToEven);

    public static StoreCategory DetermineHeistStore(Difficulty difficulty, IHeistDraws draws)
    {
        if (difficulty == Difficulty.Brutal) return StoreCategory.Bank;
        if (!s_ranges.TryGetValue(difficulty, out var r) || r.Stores is not { } candidates) return StoreCategory.JewelleryStore;
        var picked = (int)candidates[draws.Range(0, candidates.Length)];
        XDebug.LogYellow("StoreCategory For " + difficulty.ToString() + ":" + picked.ToString(CultureInfo.InvariantCulture));
        return picked is >= 1 and <= 5 ? (StoreCategory)picked : StoreCategory.JewelleryStore;
    }

    /// <summary>Whether some map index is still unused; when none is, an attempt adds no job rather than drawing for ever.</summary>
    public static bool HasFreeMapIndex(List<Heist> offered, int maxMapLocations)
    {
        for (var i = 0; i < maxMapLocations; i++)
            if (!isIndexOccupied(offered, i)) return true;
        return false;
    }

    /// <summary>Draws until an index no offered job uses comes out; call only when <see cref="HasFreeMapIndex"/> holds.</summary>
    public static int DetermineHeistMapIndex(List<Heist> offered, int maxMapLocations, IHeistDraws draws)
    {
        int index;
        do index = draws.Range(0, maxMapLocations);
        while (isIndexOccupied(offered, index));
        return index;
    }

    public static bool isIndexOccupied(List<Heist> offered, int index)
    {
        foreach (var h in offered)
            if (h.MapIndex == index) return true;
        return false;
    }

    /// <summary>The location name of a map index; null (no location) outside the table.</summary>
    public static string? DetermineHeistLocation(int mapIndex) =>
        mapIndex >= 0 && mapIndex < s_locations.Length ? s_locations[mapIndex] : null;

    /// <summary>Level part + a quarter of the level requirement + the difficulty's random part; only the last without an EXPManager.</summary>
    public static int DetermineHeistXP(Difficulty difficulty, EXPManager? exp, IHeistDraws draws)
    {
        var fixedPart = 0;
        if (exp is null)
            XDebug.ManagerLog("EXP Manager Instance not Found in Heist Manager", "*** CRITICAL ****");
        else
            fixedPart = LevelXP(exp.CurrentLevel, exp.baseXP) + exp.LevelUpXP / 4;
        var random = s_ranges.TryGetValue(difficulty, out var r) ? draws.Range(r.XPFrom, r.XPTo) : 0;
        return fixedPart + random;
    }

    /// <summary>The level's share of a heist's experience, in truncating integer arithmetic.</summary>
    public static int LevelXP(int level, int baseXP) =>
        level >= 21 ? level * (baseXP / 3)
        : level >= 11 ? level * (baseXP / 6)
        : level >= 1 ? level * (baseXP / 10)
        : 0;

    public static void DetermineMissionObjectives(Heist heist, IHeistDraws draws)
    {
        var prefix = Pick(HeistsObjectivesDataSet.prefixes, draws);
        var infix = Pick(HeistsObjectivesDataSet.infixes, draws);
        var postfix = Pick(HeistsObjectivesDataSet.postfixes, draws);
        var safe = Pick(HeistsObjectivesDataSet.safeStatements, draws);
        var cops = Pick(HeistsObjectivesDataSet.copStatements, draws);
        var civilians = Pick(HeistsObjectivesDataSet.civilianStatements, draws);

        var statement = prefix
            + string.Format(CultureInfo.InvariantCulture, infix, heist.location, heist.cashOut, heist.storeCategory.ToString())
            + postfix;
        heist.missionStatement = statement
            .Replace("JewelleryStore", "Jewellery Store", StringComparison.Ordinal)
            .Replace("WatchStore", "Watch Store", StringComparison.Ordinal);
        heist.subObjectives = [safe, cops, civilians];
    }

    private static string Pick(IReadOnlyList<string> table, IHeistDraws draws) => table[draws.Range(0, table.Count)];
}
