using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.UI;

/// <summary>When its panel closes, rewinds the chosen kinds of tween so they play from the start when it opens again.</summary>
public sealed class ResetPanelTweens : Component
{
    public bool resetScaleTweeners;
    public bool resetPositionTweeners;
    public bool resetColorTweeners;

    private Tweener[] _tweens = [];

    protected override void OnFirstFrame() => _tweens = GetComponentsInChildren<Tweener>();

    protected override void OnDeactivate()
    {
        foreach (var t in _tweens)
        {
            var wanted = (t is TweenScale && resetScaleTweeners) || (t is TweenPosition && resetPositionTweeners) || (t is TweenColor && resetColorTweeners);
            if (!wanted) continue;
            t.PlayForward();
            t.ResetToBeginning();
            t.Enabled = true;
        }
    }
}
