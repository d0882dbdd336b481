using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Tween;

/// <summary>Moves a UI rectangle's offset (or, off the UI, the local position) from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenPosition : Tweener
{
    public Vector3 From;
    public Vector3 To;
    private UIRect? _rect;

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void Apply(float t)
    {
        var v = Vector3.Lerp(From, To, t);
        _rect ??= GetComponent<UIRect>();
        if (_rect is not null) _rect.Position = new Vector2(v.X, v.Y);
        else Transform.LocalPosition = v;
    }
}
