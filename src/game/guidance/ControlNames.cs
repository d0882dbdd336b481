using System.Text;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Writes a prompt's controls as they are bound now: {aim}, {fire}, {reload}, {cover}, {switch}, {ct}
/// ({sprint}, {crouch}, {gun}: the gun picker) become the action's keys ("RIGHT MOUSE", "SPACE OR ENTER"), {move} the four movement keys and {look}
/// the mouse; with a gamepad plugged in each also names its pad control or stick.
/// </summary>
public static class ControlNames
{
    public static string Fill(string template)
    {
        if (template.IndexOf('{') < 0) return template;
        var pad = PlayerInput.GamepadConnected;
        var b = new StringBuilder(template);
        b.Replace("{look}", pad ? "THE MOUSE OR THE RIGHT STICK" : "THE MOUSE");
        b.Replace("{move}", Move(pad));
        b.Replace("{aim}", Of(InputAction.Aim, pad));
        b.Replace("{fire}", Of(InputAction.Fire, pad));
        b.Replace("{reload}", Of(InputAction.Reload, pad));
        b.Replace("{cover}", Of(InputAction.Cover, pad));
        b.Replace("{switch}", Of(InputAction.SwitchMember, pad));
        b.Replace("{ct}", Of(InputAction.Continue, pad));
        b.Replace("{sprint}", Of(InputAction.Sprint, pad));
        b.Replace("{crouch}", Of(InputAction.Crouch, pad));
        b.Replace("{gun}", pad ? "TAB OR BACK" : "TAB");
        return b.ToString();
    }

    /// <summary>An action's keys, and its pad control when a pad is in use: "R OR X".</summary>
    public static string Of(InputAction action, bool pad)
    {
        var table = World.Current is { } w ? InputBindings.For(w) : null;
        var first = table?.Get(action, 0) ?? InputBindings.Default(action, 0);
        var second = table?.Get(action, 1) ?? InputBindings.Default(action, 1);
        var names = new List<string>(3);
        if (!first.IsNone) names.Add(first.Label);
        if (!second.IsNone) names.Add(second.Label);
        if (pad && InputBindings.Pad(action) is { IsNone: false } control) names.Add(control.ToString());
        return names.Count == 0 ? "(UNBOUND: SEE CONTROLS)" : string.Join(" OR ", names);
    }

    private static string Move(bool pad)
    {
        var table = World.Current is { } w ? InputBindings.For(w) : null;
        var keys = new StringBuilder();
        foreach (var a in new[] { InputAction.MoveForward, InputAction.MoveLeft, InputAction.MoveBack, InputAction.MoveRight })
        {
            var k = table?.Get(a, 0) ?? InputBindings.Default(a, 0);
            if (k.IsNone) continue;
            if (keys.Length > 0) keys.Append(' ');
            keys.Append(k.Label);
        }
        if (pad) keys.Append(keys.Length > 0 ? " OR THE LEFT STICK" : "THE LEFT STICK");
        return keys.Length == 0 ? "(UNBOUND: SEE CONTROLS)" : keys.ToString();
    }
}
