using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Ads;

/// <summary>The pulse of an icon ad: a gentle breathing of its scale, in real time.</summary>
public sealed class IconAdPulse : Component
{
    private UIRect? _rect;

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void OnFrame()
    {
        if (_rect is null) return;
        var s = 1f + 0.06f * MathF.Sin(Time.RealNow * MathF.PI * 2f * 0.8f);
        _rect.Scale = new Vector2(s, s);
    }
}
