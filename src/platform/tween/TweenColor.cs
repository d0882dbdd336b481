using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Tween;

/// <summary>Blends the colour of the object's image (or label) from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenColor : Tweener
{
    public Color From = Color.White;
    public Color To = Color.White;
    private Image? _image;
    private Label? _label;

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        _label = GetComponent<Label>();
    }

    protected override void Apply(float t)
    {
        var c = Color.Lerp(From, To, t);
        if (_image is null && _label is null) OnCreate();
        if (_image is not null) _image.Color = c;
        else if (_label is not null) _label.Color = c;
    }
}
