using Vaultrun.Game.Progression;

namespace Vaultrun.Tests.Progression;

public sealed class ShopRulesTests
{
    private static Weapon W(bool locked, bool bought, bool selected, int id = 1) =>
        new() { ID = id, isLocked = locked, isBought = bought, isSelected = selected };

    [Theory]
    [InlineData(true, false, false, InventoryManager.RowState.Locked)]
    [InlineData(true, true, true, InventoryManager.RowState.Locked)]
    [InlineData(false, true, true, InventoryManager.RowState.Selected)]
    [InlineData(false, false, true, InventoryManager.RowState.Unchanged)]
    [InlineData(false, true, false, InventoryManager.RowState.Bought)]
    [InlineData(false, false, false, InventoryManager.RowState.ForSale)]
    public void RowStateFollowsTheFlags(bool locked, bool bought, bool selected, InventoryManager.RowState expected) =>
        Assert.Equal(expected, InventoryManager.RowStateOf(W(locked, bought, selected)));

    [Theory]
    [InlineData(true, false, true, false, false)]   // selected and locked
    [InlineData(false, true, true, false, false)]   // selected and bought
    [InlineData(false, false, true, null, null)]    // selected, unlocked, not bought: unchanged
    [InlineData(false, true, false, false, true)]   // bought: select offered
    [InlineData(false, false, false, true, false)]  // for sale: buy offered
    [InlineData(true, false, false, false, false)]  // locked
    public void PressedWeaponButtonsFollowTheFlags(bool locked, bool bought, bool selected, bool? buy, bool? select) =>
        Assert.Equal((buy, select), InventoryManager.ButtonsFor(W(locked, bought, selected)));

    [Fact]
    public void IdsFourAndFiveFallOnEitherSideAndTheCatalogueFollowsTheScheme()
    {
        Assert.True(new Weapon { ID = 4 }.IsPrimary);
        Assert.False(new Weapon { ID = 5 }.IsPrimary);
        var primary = WeaponCatalogue.Primary();
        var secondary = WeaponCatalogue.Secondary();
        Assert.Equal(5, primary.Count);
        Assert.True(secondary.Count >= 3);
        for (var i = 0; i < primary.Count; i++) Assert.Equal(i, primary[i].ID);
        for (var i = 0; i < secondary.Count; i++) Assert.Equal(i + 5, secondary[i].ID);
        Assert.True(primary[0].isBought && primary[0].isSelected && secondary[0].isBought && secondary[0].isSelected);
        Assert.Equal(primary.Count + secondary.Count, WeaponPictures.Count);
    }
}
