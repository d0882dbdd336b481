using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Tween;

/// <summary>Scales a UI rectangle about its pivot (or, off the UI, the local scale) from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenScale : Tweener
{
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;
    private UIRect? _rect;

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void Apply(float t)
    {
        var v = Vector3.Lerp(From, To, t);
        _rect ??= GetComponent<UIRect>();
        if (_rect is not null) _rect.Scale = new Vector2(v.X, v.Y);
        else Transform.LocalScale = v;
    }
}
