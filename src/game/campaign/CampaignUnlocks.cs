using Vaultrun.Game.Core;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// The highest story mission unlocked, as settings.json stores it, held to the missions there are
/// before any screen counts locks with it (a value past them ran the mission menu off its lists).
/// </summary>
public static class CampaignUnlocks
{
    public static void HoldStored(World world)
    {
        if (!Settings.Has(GameConstants.LevelNoPref)) return;
        var mend = new RecordMend(SettingsStore.FileName);
        var held = mend.Clamp(GameConstants.LevelNoPref, Settings.GetInt(GameConstants.LevelNoPref, 0), 0, GameConstants.MAX_MISSIONS);
        if (!mend.Changed) return;
        // The file as it was is kept aside before the mended value replaces it.
        mend.Finish(world.Settings.FilePath);
        Settings.SetInt(GameConstants.LevelNoPref, held);
        Settings.Flush();
    }
}
