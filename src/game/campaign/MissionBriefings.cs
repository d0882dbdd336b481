namespace Vaultrun.Game.Campaign;

/// <summary>What each mission asks of the gang, as the menu's objective screen and the mission's briefing show it.</summary>
public static class MissionBriefings
{
    private static readonly string[] s_texts =
    [
        "1. Reaper and Shadow, You need to clear\n\t the enemy out of the abandoned \n\tvillage. \n2. Make sure to complete mission \n\tbefore 2 minutes. \n3. Take 4 headshots.",
        "1. Shadow, Clear the rest of enemies. \n2. Make sure to finish them \n\toff in 2 minutes. \n3. Take 5 headshots.",
        "1. They have called backup. Show \n\tthem your fire power. \n2. Clear before 3 minutes. \n3. Take 7 headshots.",
        "1. You are almost close their core. \n\tMake sure to kill every last\n\t one of them. \n2. Clear before 2 minutes.\n 3. Take 7 headshots.",
        "1. You have to diffuse bomb now, \n\tbefore that kill enemies.\n2. Complete before 3 minutes.\n3. Take 8 headshots.",
        "1. Enemies have unleashed the Mechronics. \n\tA high tech killing machine. Finish it. \n2. Complete before 3 minutes.\n3. Take 10 headshots.",
        "1. Bombs are placed in the bank, Defuse them all within time.",
        "1. Clear Terrorist Clowns from basement area.",
        "1. Defense the Vault from incoming Enemies.",
        "1. Clown Terrorist are escaping, Finish them for once. \n 2. Kill Austin Big Boss.",
    ];

    /// <summary>Missions with a briefing (the menu shows buttons for all of them).</summary>
    public static int Count => s_texts.Length;

    /// <summary>The briefing of a mission, or null for an index that has none.</summary>
    public static string? For(int mission) => (uint)mission < (uint)s_texts.Length ? s_texts[mission] : null;
}
