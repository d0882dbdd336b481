using Vaultrun.Platform.Input;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Ads;

/// <summary>
/// A full-screen ad that offers its close button only after a delay of real time. Enter or the pad's A
/// never sends the player out: the ad's own button takes no focus while the close button is hidden, and
/// the close button takes it when it shows.
/// </summary>
public sealed class InterstitialCard : Component
{
    public Button? CloseButton;
    public Button? InstallButton;
    public Label? CountdownLabel;
    public float CloseDelay = 2f;

    private static readonly string[] s_closeIn = ["Close in 0", "Close in 1", "Close in 2", "Close in 3", "Close in 4", "Close in 5"];
    private double _openedAt;
    private int _shown = -1;

    public bool CanClose => Time.RealNow - _openedAt >= CloseDelay;

    protected override void OnCreate()
    {
        _openedAt = Time.RealNow;
        CloseButton?.OnClick.Add(Close);
        CloseButton?.SceneObject.SetActive(false);
        if (InstallButton is not null) InstallButton.Focusable = false;
    }

    protected override void OnFrame()
    {
        if (CanClose)
        {
            if (CloseButton is { SceneObject.ActiveSelf: false } b)
            {
                b.FocusOnOpen = true;
                b.SceneObject.SetActive(true);
                if (InstallButton is not null) InstallButton.Focusable = true;
            }
            if (CountdownLabel is { SceneObject.ActiveSelf: true } l) l.SceneObject.SetActive(false);
            if (PlayerInput.BackPressed) Close();
            return;
        }
        var left = Math.Clamp((int)MathF.Ceiling(CloseDelay - (float)(Time.RealNow - _openedAt)), 0, s_closeIn.Length - 1);
        if (left == _shown || CountdownLabel is null) return;
        _shown = left;
        CountdownLabel.Text = s_closeIn[left];
    }

    public void Close()
    {
        if (!CanClose) return;
        AdMediation.Instance?.OnFullScreenClosed(SceneObject);
    }
}
