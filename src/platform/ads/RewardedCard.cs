/*
 * Runs a rewarded ad on real time, starting when the component is created. Each frame fills the
 * bar and updates the label; once the time is up it reports the reward to AdMediation first and
 * then asks it to close this card.
 */
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Ads;

/// <summary>A rewarded video: counts down in real time, then tells the platform it was watched and closes.</summary>
public sealed class RewardedCard : Component
{
    public float Seconds = 5f;
    public Image? Bar;
    public Label? CountdownLabel;

    private static readonly string[] s_rewardIn = BuildTexts();
    private double _openedAt;
    private int _shown = -1;
    private bool _done;

    protected override void OnCreate() => _openedAt = Time.RealNow;

    protected override void OnFrame()
    {
        if (_done) return;
        var elapsed = (float)(Time.RealNow - _openedAt);
        if (Bar is not null) Bar.FillAmount = Seconds <= 0 ? 1f : elapsed / Seconds;
        if (elapsed >= Seconds)
        {
            // Set before the calls below, so a later frame cannot report the same reward again.
            _done = true;
            var platform = AdMediation.Instance;
            platform?.OnRewardedWatched();
            platform?.OnFullScreenClosed(SceneObject);
            return;
        }
        // Rounds up, so 4.2 s left reads 5. Waits over 30 s show 30 until the remainder fits the
        // prepared texts.
        var left = Math.Clamp((int)MathF.Ceiling(Seconds - elapsed), 0, s_rewardIn.Length - 1);
        if (left == _shown || CountdownLabel is null) return;
        _shown = left;
        CountdownLabel.Text = s_rewardIn[left];
    }

    private static string[] BuildTexts()
    {
        var texts = new string[31];
        for (var i = 0; i < texts.Length; i++) texts[i] = $"Reward in {i} s";
        return texts;
    }
}
