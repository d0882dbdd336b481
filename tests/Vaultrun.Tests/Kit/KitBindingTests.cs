/*
 * Checks that the bindings decide which key or pad control works each action, by reading the
 * player's state before and after a simulated press. Yard sets up a world in which the actions
 * have something to change, and s_effects says which value to read for an action. Bindings belong
 * to a world, so each test asks InputBindings.For with its own yard's world.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class KitBindingTests
{
    /// <summary>What each action changes on the player, read before and after its key.</summary>
    private static readonly Dictionary<InputAction, Func<KitPlayer, object>> s_effects = new()
    {
        [InputAction.Shoulder] = p => p.Camera.ShoulderSide,
        [InputAction.Cover] = p => p.Motor.Cover.IsHeld,
        [InputAction.Weapon1] = p => p.Motor.Weapons.Current!.Kind,
        [InputAction.SwitchWeapon] = p => p.Motor.Weapons.Current!.Kind,
        [InputAction.Zoom] = p => p.Input.IsZoomed,
        [InputAction.Reload] = p => p.Motor.Weapons.Current!.IsReloading,
        [InputAction.Crouch] = p => p.Controller.CrouchInput,
    };

    /// <summary>
    /// The cases are the keys of s_effects, so an entry added there is tested without further
    /// change, provided a tap of its key alters the value it reads.
    /// </summary>
    public static TheoryData<InputAction> Actions => new(s_effects.Keys);

    /// <summary>
    /// The caller owns the yard and must dispose it. Input is switched on again here because
    /// KitYard.Player turns it off.
    /// </summary>
    private static (KitYard, KitPlayer) Yard()
    {
        var y = new KitYard();
        // The near face is at z = 1.2 - 0.3 = 0.9, close enough in front of the player for Cover
        // to take hold.
        y.Cover(new Vector3(0, 0, 1.2f), new Vector3(3, 1f, 0.6f));
        var p = y.Player(Vector3.Zero);
        p.Input.Enabled = true;
        p.Input.LockPointer = false;
        y.Frames(3);
        // A clip left short gives Reload something to fill.
        p.Motor.Weapons.Current!.Ammo = 3;
        return (y, p);
    }

    [Theory, MemberData(nameof(Actions))]
    public void EachKitActionFollowsItsBindingAndLeavesItsOldKey(InputAction action)
    {
        var (y, p) = Yard();
        using var _ = y;
        var effect = s_effects[action];
        var old = InputBindings.Default(action, 0);
        InputBindings.For(y.World).Rebind(action, 0, Binding.Of(Key.K));

        var before = effect(p);
        // Tap takes a key only, so a default that is not a key is sent as Key.None instead of
        // having its code cast to an unrelated key.
        y.Host.Input.Tap(old.IsKey ? (Key)old.Code : Key.None);
        y.Seconds(0.8f); // long enough for a weapon change
        Assert.Equal(before, effect(p));

        y.Host.Input.Tap(Key.K);
        // The wait has to outlast a weapon change but end before a reload does, because
        // IsReloading is read as it stands.
        y.Seconds(0.8f);
        Assert.NotEqual(before, effect(p));
    }

    [Fact]
    public void ThePadDrivesTheSameActions()
    {
        var (y, p) = Yard();
        using var _ = y;
        foreach (var (button, action) in new[] { (GamepadButton.LeftBumper, InputAction.Shoulder), (GamepadButton.A, InputAction.Cover), (GamepadButton.X, InputAction.Reload), (GamepadButton.RightStick, InputAction.Crouch) })
        {
            Assert.Equal(button, InputBindings.For(y.World).PadOf(action).Button);
            // Read anew for each button, since the same player carries the effects of the earlier
            // ones, such as being in cover.
            var before = s_effects[action](p);
            y.Host.Input.HoldPad(button);
            y.Frames(2);
            y.Host.Input.ReleasePad(button);
            y.Frames(2);
            Assert.NotEqual(before, s_effects[action](p));
        }
        // Triggers aim and fire.
        y.Host.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        y.Frames(2);
        Assert.True(p.Controller.AimInput);
    }

    [Fact]
    public void AKeyIsUniqueAmongPlayActionsButMenusKeepTheirs()
    {
        using var y = new KitYard();
        var b = InputBindings.For(y.World);
        b.Rebind(InputAction.Shoulder, 0, Binding.Of(Key.R)); // R leaves reload
        // The action that loses its key is left with none; it is not handed Shoulder's old key in
        // exchange.
        Assert.Equal(Binding.None, b.Get(InputAction.Reload));
        b.Rebind(InputAction.Cover, 0, Binding.Of(Key.Enter)); // but go-on keeps Enter
        // Enter is in Continue's second slot, index 1.
        Assert.Equal(Binding.Of(Key.Enter), b.Get(InputAction.Continue, 1));
        Assert.Equal("1", Binding.Of(Key.Alpha1).Label);
        Assert.Equal("LEFT SHIFT", Binding.Of(Key.LeftShift).Label);
    }

    [Fact]
    public void RebindingAPadControlMovesTheActionAndFreesItFromThePlayActionThatHadItAndIsKept()
    {
        var (y, p) = Yard();
        using (y)
        {
            var b = InputBindings.For(y.World);
            b.RebindPad(InputAction.Shoulder, PadControl.Of(GamepadButton.X)); // X leaves reload
            Assert.Equal(PadControl.None, b.PadOf(InputAction.Reload));
            // Reload was left without a control by the step before; taking the trigger gives it
            // one again and leaves Aim with none.
            b.RebindPad(InputAction.Reload, PadControl.Pull(GamepadAxis.LeftTrigger)); // and the trigger leaves aim
            Assert.Equal(PadControl.None, b.PadOf(InputAction.Aim));
            b.RebindPad(InputAction.Cover, PadControl.Of(GamepadButton.B)); // B still goes back in menus
            b.RebindPad(InputAction.Continue, PadControl.Of(GamepadButton.Y)); // menus keep theirs
            // The attempt to move Continue to Y changed nothing: it still answers to A.
            Assert.Equal(PadControl.Of(GamepadButton.A), b.PadOf(InputAction.Continue));

            var side = p.Camera.ShoulderSide;
            y.Host.Input.HoldPad(GamepadButton.LeftBumper);
            y.Frames(2);
            y.Host.Input.ReleasePad(GamepadButton.LeftBumper);
            y.Frames(2);
            Assert.Equal(side, p.Camera.ShoulderSide); // the old control does nothing
            y.Host.Input.HoldPad(GamepadButton.X);
            y.Frames(2);
            y.Host.Input.ReleasePad(GamepadButton.X);
            y.Frames(2);
            Assert.NotEqual(side, p.Camera.ShoulderSide);

            // A trigger works a pressed action too.
            y.Host.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
            y.Frames(2);
            // The clip still holds the 3 rounds set in Yard, so a reload can start.
            Assert.True(p.Motor.Weapons.Current!.IsReloading);
            Assert.False(p.Controller.AimInput);
            y.Host.Input.SetAxis(GamepadAxis.LeftTrigger, 0f);

            b.ResetToDefaults();
            Assert.Equal(PadControl.Of(GamepadButton.LeftBumper), b.PadOf(InputAction.Shoulder));
        }
    }
}
