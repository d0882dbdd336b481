namespace Vaultrun.Game.Heists;

/// <summary>The kind of store a heist robs; the job panel picks the street scene from it.</summary>
public enum StoreCategory
{
    JewelleryStore = 0,
    WatchStore = 1,
    StatueStore = 2,
    FoodCourt = 3,
    DiamondShop = 4,
    Bank = 5,
}
