/*
 * Checks the settings screen and the small components around it: stored values, key and pad
 * rebinding, the layout of the controls list, the sound switch, the blinker and text links. Tests
 * of stored settings use a temporary data folder, and a second host opened on the same folder
 * plays the part of a restart. Component tests build a small scene through GameHostScene instead.
 * Volume, sensitivity and inversion live in static members, so each host must apply its stored
 * values when it is created.
 */
using Vaultrun.Game.Services;
using Vaultrun.Game.UI;
using Vaultrun.Platform;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.FrontEnd;

/// <summary>
/// AudioListener and PlayerInput hold static values that these tests change, so tests of this
/// collection must run one after another.
/// </summary>
[Collection("World")]
public sealed class SettingsScreenTests
{
    [Fact]
    public void SettingsChangedOnTheScreenAreAppliedAndSurviveARestart()
    {
        // A name of its own for each run, so no settings left by another run are read.
        var folder = Path.Combine(Path.GetTempPath(), "vaultrun-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host must be disposed before the second one opens the same folder, hence the
            // block of its own.
            using (var host = GameHost.StartAt("ComboSelection", folder))
            {
                var display = new List<(bool, bool)>();
                PlayerSettings.DisplayChanged += (full, vsync) => display.Add((full, vsync));
                host.StepFrames(2);
                host.Click("MASTER VOLUMEDown");
                host.Click("MASTER VOLUMEDown");
                host.Click("MOUSE SENSITIVITYUp");
                host.Click("INVERT YToggle");
                host.Click("FULLSCREENToggle");
                host.Click("VSYNCToggle");
                // The level set on the screen goes into MasterVolume, while Volume, which the
                // sound switch uses, stays at 1.
                Assert.Equal((0.8f, 1f), (AudioListener.MasterVolume, AudioListener.Volume));
                Assert.Equal(1.1f, PlayerInput.MouseSensitivity, 3);
                Assert.True(PlayerInput.InvertY);
                // Each change reports both values, full screen first: the first click leaves vsync
                // on, the second turns it off and repeats full screen.
                Assert.Equal([(true, true), (true, false)], display);

                host.Click("BindReload");
                // The button is waiting for a key at this point, so the tap becomes the new
                // binding.
                host.Input.Tap(Key.T);
                host.StepFrames(2);
                Assert.Equal("T", SceneObject.Find("BindReload")!.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text);
            }
            // The next start applies them before any scene, and the sound before its first note.
            using var again = GameHost.Create(folder);
            var s = again.World.Settings;
            // Levels are stored as whole percentages: 0.8 as 80 and 1.1 as 110. Switches are
            // stored as 1 or 0.
            Assert.Equal((80, 110, 1, 1, 0), (s.GetInt("MasterVolume"), s.GetInt("MouseSensitivity"), s.GetInt("InvertY"), s.GetInt("Fullscreen"), s.GetInt("VSync")));
            Assert.Equal((0.8f, 1f), (AudioListener.MasterVolume, AudioListener.Volume));
            Assert.Equal(1.1f, PlayerInput.MouseSensitivity, 3);
            Assert.Equal(Binding.Of(Key.T), InputBindings.For(again.World).Get(InputAction.Reload));
        }
        finally
        {
            // The second host is disposed on leaving the try block, before this runs, so the
            // folder is no longer in use by it.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheControlsListEveryActionWithItsKeyAndPadControlAndAPadControlIsReboundFromThePad()
    {
        using var host = GameHost.StartAt("ComboSelection");
        host.StepFrames(2);
        string Shown(string button) => SceneObject.Find(button)!.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text;
        // Runs over the enum's values up to Count, which ends the list and is no action itself. A
        // new action therefore needs its own row on the screen, or this test fails.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            Assert.NotNull(SceneObject.Find("Bind" + a));
            // The menus' own pad controls and the moving stick are fixed; every other play action's has its button.
            var fixedPad = InputBindings.IsMenuAction(a) || a is InputAction.MoveForward or InputAction.MoveBack or InputAction.MoveLeft or InputAction.MoveRight;
            // Holds in both directions: a missing button for a free action fails, and so does a
            // button for one with a fixed control.
            Assert.Equal(!fixedPad, SceneObject.Find("Pad" + a) is not null);
        }
        Assert.Equal("LB", Shown("PadShoulder"));

        host.Click("PadShoulder");
        Assert.Equal("PRESS A BUTTON...", Shown("PadShoulder"));
        host.Input.HoldPad(GamepadButton.Y);
        // The button is held for a full frame, so the waiting screen sees it pressed before it is
        // let go.
        host.StepFrames(1);
        host.Input.ReleasePad(GamepadButton.Y);
        host.StepFrames(2);
        Assert.Equal("Y", Shown("PadShoulder"));
        Assert.Equal("-", Shown("PadSwitchWeapon")); // Y left "next weapon"
        Assert.Equal(PadControl.Of(GamepadButton.Y), InputBindings.For(host.World).PadOf(InputAction.Shoulder));

        // A trigger can be taken too, and Start cancels without changing anything.
        host.Click("PadReload");
        // A trigger is an axis and not a button, so pulling it fully stands for the press; it is
        // let go again before the next rebinding.
        host.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        host.StepFrames(2);
        host.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        Assert.Equal("RIGHT TRIGGER", Shown("PadReload"));
        host.Click("PadCover");
        host.Input.HoldPad(GamepadButton.Start);
        host.StepFrames(1);
        host.Input.ReleasePad(GamepadButton.Start);
        host.StepFrames(2);
        Assert.Equal("A", Shown("PadCover"));
        // Start only ended the waiting; it did not also act as a menu control and leave the
        // screen.
        Assert.Equal("ComboSelection", host.World.SceneLoader.Active.Name);
    }

    [Fact]
    public void EveryRowOfTheControlsListEndsAboveItsHint()
    {
        using var host = GameHost.StartAt("ComboSelection");
        host.StepFrames(1);
        (Vector2 Min, Vector2 Max) Box(SceneObject o)
        {
            // The rectangle is worked out for a 1280 by 720 screen. It comes as a corner and a
            // size, so the far corner is their sum; y grows downwards, which makes Max.Y the
            // bottom edge.
            var (min, size) = o.GetComponent<UIRect>()!.ScreenRect(1280, 720);
            return (min, min + size);
        }
        var panel = SceneObject.Find("Controls")!;
        var hint = Box(panel.Transform.Find("Hint")!.SceneObject);
        // Rows are recognised by the start of their names, so a control named otherwise is not
        // measured.
        var rows = panel.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name.StartsWith("Action", StringComparison.Ordinal)
            || o.Name.StartsWith("Bind", StringComparison.Ordinal) || o.Name.StartsWith("Pad", StringComparison.Ordinal) || o.Name.StartsWith("Keys", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this makes sure that the name filter really found
        // the rows.
        Assert.True(rows.Count > 40);
        Assert.All(rows, r => Assert.True(Box(r).Max.Y <= hint.Min.Y, $"{r.Name} ends at {Box(r).Max.Y}, under the hint's top {hint.Min.Y}"));
    }

    [Fact]
    public void AStoredSoundOffSilencesTheGameFromTheStart()
    {
        var folder = Directory.CreateTempSubdirectory("vaultrun-settings-").FullName;
        try
        {
            // Written before the host exists, since the settings are applied while it is being
            // created.
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"SoundOFF\":1,\"MasterVolume\":40}");
            using var host = GameHost.Create(folder);
            // The stored 40 still becomes a master level of 0.4, but with the global volume at 0
            // nothing is heard.
            Assert.Equal((0f, 0.4f, 0f), (AudioListener.Volume, AudioListener.MasterVolume, AudioListener.Heard));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheSoundSwitchDecidesByTheGlobalVolumeWhateverTheMasterLevel()
    {
        using var host = GameHost.StartAt("ComboSelection");
        host.StepFrames(2);
        // With the master level at zero nothing can be heard, yet the switch must still show "on",
        // as the global volume has not changed.
        PlayerSettings.SetMasterVolume(0);
        var sound = host.World.Objects.FindComponent<SoundsSetting>()!;
        Assert.True(sound.soundOn!.ActiveSelf);
        sound.TurnOffSound();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(1, host.World.Settings.GetInt("SoundOFF"));
        Assert.True(sound.soundOff!.ActiveSelf);
        // The same method turns the sound on again, because it goes by the current global volume:
        // 1 becomes 0, and 0 becomes 1.
        sound.TurnOffSound();
        Assert.Equal((1f, 0f), (AudioListener.Volume, AudioListener.MasterVolume));
        Assert.Equal(0, host.World.Settings.GetInt("SoundOFF"));
        Assert.True(sound.soundOn!.ActiveSelf);
        Assert.False(sound.soundOff.ActiveSelf);
    }

    [Fact]
    public void AStoredSoundValueOutsideOnAndOffChangesNothing()
    {
        using var host = GameHost.Create();
        host.World.Settings.SetInt("SoundOFF", 2);
        // Neither 0 nor 1, so any value the component writes on starting would show up.
        AudioListener.Volume = 0.3f;
        GameHostScene(host, _ =>
        {
            var on = new SceneObject("On");
            var off = new SceneObject("Off");
            new SceneObject("Sound").AddComponent<SoundsSetting>(s => { s.soundOn = on; s.soundOff = off; });
        });
        Assert.Equal(0.3f, AudioListener.Volume);
        // Both objects are active when built. A value of 0 or 1 would leave only one of them
        // showing.
        Assert.True(SceneObject.Find("On")!.ActiveSelf && SceneObject.Find("Off")!.ActiveSelf);
    }

    [Fact]
    public void ABlinkFirstTogglesAfterHalfASecondThenEverySecondAndStartsOnce()
    {
        using var host = GameHost.Create();
        Image image = null!;
        mBlink blink = null!;
        GameHostScene(host, _ =>
        {
            var o = new SceneObject("Blinker");
            image = o.AddComponent<Image>();
            // The image is handed over in the configuring callback, so the component has it before
            // it starts.
            blink = o.AddComponent<mBlink>(b => b.imageToToggle = image);
        });
        // A second run would toggle the image together with the first and cancel it out, so the
        // image would still be enabled at 0.55 s.
        blink.StartBlink();
        host.StepSeconds(0.45f);
        Assert.True(image.Enabled);
        host.StepSeconds(0.1f);
        Assert.False(image.Enabled);
        host.StepSeconds(0.9f);
        Assert.False(image.Enabled);
        host.StepSeconds(0.15f);
        // The steps end at about 0.45, 0.55, 1.45 and 1.6 s, on either side of the toggles at 0.5
        // and 1.5 s: on, off, off, on.
        Assert.True(image.Enabled);
    }

    [Fact]
    public void ALinkClickOpensTheFirstEntryWithExactlyThatName()
    {
        using var host = GameHost.Create();
        RichLabel label = null!;
        GameHostScene(host, _ =>
        {
            var o = new SceneObject("Text");
            label = o.AddComponent<RichLabel>();
            o.AddComponent<HrefManager>(h => h.hyperLinkDetails.AddRange(
            [
                new HyperLinkDetails { hyperlinkName = "Terms", hyperlinkURL = "https://vaultrun.example/TERMS" },
                new HyperLinkDetails { hyperlinkName = "terms", hyperlinkURL = "https://vaultrun.example/lower" },
                new HyperLinkDetails { hyperlinkName = "terms", hyperlinkURL = "https://vaultrun.example/second" },
                new HyperLinkDetails { hyperlinkName = "bad", hyperlinkURL = "file:///etc/passwd" },
            ]));
        });
        host.StepFrames(1);
        label.ClickLink("terms");
        label.ClickLink("bad");
        label.ClickLink("none");
        // Only one link opens. "terms" differs in case from the first entry and takes the earlier
        // of its two matches, "bad" has a file address that is not opened, and "none" matches no
        // entry.
        Assert.Equal(["https://vaultrun.example/lower"], host.Links.Opened);
        Assert.True(host.LogContains("Click on the terms"));
        label.SceneObject.SetActive(false);
        label.ClickLink("Terms");
        // The name does match an entry this time, but the label is inactive, so the count stays at
        // one.
        Assert.Single(host.Links.Opened);
    }

    /// <summary>
    /// Registers the builder as a scene, loads it and steps one frame so that its components can
    /// start. The builder has run by the time this returns, so locals it fills can be used straight
    /// afterwards.
    /// </summary>
    private static void GameHostScene(HeadlessHost host, Action<World> build)
    {
        host.World.SceneLoader.Catalog.AddDeveloperScene(new DelegateScene("widgets", build));
        host.LoadScene("widgets");
        host.StepFrames(1);
    }
}
