using Vaultrun.Game.Core;
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.UI;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.HeistLevel;

/// <summary>What a heist street puts on the screen: the fader, the panels of the HUD.</summary>
[Collection("World")]
public sealed class StreetScreenTests
{
    /// <summary>A developer's jump straight into a street plays a job of that street's store, crew and all; without the switch nobody comes.</summary>
    [Theory]
    [InlineData("street_02_JewelleryStore_final", StoreCategory.JewelleryStore, Difficulty.Easy, true)]
    [InlineData("street_03_bank_final", StoreCategory.Bank, Difficulty.Brutal, true)]
    [InlineData("street_01_WatchStore_final", StoreCategory.WatchStore, Difficulty.Easy, false)]
    public void ADeveloperJumpIntoAStreetPlaysASampleJobOfItsStore(string street, StoreCategory store, Difficulty difficulty, bool developer)
    {
        using var host = GameHost.Create();
        GameOptions.DeveloperMode = developer;
        Assert.True(Vaultrun.Game.GameBoot.StartAt(host.World, street));
        host.StepFrames(3);
        var job = HeistManager.instance!.currentHeist;
        if (!developer)
        {
            Assert.Null(job);
            Assert.Null(SceneObject.FindWithTag("Player"));
            return;
        }
        Assert.Equal((store, difficulty), (job!.storeCategory, job.difficulty));
        Assert.NotNull(SceneObject.FindWithTag("Player"));
    }

    [Fact]
    public void TheFaderDarkensTheScreenHalfwayThroughAFade()
    {
        using var run = StreetRun.Start(StoreCategory.WatchStore, Difficulty.Easy);
        var fader = run.World.Objects.FindComponent<Fading>()!;
        fader.alpha = 0f;
        fader.BeginFade(1);
        run.Host.StepSeconds(0.625f);

        var cover = run.World.Overlay.Commands.Single(c => c.Depth == fader.drawDepth);
        Assert.Equal(new Vector2(run.World.ScreenWidth, run.World.ScreenHeight), cover.Size);
        Assert.InRange(cover.Color.A, 0.4f, 0.6f);
        var pixel = cover.Picture?.Pixels[0] ?? Color.White;
        var luma = (pixel.R * cover.Color.R + pixel.G * cover.Color.G + pixel.B * cover.Color.B) / 3f;
        Assert.True(luma < 0.05f, $"the fade is {pixel} tinted {cover.Color}");
    }

