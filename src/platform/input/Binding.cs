namespace Vaultrun.Platform.Input;

/// <summary>A key or a mouse button, as stored in the settings (mouse buttons from 1000 up; 0 is unbound).</summary>
public readonly record struct Binding(int Code)
{
    public const int MouseBase = 1000;
    public static readonly Binding None = new(0);

    public static Binding Of(Key key) => new((int)key);
    public static Binding Of(MouseButton button) => new(MouseBase + (int)button);

    public bool IsNone => Code <= 0;
    public bool IsMouse => Code >= MouseBase && Code < MouseBase + 3;
    public bool IsKey => Code > 0 && Code < (int)Key.Count;

    public bool Down(InputState s) => IsKey ? s.IsDown((Key)Code) : IsMouse && s.Mouse((MouseButton)(Code - MouseBase));
    public bool Pressed(InputState s) => IsKey ? s.IsPressed((Key)Code) : IsMouse && s.MouseDown((MouseButton)(Code - MouseBase));
    public bool Released(InputState s) => IsKey ? s.IsReleased((Key)Code) : IsMouse && s.MouseUp((MouseButton)(Code - MouseBase));

    /// <summary>How the key is written for a player: "1" rather than Alpha1, "LEFT SHIFT", "RIGHT MOUSE".</summary>
    public string Label => IsNone ? "-"
        : IsMouse ? ((MouseButton)(Code - MouseBase)).ToString().ToUpperInvariant() + " MOUSE"
        : (Key)Code switch
        {
            >= Key.Alpha0 and <= Key.Alpha9 and var k => ((int)k - (int)Key.Alpha0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            var k => System.Text.RegularExpressions.Regex.Replace(k.ToString(), "(?<=[a-z])(?=[A-Z0-9])", " ").ToUpperInvariant(),
        };

    public override string ToString() => IsKey ? ((Key)Code).ToString() : IsMouse ? ((MouseButton)(Code - MouseBase)) + " mouse" : "none";
}
