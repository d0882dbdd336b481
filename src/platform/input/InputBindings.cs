using Vaultrun.Platform.Storage;

namespace Vaultrun.Platform.Input;

/// <summary>
/// The key bindings: a table of two bindings per action, kept in the settings store under
/// "Bind_ACTION_0" and "Bind_ACTION_1". Absent keys mean the defaults.
/// </summary>
public sealed class InputBindings
{
    private readonly World? _world;
    private readonly Binding[] _table = new Binding[(int)InputAction.Count * 2];
    private static readonly string[] s_keys = MakeKeys();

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
        (InputAction.SwitchWeapon, 0) => Binding.Of(Key.Q),
        _ => Binding.None,
    };

    public static string SettingsKey(InputAction action, int slot) => s_keys[(int)action * 2 + slot];

    public Binding Get(InputAction action, int slot = 0) => _table[(int)action * 2 + Math.Clamp(slot, 0, 1)];

    /// <summary>Binds an action and writes the table to the settings store; a binding used elsewhere moves here.</summary>
    public void Rebind(InputAction action, int slot, Binding binding)
    {
        slot = Math.Clamp(slot, 0, 1);
        if (!binding.IsNone)
            for (var i = 0; i < _table.Length; i++)
                if (_table[i] == binding && i != (int)action * 2 + slot) Store(i, Binding.None);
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
        _world?.Settings.Flush();
    }

    public bool Down(InputState s, InputAction a) => _table[(int)a * 2].Down(s) || _table[(int)a * 2 + 1].Down(s);
    public bool Pressed(InputState s, InputAction a) => _table[(int)a * 2].Pressed(s) || _table[(int)a * 2 + 1].Pressed(s);
    public bool Released(InputState s, InputAction a) => _table[(int)a * 2].Released(s) || _table[(int)a * 2 + 1].Released(s);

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
    }

    private static string[] MakeKeys()
    {
        var keys = new string[(int)InputAction.Count * 2];
        for (var a = 0; a < (int)InputAction.Count; a++)
            for (var s = 0; s < 2; s++) keys[a * 2 + s] = $"Bind_{(InputAction)a}_{s}";
        return keys;
    }
}