    [Fact]
    public void ThroughTheDrillAndAfterItNoPanelOfTheHudMeetsAnotherAndNoneIsLeftEmpty()
    {
        using var run = StreetRun.Start(StoreCategory.WatchStore, Difficulty.Easy);
        var setter = run.Setter;
        run.PutPlayer(setter.entryPoint!.Transform.Position);
        run.Host.StepSeconds(2.5f);
        run.PutPlayer(run.World.Objects.FindComponents<Point>().Single(p => p.type == PointType.Drill).Transform.Position);
        run.Host.StepSeconds(3f);

        var panels = new[] { setter.notificationPanel!, setter.warningPanel!, setter.timerPanel!, SceneObject.Find("HealthBar")!, SceneObject.Find("Ammo")! };
        Assert.All(panels, p => Assert.True(p.ActiveInHierarchy, p.Name));
        AssertApart(panels);
        AssertLegible(run.World);
        Assert.False(string.IsNullOrEmpty(setter.warning!.Text));
        Assert.True(setter.warning.IsActiveAndEnabled, "the warning pill shows without its text");

        // The countdown runs out: its panel slides away and is gone, not left as a sliver at the edge.
        var countdown = setter.gameTimer!;
        countdown.timer = 1f;
        run.Host.StepSeconds(4.5f);
        Assert.True(countdown.isExpired);
        Assert.False(setter.timerPanel!.ActiveInHierarchy);
        Assert.True(setter.notificationPanel!.ActiveInHierarchy);
        Assert.Equal("LOOT THE SAFE", setter.notification!.Text);

        // The safe is open: every drill stops (no sparks, no hum), the work lamp stays lit.
        var drill = run.World.Objects.FindComponents<Point>().Single(p => p.type == PointType.Drill).Transform;
        var children = Enumerable.Range(0, drill.ChildCount).Select(i => drill.GetChild(i).SceneObject).ToList();
        Assert.Equal("WorkLamp", children[^1].Name);
        Assert.All(children.SkipLast(1), d => Assert.False(d.Transform.GetChild(0).SceneObject.ActiveSelf || d.GetComponent<AudioSource>()!.IsPlaying, d.Name));
        Assert.True(children[^1].ActiveInHierarchy);

        // In reach of the loot a prompt says what to do, clear of the other panels; taking it says what it held.
        var prompt = SceneObject.Find("PromptPanel")!;
        run.PutPlayer(setter.lootPoint!.Transform.Position + new Vector3(2.5f, 0, 0));
        Assert.True(prompt.ActiveInHierarchy);
        AssertApart([setter.notificationPanel!, setter.warningPanel!, prompt, SceneObject.Find("HealthBar")!, SceneObject.Find("Ammo")!]);
        run.PutPlayer(setter.lootPoint!.Transform.Position);
        run.Host.StepFrames(2);
        Assert.Equal("BAGGED: CASH AND GOLD BARS, $2,000", prompt.GetComponentInChildren<Label>()!.Text);
        // Once the line has had its say, a point already done offers nothing more (the van is the goal now).
        run.Host.StepSeconds(4.5f);
        Assert.False(prompt.ActiveInHierarchy, prompt.GetComponentInChildren<Label>(includeInactive: true)?.Text);
        run.PutPlayer(setter.drillActivatePoint!.Transform.Position);
        run.Host.StepFrames(2);
        Assert.False(prompt.ActiveInHierarchy, prompt.GetComponentInChildren<Label>(includeInactive: true)?.Text);
    }

    [Fact]
    public void TheSafesPromptWaitsUntilNoWallStandsBetween()
    {
        using var run = StreetRun.Start(StoreCategory.WatchStore, Difficulty.Easy);
        var setter = run.Setter;
        run.PutPlayer(setter.entryPoint!.Transform.Position);
        run.Host.StepSeconds(2.5f);
        var prompt = run.World.Objects.FindComponent<Vaultrun.Game.Heists.Street.PointPrompt>()!.Panel!;
        var safe = setter.drillActivatePoint!.Transform.Position;
        // The watch store's back room opens on the shop through a two-metre gap straight in front of the safe.
        var cases = new (Vector3 Offset, bool Shown)[]
        {
            (new Vector3(-3f, 0, -3.2f), false), // on the shop floor, 4.4 m away, the back room's wall between
            (new Vector3(0.3f, 0, -3.8f), true), // in line with the gap
            (new Vector3(-3.5f, 0, 0f), true),   // in the back room beside it
        };
        foreach (var (offset, shown) in cases)
        {
            run.PutPlayer(safe + offset);
            Assert.True(shown == prompt.ActiveInHierarchy, $"at {offset} the prompt {(shown ? "hid" : "showed")}");
        }
    }

