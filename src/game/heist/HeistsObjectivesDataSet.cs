/*
 * Supplies the phrase tables from which HeistGeneration.DetermineMissionObjectives draws one entry
 * each. Prefix, formatted infix and postfix are joined into the mission statement; the safe, cop
 * and civilian lines become subObjectives 0, 1 and 2. Each draw runs from 0 to Count - 1, so a
 * table may change length but must not be empty.
 */
namespace Vaultrun.Game.Heists;

/// <summary>
/// The pieces a heist briefing is assembled from. In an infix, {0} is the location, {1} the cash-out
/// and {2} the store category's name.
/// </summary>
public static class HeistsObjectivesDataSet
{
    public static readonly IReadOnlyList<string> prefixes =
    [
        "Hey boss want you to do this job, ",
        "Get ready for your new assignment,",
        "Look, stay frosty & let the things heat up, ",
        "Get ready to roll, ",
        "Hey listen keep rollin, ",
        "Hey boss want you to do this job, ",
        "Get ready for your next assignment, ",
        "Hey listen, ",
        "Show me how you roll fast and clean, ",
        "I've got a big job line up for you, ",
    ];

    /// <summary>
    /// Only these go through string.Format, so a literal brace must be doubled here. No separator
    /// is added when joining, hence the closing comma and space. With Suburbs, 4200 and WatchStore
    /// the ninth entry gives "Go to Suburbs, Locate the WatchStore &amp; steal Cash worth $4200, ";
    /// the caller then turns WatchStore into "Watch Store".
    /// </summary>
    public static readonly IReadOnlyList<string> infixes =
    [
        "Go to {0}. locate the {2} & Steal money worth ${1}, ",
        "In {0} Get to the {2} and steal goods worth ${1}, ",
        "Near {0} Locate the {2} & steal stuff worth ${1}, ",
        "By {0} Locate the {2} & steal moneyworth ${1}, ",
        "Sneak to {0} & locate the {2} & steal merchandize worth ${1}, ",
        "Just behind {0} locate the {2} & loot the package worth ${1}, ",
        "Reach {0}, then Locate the {2} & find the main Vault then loot the payload worth ${1}, ",
        "Go to {0}, Locate the {2} & Crack the Safe steal valueables worth ${1}, ",
        "Go to {0}, Locate the {2} & steal Cash worth ${1}, ",
        "Go to {0}, Locate the {2} & Crack the Safe steal cash worth ${1}, ",
    ];

    /// <summary>
    /// Repeated entries take up more indexes: "then assemble at extraction point" holds three of
    /// the ten.
    /// </summary>
    public static readonly IReadOnlyList<string> postfixes =
    [
        "then assemble at extraction point",
        "Get the hell out of there and reach the escape van",
        "After that wait for the arrival of extraction van",
        "then assemble at extraction point",
        "After that get the hell out & reach to the escape van",
        "then get the hell out of there, place money bags in the van & escape",
        "then assemble at extraction point",
        "Escape & assemble at the extraction van",
        "After that wait for the arrival of extraction van",
        "Get the hell out of there and reach the escape van",
    ];

    /// <summary>
    /// Drawn without regard to the store, so "Drill the Vault" can also come up for a watch store.
    /// </summary>
    public static readonly IReadOnlyList<string> safeStatements =
        ["Drill the safe", "Find the safe", "Loot the safe", "Crack the safe", "Drill the Vault"];

    public static readonly IReadOnlyList<string> copStatements =
        ["Eliminate swats", "Kill the Cops", "Stop the police assault"];

    public static readonly IReadOnlyList<string> civilianStatements =
        ["Avoid killing civilians", "Don't kill civilians", "Avoid civilians casualties if you can"];
}
