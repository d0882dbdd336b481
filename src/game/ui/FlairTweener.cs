using System.Collections;

namespace Vaultrun.Game.UI;

/// <summary>A shine that sweeps across a filled image and back, from alternating sides, in real time (it runs during pause too).</summary>
public sealed class FlairTweener : Component
{
    public Image? flair;

    private const float startValue = 0f;
    private const float endValue = 1f;
    private bool down = true;
    private Routine? _sweep;

    protected override void OnActivate()
    {
        if (flair is null) return;
        flair.FillAmount = 0f;
        flair.FillOrigin = 1;
        down = true;
        _sweep = StartRoutine(unsclaedTweener());
    }

    protected override void OnDeactivate() => StopRoutine(_sweep);

    private IEnumerator unsclaedTweener()
    {
        var wait = Wait.RealSeconds(0.02f);
        while (flair is not null)
        {
            yield return wait;
            var step = startValue + (endValue - startValue) * 0.02f;
            flair.FillAmount += down ? step : -step;
            // The fill creeps in steps of 0.02, so it reaches its ends to within rounding.
            if (flair.FillAmount >= 1f - 1e-4f)
            {
                flair.FillAmount = 1f;
                down = false;
                flair.FillOrigin = 0;
            }
            else if (flair.FillAmount <= 1e-4f)
            {
                flair.FillAmount = 0f;
                down = true;
                flair.FillOrigin = 1;
            }
        }
    }
}
