using Vaultrun.Platform.Storage;

namespace Vaultrun.Platform.Input;

/// <summary>
/// The key bindings: a table of two bindings per action, kept in the settings store under
/// "Bind_ACTION_0" and "Bind_ACTION_1", and one gamepad control per action under "Pad_ACTION". Absent
/// keys mean the defaults. Menu actions (go on, back) and play actions are two sets: a key or a pad
/// control is unique within its set, so Space can both go on in a menu and take cover in play. The
/// menu actions' pad controls are fixed, as the menus' own navigation is.
/// </summary>
public sealed class InputBindings
{
    private readonly World? _world;
    private readonly Binding[] _table = new Binding[(int)InputAction.Count * 2];
    private readonly PadControl[] _pads = new PadControl[(int)InputAction.Count];
    private static readonly string[] s_keys = MakeKeys();
    private static readonly string[] s_padKeys = MakePadKeys();

    private InputBindings(World? world)
    {
        _world = world;
        Load();
    }

    public static InputBindings For(World world) => world.Service(static w => new InputBindings(w));

    /// <summary>The defaults, for code that runs without a world.</summary>
    internal static readonly InputBindings Defaults = new(null);

    public static Binding Default(InputAction action, int slot) => (action, slot) switch
    {
        (InputAction.MoveLeft, 0) => Binding.Of(Key.A),
        (InputAction.MoveLeft, 1) => Binding.Of(Key.Left),
        (InputAction.MoveRight, 0) => Binding.Of(Key.D),
        (InputAction.MoveRight, 1) => Binding.Of(Key.Right),
        (InputAction.MoveForward, 0) => Binding.Of(Key.W),
        (InputAction.MoveForward, 1) => Binding.Of(Key.Up),
        (InputAction.MoveBack, 0) => Binding.Of(Key.S),
        (InputAction.MoveBack, 1) => Binding.Of(Key.Down),
        (InputAction.Fire, 0) => Binding.Of(MouseButton.Left),
        (InputAction.Aim, 0) => Binding.Of(MouseButton.Right),
        (InputAction.Continue, 0) => Binding.Of(Key.Space),
        (InputAction.Continue, 1) => Binding.Of(Key.Enter),
        (InputAction.Back, 0) => Binding.Of(Key.Escape),
        (InputAction.Back, 1) => Binding.Of(Key.Backspace),
        (InputAction.Reload, 0) => Binding.Of(Key.R),
        (InputAction.Crouch, 0) => Binding.Of(Key.C),
        (InputAction.Crouch, 1) => Binding.Of(Key.LeftControl),
        (InputAction.Sprint, 0) => Binding.Of(Key.LeftShift),
        (InputAction.Interact, 0) => Binding.Of(Key.E),
        (InputAction.SwitchWeapon, 0) => Binding.Of(Key.X),
        (InputAction.Cover, 0) => Binding.Of(Key.Space),
        (InputAction.Shoulder, 0) => Binding.Of(Key.Q),
        (InputAction.Weapon1, 0) => Binding.Of(Key.Alpha1),
        (InputAction.Weapon2, 0) => Binding.Of(Key.Alpha2),
        (InputAction.Zoom, 0) => Binding.Of(Key.Z),
        (InputAction.Grenade, 0) => Binding.Of(Key.G),
        (InputAction.Rocket, 0) => Binding.Of(Key.T),
        // The keys printed with < and >.
        (InputAction.SwapLeft, 0) => Binding.Of(Key.Comma),
        (InputAction.SwapRight, 0) => Binding.Of(Key.Period),
        (InputAction.SwitchMember, 0) => Binding.Of(Key.F),
        _ => Binding.None,
    };

    /// <summary>The gamepad control an action has until it is rebound.</summary>
    public static PadControl DefaultPad(InputAction action) => action switch
    {
        InputAction.Fire => PadControl.Pull(GamepadAxis.RightTrigger),
        InputAction.Aim => PadControl.Pull(GamepadAxis.LeftTrigger),
        InputAction.Continue or InputAction.Cover => PadControl.Of(GamepadButton.A),
        InputAction.Back => PadControl.Of(GamepadButton.B),
        InputAction.Reload => PadControl.Of(GamepadButton.X),
        InputAction.SwitchWeapon => PadControl.Of(GamepadButton.Y),
        InputAction.Crouch => PadControl.Of(GamepadButton.RightStick),
        InputAction.Sprint => PadControl.Of(GamepadButton.LeftStick),
        InputAction.Shoulder => PadControl.Of(GamepadButton.LeftBumper),
        InputAction.Grenade => PadControl.Of(GamepadButton.RightBumper),
        InputAction.Interact => PadControl.Of(GamepadButton.DPadUp),
        InputAction.Zoom => PadControl.Of(GamepadButton.DPadDown),
        // Every play action has a control of its own. The pad has one button too few for all of them, and
        // with two guns Y already takes the other one, so the d-pad's sides swap covers (left and right, as
        // they point) and picking a gun by its slot is left to the keys (a player may still bind it).
        InputAction.SwapLeft => PadControl.Of(GamepadButton.DPadLeft),
        InputAction.SwapRight => PadControl.Of(GamepadButton.DPadRight),
        InputAction.SwitchMember => PadControl.Of(GamepadButton.Start),
        _ => PadControl.None,
    };

    /// <summary>Menu actions share keys with play actions without taking them away.</summary>
    public static bool IsMenuAction(InputAction action) => action is InputAction.Continue or InputAction.Back;

