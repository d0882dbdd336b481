/*
 * Drives the weapon shop through a headless game: buying, selecting, locking, storing and carrying
 * weapons into a level. Most tests open the inventory scene with OpenShop, then either click
 * buttons by name or call InventoryManager directly, and check the live weapons, the texts on
 * screen and the files in the data folder. The managers are static instances replaced by starting
 * a game, so a test fetches them after its host has started. Tests that need a second start pass
 * the same folder to two hosts in turn.
 */
using System.Text.Json;
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Progression;

[Collection("World")]
public sealed class ShopTests
{
    /// <summary>
    /// The developer switch is static and is assigned on each call, so a true left by an earlier
    /// test does not carry over. It is set before StartAt because the scene decides on its
    /// developer buttons as it is built.
    /// </summary>
    private static HeadlessHost OpenShop(string? folder = null, bool dev = false)
    {
        var host = GameHost.Create(folder);
        GameOptions.DeveloperMode = dev;
        Vaultrun.Game.GameBoot.StartAt(host.World, "inventory");
        host.StepFrames(3);
        return host;
    }

    /// <summary>
    /// Single makes the lookup fail if no row, or more than one, shows the weapon with this ID.
    /// </summary>
    private static WeaponUI_Btn Row(int id) =>
        Scene.FindAll<WeaponUI_Btn>().Single(r => r.refWeapon!.ID == id);

