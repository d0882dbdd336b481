namespace Vaultrun.Game.UI;

/// <summary>
/// Gives a button its feel: the image takes the hover, press and focus colours, and the button grows a
/// little under the pointer and sinks when pressed.
/// </summary>
public sealed class ButtonLook : Component
{
    public Color Normal = Theme.Button;
    public Color Hover = Theme.ButtonHover;
    public Color Pressed = Theme.ButtonPressed;
    public Color Disabled = new(0.2f, 0.22f, 0.27f, 0.6f);
    public float HoverScale = 1.04f;

    private Button? _button;
    private Image? _image;
    private UIRect? _rect;
    private float _scale = 1f;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _rect = GetComponent<UIRect>();
        if (_button is null) return;
        // The look is ours; the button's own tint stays neutral.
        _button.NormalColor = _button.HoverColor = _button.PressedColor = _button.DisabledColor = Color.White;
    }

    protected override void OnDeactivate()
    {
        _scale = 1f;
        if (_rect is not null) _rect.Scale = Vector2.One;
    }

    protected override void OnFrame()
    {
        if (_button is null) return;
        var focused = _button.IsFocused;
        var hot = _button.IsHovered || focused;
        if (_image is not null)
            _image.Color = !_button.Interactable ? Disabled : _button.IsPressed ? Pressed : hot ? Hover : Normal;
        var target = !_button.Interactable ? 1f : _button.IsPressed ? 0.97f : hot ? HoverScale : 1f;
        _scale += (target - _scale) * Math.Min(1f, Time.RealDelta * 18f);
        if (_rect is not null) _rect.Scale = new Vector2(_scale, _scale);
    }
}
