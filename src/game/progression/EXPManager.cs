using Vaultrun.Game.Core;

namespace Vaultrun.Game.Progression;

/// <summary>
/// The player's experience and level, shared by heists and the campaign, kept in the settings store.
/// Each level needs (0.5 + scale factor) x baseXP more experience than the one before.
/// </summary>
public sealed class EXPManager : Manager<EXPManager>
{
    public const string InitKey = "isXPManagerInit";
    public const string MaxLevelCapKey = "XPManager_MaxLevelCap";
    public const string CurrentLevelKey = "XPManager_CurrentLevel";
    public const string CurrentXPKey = "XPManager_CurrentXP";
    public const string LevelUpXPKey = "XPManager_LevelUpXP";

    // Scene values; a first run stores the first four, later runs load them back over these.
    public int MaxLevelCap;
    public int CurrentLevel;
    public int CurrentXP;
    public int LevelUpXP;
    public int baseXP;
    public float XPScaleFactor;

    protected override string ManagerObjectName => "[MANAGER]EXP_MANAGER";

    protected override void OnFirstFrame()
    {
        if (!IsRegistered) return;
        InitXPManager();
        AdjustXPScaleFactor();
    }

    public void InitXPManager()
    {
        if (Settings.GetInt(InitKey, 0) != 0)
        {
            if (DebugManager.ManagerDebug) XDebug.ManagerLog("XP MANAGER INITIALIZED, LOADING VALUES");
            var (sceneCap, sceneLevelUp) = (MaxLevelCap, LevelUpXP);
            MaxLevelCap = Settings.GetInt(MaxLevelCapKey, 0);
            CurrentLevel = Settings.GetInt(CurrentLevelKey, 0);
            CurrentXP = Settings.GetInt(CurrentXPKey, 0);
            LevelUpXP = Settings.GetInt(LevelUpXPKey, 0);
            HoldStoredValues(sceneCap, sceneLevelUp);
        }
        else
        {
            if (DebugManager.ManagerDebug) XDebug.ManagerLog("XP MANAGER NOT INITIALIZED, INITIALIZING");
            SaveXPManager();
            Settings.SetInt(InitKey, 1);
        }
        Settings.Flush();
    }

    /// <summary>
    /// Stored values held to sane ranges: a cap of at least one level, a level within it, experience and
    /// requirement that cannot wrap. A requirement of 0 is kept (every award then levels up).
    /// </summary>
    private void HoldStoredValues(int sceneCap, int sceneLevelUp)
    {
        var mend = new RecordMend(SettingsStore.FileName);
        MaxLevelCap = mend.OrDefault(MaxLevelCapKey, MaxLevelCap, 1, MaxCap, sceneCap is >= 1 and <= MaxCap ? sceneCap : 100);
        CurrentLevel = mend.Clamp(CurrentLevelKey, CurrentLevel, 0, MaxLevelCap);
        CurrentXP = mend.Clamp(CurrentXPKey, CurrentXP, 0, RecordMend.Limit);
        LevelUpXP = LevelUpXP < 0
            ? mend.OrDefault(LevelUpXPKey, LevelUpXP, 0, RecordMend.Limit, sceneLevelUp is >= 0 and <= RecordMend.Limit ? sceneLevelUp : 1000)
            : mend.Clamp(LevelUpXPKey, LevelUpXP, 0, RecordMend.Limit);
        mend.Finish(SceneObject.World.Settings.FilePath);
    }

    /// <summary>The highest level cap a stored profile may have.</summary>
    public const int MaxCap = 10_000;

    public void SaveXPManager()
    {
        Settings.SetInt(MaxLevelCapKey, MaxLevelCap);
        Settings.SetInt(CurrentLevelKey, CurrentLevel);
        Settings.SetInt(CurrentXPKey, CurrentXP);
        Settings.SetInt(LevelUpXPKey, LevelUpXP);
        Settings.Flush();
    }

    public void ResetXPManager()
    {
        XDebug.ManagerLog("Resetting XP Manager, If the Reset is not as per requirement change the base code here", "**** RESETTING XP MANAGER ****");
        MaxLevelCap = 100;
        CurrentLevel = 1;
        CurrentXP = 0;
        LevelUpXP = 1000;
        SaveXPManager();
    }

    /// <summary>Adds experience and levels up at most once; a surplus waits for the next call. Callers save.</summary>
    public void AddXP(int amount)
    {
        CurrentXP = (int)Math.Clamp((long)CurrentXP + amount, 0, RecordMend.Limit);
        if (CurrentXP <= LevelUpXP) return;
        CurrentXP -= LevelUpXP;
        SetNextLevelUpXP();
        LevelUP();
        AdjustXPScaleFactor();
    }

    /// <summary>Jumps to a level with no experience in it; the requirement stays as it is. Does not save.</summary>
    public void SetLevel(int levelNumber)
    {
        CurrentLevel = levelNumber;
        CurrentXP = 0;
        if (levelNumber <= MaxLevelCap) return;
        XDebug.ManagerLog("Setting Level Above then Max Level Cap, Setting to MaxLevel", "***[MAX LEVEL CAP ERROR]***");
        CurrentLevel = MaxLevelCap;
    }

    // Single precision, truncated, with the factor of the level being left: stored requirements depend on it.
    private void SetNextLevelUpXP() => LevelUpXP = (int)Math.Min((baseXP * 0.5f + XPScaleFactor * baseXP) + LevelUpXP, RecordMend.Limit);

    private void LevelUP() => CurrentLevel = Math.Min(CurrentLevel + 1, MaxLevelCap);

    private void AdjustXPScaleFactor()
    {
        if (CurrentLevel >= 21) XPScaleFactor = 0.45f;
        else if (CurrentLevel >= 11) XPScaleFactor = 0.35f;
        else if (CurrentLevel >= 1) XPScaleFactor = 0.25f;
    }
}
