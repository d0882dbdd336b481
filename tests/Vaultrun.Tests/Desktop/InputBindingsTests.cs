/*
 * Checks how keys, mouse and gamepad controls reach the game's actions, and how changed bindings
 * are stored. Each test builds a small world with TestWorld.With, sets input on the host, steps a
 * frame and then reads PlayerInput; the step matters because the tests read input as of the last
 * frame. The two tests that store bindings open a second world on the same folder after the first
 * is disposed, so what they read there has come through the settings store. InputBindings.For
 * gives the table belonging to a world.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Tests.Rendering;

namespace Vaultrun.Tests.Desktop;

public sealed class InputBindingsTests
{
    [Fact]
    public void TheVirtualAxesAndButtonsFollowTheDefaults()
    {
        using var host = TestWorld.With(_ => { });
        host.Input.Hold(Key.D);
        host.Input.Hold(Key.W);
        host.StepFrames(1);
        Assert.Equal(1f, PlayerInput.GetAxis("Horizontal"));
        Assert.Equal(1f, PlayerInput.GetAxis("Vertical"));
        // Lets go of D and W first, so that the horizontal value below can come only from the
        // stick.
        host.Input.ReleaseAll();
        host.Input.SetAxis(GamepadAxis.LeftX, -0.6f);
        host.Input.HoldMouse(MouseButton.Left);
        host.Input.Tap(Key.Enter);
        host.StepFrames(1);
        // The stick's value arrives in proportion, compared to 3 decimals, where a held key gave a
        // full 1.
        Assert.Equal(-0.6f, PlayerInput.GetAxis("Horizontal"), 3);
        Assert.True(PlayerInput.GetButton("RT"));
        Assert.True(PlayerInput.GetButtonDown("CT"));
        host.Input.Tap(Key.Escape);
        host.StepFrames(1);
        Assert.True(PlayerInput.BackPressed);
    }

    [Fact]
    public void RebindingIsKeptInTheSettingsStoreAndMovesAKeyFromItsOldAction()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vaultrun-bind-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var host = TestWorld.With(_ => { }, folder))
            {
                var b = InputBindings.For(host.World);
                b.Rebind(InputAction.MoveRight, 0, Binding.Of(Key.L));
                // W is put in Fire's second slot while the first keeps its default. A key serves
                // one action at a time, so this empties slot 0 of MoveForward, as the second world
                // confirms.
                b.Rebind(InputAction.Fire, 1, Binding.Of(Key.W)); // W leaves "forward"
                host.Input.Hold(Key.L);
                host.StepFrames(1);
                Assert.Equal(1f, PlayerInput.GetAxis("Horizontal"));
            }
            // The first world is disposed by now, so these bindings can only come from the folder.
            // D and W are both held: D no longer moves right because L took that slot, and W now
            // fires instead of moving forward.
            using (var again = TestWorld.With(_ => { }, folder))
            {
                var b = InputBindings.For(again.World);
                Assert.Equal(Binding.Of(Key.L), b.Get(InputAction.MoveRight));
                Assert.Equal(Binding.None, b.Get(InputAction.MoveForward, 0));
                again.Input.Hold(Key.D);
                again.Input.Hold(Key.W);
                again.StepFrames(1);
                Assert.Equal(0f, PlayerInput.GetAxis("Horizontal"));
                Assert.True(PlayerInput.GetButton("RT"));
                Assert.Equal(0f, PlayerInput.GetAxis("Vertical"));
                // D is still held from before, so the axis going from 0 to 1 shows that the reset
                // takes effect in the running world without a new key press.
                b.ResetToDefaults();
                again.StepFrames(1);
                Assert.Equal(1f, PlayerInput.GetAxis("Horizontal"));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void ABadStoredBindingFallsBackToTheDefaultWithALogLine()
    {
        using var host = TestWorld.With(_ => { });
        // Must come before InputBindings.For, since a table already read would not see the stored
        // value. The bad code is expected in the log next to its settings key.
        host.World.Settings.SetInt(InputBindings.SettingsKey(InputAction.Back, 0), 777);
        // The table is read when first asked for, in a world whose store already holds the value.
        var b = InputBindings.For(host.World);
        Assert.Equal(Binding.Of(Key.Escape), b.Get(InputAction.Back));
        Assert.True(host.LogContains("Bind_Back_0 = 777"));
    }

    [Fact]
    public void APadRebindingIsKeptAndABadStoredPadCodeFallsBackWithALogLine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vaultrun-bind-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var host = TestWorld.With(_ => { }, folder))
            {
                var b = InputBindings.For(host.World);
                b.RebindPad(InputAction.Shoulder, PadControl.Of(GamepadButton.X));
                b.RebindPad(InputAction.Reload, PadControl.Pull(GamepadAxis.LeftTrigger));
                // Written straight to the store, past RebindPad, to leave a code there that no
                // rebinding would produce.
                host.World.Settings.SetInt(InputBindings.PadSettingsKey(InputAction.Zoom), 77);
                host.World.Settings.Flush();
            }
            using var again = TestWorld.With(_ => { }, folder);
            var read = InputBindings.For(again.World);
            Assert.Equal(PadControl.Of(GamepadButton.X), read.PadOf(InputAction.Shoulder));
            Assert.Equal(PadControl.Pull(GamepadAxis.LeftTrigger), read.PadOf(InputAction.Reload));
            // Aim was not rebound here, yet it must read None: a pad control given to one action
            // is taken from the action that held it.
            Assert.Equal(PadControl.None, read.PadOf(InputAction.Aim));
            // The bad code costs only its own action the stored choice. Shoulder and Reload keep
            // theirs, and Zoom gets its default.
            Assert.Equal(InputBindings.DefaultPad(InputAction.Zoom), read.PadOf(InputAction.Zoom));
            Assert.True(again.LogContains("Pad_Zoom = 77"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void StartPausesOnlyWhileNoPlayActionHasIt()
    {
        using var host = TestWorld.With(_ => { });
        var b = InputBindings.For(host.World);
        // Reads the pause before letting go of Start, since it is reported for the frame of the
        // press. The extra frame after the release leaves the button up, so the next call begins
        // with a fresh press.
        bool PressStart()
        {
            host.Input.HoldPad(GamepadButton.Start);
            host.StepFrames(1);
            var paused = PlayerInput.PausePressed;
            host.Input.ReleasePad(GamepadButton.Start);
            host.StepFrames(1);
            return paused;
        }
        // While SwitchMember holds Start, pressing it must not pause as well. Moving SwitchMember
        // to Y frees Start, and the same press pauses again.
        b.RebindPad(InputAction.SwitchMember, PadControl.Of(GamepadButton.Start));
        Assert.False(PressStart());
        b.RebindPad(InputAction.SwitchMember, PadControl.Of(GamepadButton.Y));
        Assert.True(PressStart());
        // Start is already released, so this pause comes from B.
        host.Input.HoldPad(GamepadButton.B);
        host.StepFrames(1);
        Assert.True(PlayerInput.PausePressed);
    }

    [Fact]
    public void EveryPlayActionHasAPadControlOfItsOwnAndEachPressDoesOneThing()
    {
        // Two play actions on one default control would press both (a stick click that sprints and swaps
        // cover), and rebinding either would silently take the control from the other.
        var owners = new Dictionary<PadControl, InputAction>();
        // Walks the enum from 0 up to Count, so a newly added action below Count is checked
        // without a change here.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            var pad = InputBindings.DefaultPad(a);
            // Actions without a pad control have nothing to clash with, and menu actions may share
            // a control with a play action.
            if (pad.IsNone || InputBindings.IsMenuAction(a)) continue;
            Assert.False(owners.TryGetValue(pad, out var other), $"{a} and {other} share {pad}");
            owners[pad] = a;
        }
        Assert.Equal(PadControl.Of(GamepadButton.LeftStick), InputBindings.DefaultPad(InputAction.Sprint));
        Assert.Equal(PadControl.Of(GamepadButton.RightStick), InputBindings.DefaultPad(InputAction.Crouch));

        using var host = TestWorld.With(_ => { });
        // Presses two of the defaults for real: the table having one owner per control doesn't by
        // itself show that a press triggers one action. The D-pad is released before the stick
        // click so that SwapLeft can't still be down from it.
        host.Input.HoldPad(GamepadButton.DPadLeft);
        host.StepFrames(1);
        Assert.True(PlayerInput.GetActionDown(InputAction.SwapLeft));
        Assert.False(PlayerInput.GetActionDown(InputAction.Weapon1));
        host.Input.ReleasePad(GamepadButton.DPadLeft);
        host.Input.HoldPad(GamepadButton.LeftStick);
        host.StepFrames(1);
        Assert.True(PlayerInput.GetAction(InputAction.Sprint));
        Assert.False(PlayerInput.GetAction(InputAction.SwapLeft));
    }
}