    public static string SettingsKey(InputAction action, int slot) => s_keys[(int)action * 2 + slot];
    public static string PadSettingsKey(InputAction action) => s_padKeys[(int)action];

    /// <summary>The gamepad control of an action as it is bound now.</summary>
    public PadControl PadOf(InputAction action) => _pads[(int)action];

    /// <summary>Whether a play action has the pad control (so the game leaves it to that action).</summary>
    public bool IsPlayPad(PadControl control)
    {
        for (var i = 0; i < _pads.Length; i++)
            if (_pads[i] == control && !IsMenuAction((InputAction)i)) return true;
        return false;
    }

    /// <summary>The gamepad control of an action as the running world has it bound (the default with no world).</summary>
    public static PadControl Pad(InputAction action) => World.Current is { } w ? For(w).PadOf(action) : DefaultPad(action);

    /// <summary>
    /// Binds an action to a pad control and writes it to the settings store; a play action that had the
    /// control loses it. The menu actions keep their fixed controls (the call is logged and ignored).
    /// </summary>
    public void RebindPad(InputAction action, PadControl control)
    {
        if (IsMenuAction(action))
        {
            Log.Warning($"controls: the pad's {action} is fixed");
            return;
        }
        if (!control.IsNone)
            for (var i = 0; i < _pads.Length; i++)
                if (_pads[i] == control && i != (int)action && !IsMenuAction((InputAction)i)) StorePad(i, PadControl.None);
        StorePad((int)action, control);
        _world?.Settings.Flush();
    }

    public Binding Get(InputAction action, int slot = 0) => _table[(int)action * 2 + Math.Clamp(slot, 0, 1)];

    /// <summary>Binds an action and writes the table to the settings store; a binding used elsewhere moves here.</summary>
    public void Rebind(InputAction action, int slot, Binding binding)
    {
        slot = Math.Clamp(slot, 0, 1);
        if (!binding.IsNone)
            for (var i = 0; i < _table.Length; i++)
                if (_table[i] == binding && i != (int)action * 2 + slot && IsMenuAction((InputAction)(i / 2)) == IsMenuAction(action))
                    Store(i, Binding.None);
        Store((int)action * 2 + slot, binding);
        _world?.Settings.Flush();
    }

    public void ResetToDefaults()
    {
        for (var a = 0; a < (int)InputAction.Count; a++)
            for (var s = 0; s < 2; s++)
            {
                _table[a * 2 + s] = Default((InputAction)a, s);
                _world?.Settings.Delete(SettingsKey((InputAction)a, s));
            }
        for (var a = 0; a < (int)InputAction.Count; a++)
        {
            _pads[a] = DefaultPad((InputAction)a);
            _world?.Settings.Delete(s_padKeys[a]);
        }
        _world?.Settings.Flush();
    }

    /// <summary>Held on a bound key or button, or on the action's pad control.</summary>
    public bool Down(InputState s, InputAction a) => _table[(int)a * 2].Down(s) || _table[(int)a * 2 + 1].Down(s) || _pads[(int)a].Down(s);
    public bool Pressed(InputState s, InputAction a) => _table[(int)a * 2].Pressed(s) || _table[(int)a * 2 + 1].Pressed(s) || _pads[(int)a].Pressed(s);
    public bool Released(InputState s, InputAction a) => _table[(int)a * 2].Released(s) || _table[(int)a * 2 + 1].Released(s) || _pads[(int)a].Released(s);

    private void StorePad(int index, PadControl control)
    {
        _pads[index] = control;
        _world?.Settings.SetInt(s_padKeys[index], control.Code);
    }

    private void Store(int index, Binding b)
    {
        _table[index] = b;
        _world?.Settings.SetInt(s_keys[index], b.Code);
    }

    private void Load()
    {
        for (var a = 0; a < (int)InputAction.Count; a++)
            for (var s = 0; s < 2; s++)
            {
                var i = a * 2 + s;
                var fallback = Default((InputAction)a, s);
                var code = _world?.Settings.GetInt(s_keys[i], fallback.Code) ?? fallback.Code;
                var b = new Binding(code);
                if (!b.IsNone && !b.IsKey && !b.IsMouse)
                {
                    Log.Warning($"settings: {s_keys[i]} = {code} is no key or mouse button; using {fallback}");
                    b = fallback;
                }
                _table[i] = b;
            }
        for (var a = 0; a < (int)InputAction.Count; a++)
        {
            var fallback = DefaultPad((InputAction)a);
            if (IsMenuAction((InputAction)a) || _world is null || !_world.Settings.Has(s_padKeys[a]))
            {
                _pads[a] = fallback;
                continue;
            }
            var code = _world.Settings.GetInt(s_padKeys[a], fallback.Code);
            if (PadControl.FromCode(code) is { } control) _pads[a] = control;
            else
            {
                Log.Warning($"settings: {s_padKeys[a]} = {code} is no pad button or trigger; using {fallback}");
                _pads[a] = fallback;
            }
        }
    }

    private static string[] MakePadKeys()
    {
        var keys = new string[(int)InputAction.Count];
        for (var a = 0; a < (int)InputAction.Count; a++) keys[a] = $"Pad_{(InputAction)a}";
        return keys;
    }

    private static string[] MakeKeys()
    {
        var keys = new string[(int)InputAction.Count * 2];
        for (var a = 0; a < (int)InputAction.Count; a++)
            for (var s = 0; s < 2; s++) keys[a * 2 + s] = $"Bind_{(InputAction)a}_{s}";
        return keys;
    }
}
