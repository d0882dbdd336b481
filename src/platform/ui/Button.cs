namespace Vaultrun.Platform.UI;

/// <summary>A clickable UI element; its look follows hover, press and the interactable switch.</summary>
public sealed class Button : Component
{
    public readonly EventList OnClick = new();
    public bool Interactable = true;

    /// <summary>Takes the focus when its screen or dialog opens (otherwise the first button there does).</summary>
    public bool FocusOnOpen;

    /// <summary>False: the keys and the pad pass it over and a screen never opens on it; the pointer still presses it.</summary>
    public bool Focusable = true;

    /// <summary>The focus ring hugs the button's edge rather than standing off it (a button close to its box's edge, like a tab).</summary>
    public bool FocusRingOnEdge;

    public Color NormalColor = Color.White;
    /// <summary>White by default: the renderer lifts a hovered or focused button's colour itself.</summary>
    public Color HoverColor = Color.White;
    public Color PressedColor = new(0.7f, 0.7f, 0.7f);
    public Color DisabledColor = new(0.5f, 0.5f, 0.5f, 0.6f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused { get; internal set; }

    /// <summary>The tint the button's image should have now.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsFocused ? HoverColor : NormalColor;

    /// <summary>Clicks the button, as a pointer release over it would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Raise();
    }
}
