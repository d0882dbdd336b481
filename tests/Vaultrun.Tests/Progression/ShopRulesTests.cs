/*
 * Pins down the shop's decisions as pure functions of a weapon's flags, price and level, with no
 * game host started. W builds a weapon from its three flags, and the theories pass it to the
 * static methods of WeaponShopScreen.
 */
using Vaultrun.Game.Progression;

namespace Vaultrun.Tests.Progression;

public sealed class ShopRulesTests
{
    private static Weapon W(bool locked, bool bought, bool selected, int id = 1) =>
        new() { ID = id, isLocked = locked, isBought = bought, isSelected = selected };

    /// <summary>
    /// Locked outranks the other flags. Selected counts only together with bought; selected alone
    /// gives Unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, WeaponShopScreen.RowState.Locked)]
    [InlineData(true, true, true, WeaponShopScreen.RowState.Locked)]
    [InlineData(false, true, true, WeaponShopScreen.RowState.Selected)]
    [InlineData(false, false, true, WeaponShopScreen.RowState.Unchanged)]
    [InlineData(false, true, false, WeaponShopScreen.RowState.Bought)]
    [InlineData(false, false, false, WeaponShopScreen.RowState.ForSale)]
    public void RowStateFollowsTheFlags(bool locked, bool bought, bool selected, WeaponShopScreen.RowState expected) =>
        Assert.Equal(expected, WeaponShopScreen.RowStateOf(W(locked, bought, selected)));

    /// <summary>
    /// A null means the press leaves that button as it was, while false hides or withholds it.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, false)]   // selected and locked
    [InlineData(false, true, true, false, false)]   // selected and bought
    [InlineData(false, false, true, null, null)]    // selected, unlocked, not bought: unchanged
    [InlineData(false, true, false, false, true)]   // bought: select offered
    [InlineData(false, false, false, true, false)]  // for sale: buy offered
    [InlineData(true, false, false, false, false)]  // locked
    public void PressedWeaponButtonsFollowTheFlags(bool locked, bool bought, bool selected, bool? buy, bool? select) =>
        Assert.Equal((buy, select), WeaponShopScreen.ButtonsFor(W(locked, bought, selected)));

    [Fact]
    public void IdsFourAndFiveFallOnEitherSide()
    {
        Assert.True(new Weapon { ID = 4 }.IsPrimary);
        Assert.False(new Weapon { ID = 5 }.IsPrimary);
    }

    /// <summary>
    /// The price is 1000, so an account of 1000 gives no message and 999 is short by $1. A lock is
    /// reported even with 99999 in the account.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1000, "")]
    [InlineData(false, false, false, 999, "YOU NEED $1 MORE")]
    [InlineData(true, false, false, 99999, "UNLOCKS AT LEVEL 3")]
    [InlineData(false, true, false, 0, "OWNED")]
    [InlineData(false, true, true, 0, "CARRIED INTO EVERY JOB")]
    public void AWeaponsStatusSaysWhatStandsBetweenThePlayerAndIt(bool locked, bool bought, bool selected, int account, string expected)
    {
        var weapon = W(locked, bought, selected);
        (weapon.price, weapon.req_level) = (1000, 3);
        Assert.Equal(expected, WeaponShopScreen.StatusOf(weapon, account));
    }
}