    [Fact]
    public void TheCrewCarriesTheLoadoutsGunsFullAndThePickerSwitchesThemWhileTheStreetHoldsStill()
    {
        using var run = StreetRun.Start(StoreCategory.WatchStore, Difficulty.Easy);
        var weapons = run.Player.GetComponent<CharacterMotor>()!.Weapons;
        var rifle = weapons.Guns.Single(g => g?.Kind == GunKind.Rifle)!;
        var pistol = weapons.Guns.Single(g => g?.Kind == GunKind.Pistol)!;
        // The starter rifle holds 20 and fires full auto; the service pistol holds 12 and fires one per press.
        Assert.Equal((20, 20, true), (rifle.ClipSize, rifle.Ammo, rifle.Automatic));
        Assert.Equal((12, 12, false), (pistol.ClipSize, pistol.Ammo, pistol.Automatic));

        var picker = run.World.Objects.FindComponent<mGunInventory>()!;
        string Shown() => new[] { picker.holsterIcon, picker.pistolIcon, picker.rifleIcon, picker.sniperIcon }.Single(i => i!.ActiveSelf)!.Name;
        Assert.Equal("Rifle", Shown());
        AssertApart([SceneObject.Find("GunIndicator")!, SceneObject.Find("HealthBar")!, SceneObject.Find("Ammo")!]);
        // Folded away, the choices take no focus (and no Enter meant for the street).
        Assert.All(new[] { "PickRifle", "PickPistol", "PickHolster" }, n => Assert.False(SceneObject.Find(n)!.GetComponent<Button>()!.Interactable));

        run.Host.PressKey(Key.Tab);
        Assert.True(picker.IsShown);
        Assert.Equal(0f, Time.Scale);
        run.Host.StepFrames(10); // the entries slide out in real time
        run.Host.Click("PickHolster");
        Assert.Null(weapons.Current);
        Assert.Equal(("Holstered", false, 1f), (Shown(), picker.IsShown, Time.Scale));
        run.Host.StepFrames(2); // back in play, the folded choices keep no focus ring
        Assert.All(new[] { "PickRifle", "PickPistol", "PickHolster" }, n => Assert.False(SceneObject.Find(n)!.GetComponent<Button>()!.IsFocused));

        run.Host.PressKey(Key.Tab);
        run.Host.StepFrames(10);
        run.Host.Click("PickPistol");
        run.Host.StepSeconds(1f);
        Assert.Same(pistol, weapons.Current);
        Assert.Equal("Pistol", Shown());

        run.Host.PressKey(Key.Alpha2); // the kit's own weapon key: the indicator follows
        run.Host.StepSeconds(1f);
        Assert.Same(rifle, weapons.Current);
        Assert.Equal("Rifle", Shown());

        run.Host.PressKey(Key.Tab);
        run.Host.PressKey(Key.Escape); // closes the picker, does not pause
        Assert.False(picker.IsShown);
        Assert.Equal(1f, Time.Scale);
        Assert.False(SceneObject.Find("PausePanel")?.ActiveSelf ?? false);
    }

    /// <summary>The pause key in the street opens the pause panel with RESUME under the keyboard's focus, and Enter resumes.</summary>
    [Fact]
    public void PausingTheStreetFocusesResumeAndEnterResumes()
    {
        using var run = StreetRun.Start(StoreCategory.WatchStore, Difficulty.Easy);
        run.Host.StepSeconds(1f);
        Assert.True(run.World.Input.PointerLocked);
        run.Host.PressKey(Key.Escape);
        run.Host.StepFrames(3);
        var panel = SceneObject.Find("PausePanel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Resume", UISystem.For(run.World).Focused?.Name);
        run.Host.PressKey(Key.Enter);
        run.Host.StepFrames(2);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>Every text shown over the view sits on a solid backing or has a rim.</summary>
    private static void AssertLegible(World world)
    {
        foreach (var label in world.Objects.FindComponents<Label>())
        {
            if (label.Text.Length == 0) continue;
            var backed = false;
            for (var t = label.Transform; t is not null && !backed; t = t.Parent)
                backed = t.SceneObject.GetComponent<Image>() is { IsActiveAndEnabled: true, Color.A: >= 0.5f };
            Assert.True(backed || label.Outline.A >= 0.5f, $"'{label.Text}' on {label.SceneObject.Name} has neither a backing nor a rim");
        }
    }

    private static void AssertApart(SceneObject[] panels)
    {
        var rects = panels.Select(p => (p.Name, Rect: p.GetComponent<UIRect>()!.ScreenRect(1280, 720))).ToList();
        foreach (var (name, (min, size)) in rects)
            Assert.True(min.X >= 0 && min.Y >= 0 && min.X + size.X <= 1280 && min.Y + size.Y <= 720, $"{name} runs off the screen: {min} {size}");
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                var apart = a.Min.X + a.Size.X <= b.Min.X || b.Min.X + b.Size.X <= a.Min.X || a.Min.Y + a.Size.Y <= b.Min.Y || b.Min.Y + b.Size.Y <= a.Min.Y;
                Assert.True(apart, $"{rects[i].Name} {a} meets {rects[j].Name} {b}");
            }
    }
}