    private static JsonElement Record(HeadlessHost host, string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataFolder, name))).RootElement;

    [Fact]
    public void TheDeveloperButtonsRaiseTheAccountAndABuyAndSelectThroughTheScreenIsStored()
    {
        using var host = OpenShop(dev: true);
        host.Click("AddCash");
        // Weapon 1 needs level 2, so reaching level 3 unlocks it for the purchase below.
        for (var i = 0; i < 3; i++) host.Click("LevelUP");
        Assert.Equal(3, EXPManager.instance!.CurrentLevel);
        host.Click(Row(1).GetComponent<Button>()!);
        host.Click("Buy");
        host.Click("Select");

        var account = PlayerStatsManager.instance!.playerStats.offShoreAccount;
        // The opening 1000 plus 100000 from AddCash, less the 4000 the weapon costs, leaves 97000.
        Assert.Equal(1000 + 100000 - 4000, account);
        Assert.Contains($"<offShoreAccount>{account}</offShoreAccount>", File.ReadAllText(Path.Combine(host.DataFolder, "playerStats_db.xml")));
        // The stored list is in ID order from 0, so index 1 is the weapon just bought. Selecting
        // it must clear index 0 but leave the secondary list alone.
        var smg = Record(host, "inventoryStatsPrimary_db")[1];
        Assert.True(smg.GetProperty("isBought").GetBoolean());
        Assert.True(smg.GetProperty("isSelected").GetBoolean());
        Assert.False(smg.GetProperty("isLocked").GetBoolean());
        Assert.False(Record(host, "inventoryStatsPrimary_db")[0].GetProperty("isSelected").GetBoolean());
        Assert.True(Record(host, "inventoryStatsSecondary_db")[0].GetProperty("isSelected").GetBoolean());
        // Compared as text, so property order and the lack of spaces are part of the stored
        // format.
        Assert.Equal("{\"primaryWeaponID\":1,\"secondaryWeaponID\":5}", File.ReadAllText(Path.Combine(host.DataFolder, "LoadOut")));
        Assert.Equal(1, host.World.Settings.GetInt("InventoryStatsDBInitialized"));
    }

    [Fact]
    public void WithoutTheDeveloperSwitchThereAreNoDeveloperButtons()
    {
        using var host = OpenShop();
        Assert.Null(SceneObject.Find("AddCash"));
        Assert.Null(SceneObject.Find("LevelUP"));
    }

    [Fact]
    public void OnlyThePressedRowIsFramedAndRowsSayWhyTheyCannotBeBoughtYet()
    {
        using var host = OpenShop();
        // A local function, not a stored list, so each assertion looks at the frames as they are
        // at that moment.
        int[] Framed() => Scene.FindAll<WeaponUI_Btn>().Where(r => r.viewFrame!.ActiveSelf).Select(r => r.refWeapon!.ID).ToArray();
        Assert.Equal([0], Framed());
        host.Click(Row(1).GetComponent<Button>()!);
        Assert.Equal([1], Framed());
        Assert.Equal("Level 2", Row(1).levelRequired!.Text);
        Assert.True(Row(1).levelRequired!.SceneObject.ActiveSelf && Row(1).lockImage!.ActiveSelf);
        Assert.Equal("UNLOCKS AT LEVEL 2", InventoryManager.instance!.screen.statusText!.Text);
        // Passes both when the button is not found and when it is found but inactive.
        Assert.False(SceneObject.Find("Buy")?.ActiveSelf ?? false);

        host.Click("SecondaryTab");
        Assert.Equal([5], Framed());
        // The account still holds the opening 1000, so the missing $1500 means a price of 2500.
        Assert.Equal("NEED $1500 MORE", Row(6).missingCash!.Text);
        Assert.True(Row(6).missingCash!.SceneObject.ActiveSelf);
        Assert.Equal("CARRIED", Row(5).ownedTag!.Text);
        host.Click(Row(6).GetComponent<Button>()!);
        host.Click("Buy");
        Assert.Contains("You need $1500 more", InventoryManager.instance.screen.notEnoughCashText!.Text);
        host.PressKey(Platform.Input.Key.Escape); // closes the dialog, stays in the shop
        Assert.False(InventoryManager.instance.screen.NotEnoughCashDialogue!.ActiveSelf);
        Assert.Equal("inventory", host.ActiveScene.Name);
    }

    [Fact]
    public void TheShopAsksForItsBannerAndPutsItAwayOnTheWayOut()
    {
        // Started by hand instead of through OpenShop because consent has to be given before the
        // shop scene asks for its banner.
        using var host = GameHost.Create();
        Vaultrun.Game.Services.AdsManager.UserConsent(true);
        Vaultrun.Game.GameBoot.StartAt(host.World, "inventory");
        host.StepSeconds(1f);
        Assert.True(host.LogContains("<b><color=blue>Smart Banner</color></b>"));
        Assert.True(Platform.Ads.AdMediation.Instance!.IsBannerVisible(0));
        host.PressKey(Platform.Input.Key.Backspace);
        // Checked straight after the key press, before the extra second in which the change to
        // safeHouse is given time to finish.
        Assert.False(Platform.Ads.AdMediation.Instance.IsBannerVisible(0));
        host.StepSeconds(1f);
        Assert.Equal("safeHouse", host.ActiveScene.Name);
    }

    /// <summary>
    /// A new career can buy its first rifle and its first pistol upgrade after a few easy jobs, even jobs that
    /// pay the least an easy job can: the pistol after two, the rifle after three.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheFirstUpgradeOfEachKindIsWithinReachAfterAFewOfTheLeastPayingEasyJobs(int jobs, bool rifleToo)
    {
        using var host = GameHost.StartAt("safeHouse");
        host.StepFrames(1);
        var draws = Heists.FixedDraws.Lowest();
        for (var i = 0; i < jobs; i++)
        {
            var job = new Game.Heists.Heist { difficulty = Game.Heists.Difficulty.Easy, storeCategory = Game.Heists.StoreCategory.WatchStore };
            job.cashOut = Game.Heists.HeistGeneration.DetermineCashOut(job.difficulty, draws);
            job.bonusFactor = Game.Heists.HeistGeneration.DetermineBonusFactor(job.difficulty, draws);
            job.XP = Game.Heists.HeistGeneration.DetermineHeistXP(job.difficulty, EXPManager.instance, draws);
            // The job must be current before missionComplete loads, since that scene settles it.
            // Nothing else in the loop pays money or XP.
            Game.Heists.HeistManager.instance!.SetCurrentHeist(job);
            host.LoadScene("missionComplete");
            host.StepFrames(2);
        }
        host.LoadScene("inventory");
        host.StepFrames(2);
        var shop = InventoryManager.instance!;
        var account = PlayerStatsManager.instance!.playerStats.offShoreAccount;
        // Takes the first weapon in list order not yet owned and requires both its level and its
        // price to be met. Both kinds are measured against the same full account, so the test does
        // not claim that the pistol and the rifle can be bought together.
        bool WithinReach(List<Weapon> list) => list.First(w => !w.isBought) is var w && w.req_level <= EXPManager.instance!.CurrentLevel && w.price <= account;
        Assert.True(WithinReach(shop.secondary_weapons), $"the first pistol upgrade is out of reach after {jobs} jobs (account {account})");
        // With two jobs the rifle is simply not checked; the test does not demand that it be out
        // of reach.
        if (rifleToo) Assert.True(WithinReach(shop.primary_weapons), $"the first rifle upgrade is out of reach after {jobs} jobs (account {account}, level {EXPManager.instance!.CurrentLevel})");
    }

    [Fact]
    public void BuyingTakesExactlyThePriceAndRefusesMore()
    {
        using var host = OpenShop();
        var shop = InventoryManager.instance!;
        var stats = PlayerStatsManager.instance!.playerStats;
        var viper = shop.secondary_weapons[1];
        // Unlocked by hand so that only the money decides the outcome.
        viper.isLocked = false;
        // One dollar short must be refused with nothing bought; the exact price must be accepted
        // and leave 0.
        stats.offShoreAccount = viper.price - 1;
        InventoryManager.GunBtnPress(viper);
        shop.BuyGun();
        Assert.False(viper.isBought);
        Assert.True(shop.screen.NotEnoughCashDialogue!.ActiveSelf);
        // The texts are compared as whole items, so one captured text must equal this string
        // letter for letter.
        Assert.Contains("Cannont Buy", host.Capture.Texts);
        stats.offShoreAccount = viper.price;
        // BuyGun takes no weapon: it acts on the one pressed earlier, which is still current after
        // the refusal.
        shop.BuyGun();
        Assert.True(viper.isBought);
        Assert.Equal(0, stats.offShoreAccount);
    }

    [Fact]
    public void SelectingClearsOnlyItsOwnCategory()
    {
        using var host = OpenShop();
        var shop = InventoryManager.instance!;
        // Secondary IDs start at 5, so index 2 is ID 7, the number expected in the loadout below.
        var magnum = shop.secondary_weapons[2];
        magnum.isBought = true;
        // Sets the current weapon directly, in place of a row press, because SelectGun works on
        // it.
        InventoryManager.current_Weapon = magnum;
        shop.SelectGun();
        Assert.True(magnum.isSelected);
        Assert.False(shop.secondary_weapons[0].isSelected);
        Assert.True(shop.primary_weapons[0].isSelected);
        Assert.Equal(7, WeaponLoadOutManager.instance!.weaponLoadout.secondaryWeaponID);
        Assert.Same(magnum, WeaponLoadOutManager.instance.secondaryWeapon);
    }

    [Fact]
    public void TheStoredListsWinOnTheNextRunAndUnlocksNeverLockAgain()
    {
        var folder = Directory.CreateTempSubdirectory("vaultrun-shop-").FullName;
        try
        {
            using (var host = OpenShop(folder))
            {
                var shop = InventoryManager.instance!;
                // The career stays at level 1 while this weapon needs level 2, so the stored
                // unlock disagrees with what the level alone would give.
                shop.primary_weapons[1].isLocked = false;
                shop.primary_weapons[1].name = "Renamed In Store";
                shop.SaveDBData();
            }
            using (var host = OpenShop(folder))
            {
                var shop = InventoryManager.instance!;
                Assert.Equal("Renamed In Store", shop.primary_weapons[1].name);
                Assert.Equal(1, EXPManager.instance!.CurrentLevel);
                // Fills the rows again at level 1. The stored unlock must survive this, while
                // index 2, never unlocked, stays locked.
                shop.AddPrimaryWeaponsInScrollView();
                Assert.False(shop.primary_weapons[1].isLocked);
                Assert.True(shop.primary_weapons[2].isLocked);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AMissingRecordFallsBackToTheShopsListAndIsStoredAgain()
    {
        var folder = Directory.CreateTempSubdirectory("vaultrun-shop-").FullName;
        try
        {
            // Starts and closes a game only to leave a complete set of first-run files, two of
            // which are then damaged in different ways.
            using (OpenShop(folder)) { }
            File.Delete(Path.Combine(folder, "inventoryStatsSecondary_db"));
            File.WriteAllText(Path.Combine(folder, "LoadOut"), "{broken");
            using var host = OpenShop(folder);
            Assert.Equal(WeaponCatalogue.BuiltInSecondary().Count, InventoryManager.instance!.secondary_weapons.Count);
            Assert.True(File.Exists(Path.Combine(folder, "inventoryStatsSecondary_db")));
            Assert.True(File.Exists(Path.Combine(folder, "LoadOut.unreadable.1")));
            // The broken loadout is moved aside and replaced by the starting weapons, IDs 0 and 5.
            Assert.Equal("{\"primaryWeaponID\":0,\"secondaryWeaponID\":5}", File.ReadAllText(Path.Combine(folder, "LoadOut")));
            Assert.Contains(host.Capture.Lines, l => l.Text.Contains("inventoryStatsSecondary_db is missing"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The loadout holds the magazine size as a float and the gun as a whole number, so 12.9 is cut
    /// to 12, not rounded to 13. A gun with any other tag keeps its own 30.
    /// </summary>
    [Theory]
    [InlineData("rifle", 12.9f, 12, false)]
    [InlineData("pistol", 6f, 6, true)]
    [InlineData("other", 12.9f, 30, true)]
    public void TheLevelGunTakesTheLoadoutsNumbersAndStartsWithAFullMagazineOfThem(string tag, float clip, int expected, bool auto)
    {
        using var host = OpenShop();
        var loadout = WeaponLoadOutManager.instance!;
        // Both weapons get the same numbers, so the values cannot tell which one was used; the
        // model switched on below does that.
        foreach (var w in new[] { loadout.primaryWeapon!, loadout.secondaryWeapon! })
        {
            w.stats.gunClipSize = clip;
            w.stats.hasAutoFire = auto;
        }
        // The first five models stand for rifles and the last four for pistols, so index 0 matches
        // ID 0 and index 5 matches ID 5. They start inactive, so an active one was switched on by
        // the component.
        var models = Enumerable.Range(0, 9).Select(i => { var m = new SceneObject("model" + i); m.SetActive(false); return m; }).ToList();
        var gunObj = new SceneObject("gun") { Tag = tag };
        var gun = gunObj.AddComponent<Gun>(g => { g.ClipSize = 30; g.Automatic = true; });
        gunObj.AddComponent<mPlayerGunSelection>(s => { s.rifleMeshes = models.Take(5).ToList(); s.pistolMeshes = models.Skip(5).ToList(); });
        host.StepFrames(1);
        Assert.Equal((expected, expected, auto), (gun.ClipSize, gun.Ammo, gun.Automatic));
        Assert.Equal(tag switch { "rifle" => 1, "pistol" => 1, _ => 0 }, models.Count(m => m.ActiveSelf));
        if (tag == "rifle") Assert.True(models[0].ActiveSelf);
        if (tag == "pistol") Assert.True(models[5].ActiveSelf);
    }

    [Fact]
    public void ThePickerShowsTheHolsterForCodeZeroAndOnlyTogglesForOthers()
    {
        using var host = OpenShop();
        var icons = Enumerable.Range(0, 4).Select(i => new SceneObject("icon" + i)).ToArray();
        var noGun = 0;
        var picker = new SceneObject("picker").AddComponent<mGunInventory>(p =>
        {
            (p.holsterIcon, p.pistolIcon, p.rifleIcon, p.sniperIcon) = (icons[0], icons[1], icons[2], icons[3]);
        });
        picker.OnNoGunEvent.Add(() => noGun++);
        picker.SelectedGun(0);
        Assert.Equal(new[] { true, false, false, false }, icons.Select(i => i.ActiveSelf));
        Assert.Equal(1, noGun);
        // Emptied so that the next assertion covers only what SelectedGun(7) logs: a single line,
        // with no further no-gun event.
        host.Capture.Clear();
        picker.SelectedGun(7);
        Assert.Equal(new[] { "Show" }, host.Capture.Texts);
        Assert.Equal(1, noGun);
    }
}
