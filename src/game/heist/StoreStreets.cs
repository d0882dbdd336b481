namespace Vaultrun.Game.Heists;

/// <summary>Which street scene each kind of store is robbed in (the stores without a street have none).</summary>
public static class StoreStreets
{
    private static readonly (StoreCategory Store, string Scene)[] s_streets =
    [
        (StoreCategory.WatchStore, "street_01_WatchStore_final"),
        (StoreCategory.JewelleryStore, "street_02_JewelleryStore_final"),
        (StoreCategory.Bank, "street_03_bank_final"),
    ];

    public static string? SceneOf(StoreCategory store)
    {
        foreach (var (s, scene) in s_streets)
            if (s == store) return scene;
        return null;
    }

    public static StoreCategory? StoreOf(string sceneName)
    {
        foreach (var (store, scene) in s_streets)
            if (scene == sceneName) return store;
        return null;
    }
}
