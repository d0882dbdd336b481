/*
 * Lowers a value each frame and writes it, rounded, to an optional label; the frame that reaches
 * zero also raises the event list.
 */
using System.Globalization;

namespace Vaultrun.Game.Campaign;

/// <summary>A countdown label: 10 to 0 over 12.5 s of game time, then its event list once.</summary>
public sealed class mCountDown : Component
{
    public Label? countDownText;
    public float timer = 10f;
    private bool executed;
    public EventList OnTimeUp = new();

    protected override void OnFrame()
    {
        if (executed) return;
        if (timer > 0)
        {
            timer -= 0.8f * Time.Delta;
            // Rounding to nearest makes the label read 0 from 0.5 down, about 0.6 s before the
            // event.
            if (countDownText is not null) countDownText.Text = ((int)MathF.Round(timer, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
        }
        if (timer <= 0)
        {
            timer = 0;
            executed = true;
            OnTimeUp.Raise();
        }
    }
}
