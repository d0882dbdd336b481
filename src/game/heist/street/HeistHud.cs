using Vaultrun.Game.UI;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The heist's own screen furniture: the phase notification, the police warning, the countdown, the pause
/// panel. Laid out by centres (the scene centres its offsets), so the notification, the countdown to its
/// right and the warning under it never meet.
/// </summary>
internal sealed class HeistHud
{
    public SceneObject NotificationPanel = null!;
    public Label Notification = null!;
    public SceneObject WarningPanel = null!;
    public Label Warning = null!;
    public SceneObject TimerPanel = null!;
    public Label TimerClock = null!;
    public SceneObject PromptPanel = null!;
    public Label Prompt = null!;
    public SceneObject PausePanel = null!;
    public SceneObject LoadingPanel = null!;

    public static HeistHud Build(Action resume, Action quit)
    {
        var hud = new HeistHud();
        var canvas = UIFactory.Canvas("HeistHud", 10);

        // The notification slides down from above the top edge.
        var note = UIKit.Panel(canvas, "NotificationPanel", new Vector2(0.5f, 0f), new Vector2(1100, 110), new Vector2(0, 110), raised: true);
        note.RaycastTarget = false;
        hud.NotificationPanel = note.SceneObject;
        HideWhenOut(hud.NotificationPanel.AddComponent<TweenPosition>(t => { t.From = new Vector3(0, -140, 0); t.To = new Vector3(0, 110, 0); t.Duration = 0.45f; t.Ease = TweenEase.BackOut; }));
        UIFactory.Picture(hud.NotificationPanel, "Icon", Icons.Safe, new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(70, 0), Theme.Accent);
        hud.Notification = UIKit.Text(hud.NotificationPanel, "Notification", "", new Vector2(0.5f, 0.5f), new Vector2(900, 80), Theme.HeadingSize - 6f, Theme.Text, offset: new Vector2(30, 0), bold: true);
        hud.NotificationPanel.SetActive(false);

        var warn = UIFactory.Panel(canvas, "WarningPanel", new Vector2(0.5f, 0f), new Vector2(640, 64), Theme.Danger.WithAlpha(0.85f), new Vector2(0, 210), 32f);
        warn.RaycastTarget = false;
        hud.WarningPanel = warn.SceneObject;
        hud.Warning = UIKit.Text(hud.WarningPanel, "Warning", "", new Vector2(0.5f, 0.5f), new Vector2(600, 56), Theme.SmallSize + 2f, Color.White, bold: true);
        hud.WarningPanel.AddComponent<HudPulse>();
        hud.WarningPanel.SetActive(false);

        var timer = UIKit.Panel(canvas, "TimerPanel", new Vector2(1f, 0f), new Vector2(320, 120), new Vector2(-200, 110), raised: true);
        timer.RaycastTarget = false;
        hud.TimerPanel = timer.SceneObject;
        // Slides in from beyond the right edge; the heist slides it back out when the safe opens.
        HideWhenOut(hud.TimerPanel.AddComponent<TweenPosition>(t => { t.From = new Vector3(260, 110, 0); t.To = new Vector3(-200, 110, 0); t.Duration = 0.45f; t.Ease = TweenEase.BackOut; }));
        UIFactory.Picture(hud.TimerPanel, "Clock", Icons.Clock, new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(60, 0), Theme.Accent);
        hud.TimerClock = UIKit.Text(hud.TimerPanel, "TimerClock", "00:00", new Vector2(0.5f, 0.5f), new Vector2(220, 90), Theme.HeadingSize + 4f, Theme.Text, offset: new Vector2(30, 0), bold: true);
        hud.TimerPanel.SetActive(false);

        // What the point in reach does, on a dark backing above the bottom edge's ammunition and health.
        var prompt = UIFactory.Panel(canvas, "PromptPanel", new Vector2(0.5f, 1f), new Vector2(900, 70), new Color(0.04f, 0.05f, 0.07f, 0.78f), new Vector2(0, -250), 20f);
        prompt.RaycastTarget = false;
        hud.PromptPanel = prompt.SceneObject;
        hud.Prompt = UIKit.Text(hud.PromptPanel, "Prompt", "", new Vector2(0.5f, 0.5f), new Vector2(860, 56), Theme.SmallSize + 4f, Color.White, bold: true);
        hud.PromptPanel.SetActive(false);

        hud.PausePanel = UIKit.Modal("PausePanel", 800);
        var card = UIKit.Panel(hud.PausePanel, "Card", new Vector2(0.5f, 0.5f), new Vector2(760, 520), raised: true).SceneObject;
        UIKit.Text(card, "Title", "PAUSED", new Vector2(0.5f, 0f), new Vector2(600, 100), Theme.TitleSize - 10f, Theme.Text, offset: new Vector2(0, 100), bold: true);
        UIKit.PrimaryButton(card, "Resume", "RESUME", new Vector2(0.5f, 0f), new Vector2(460, 100), resume, new Vector2(0, 250), Icons.Play);
        UIKit.SecondaryButton(card, "Abandon", "ABANDON HEIST", new Vector2(0.5f, 0f), new Vector2(460, 100), quit, new Vector2(0, 380), Icons.Back);

        hud.LoadingPanel = UIKit.LoadingPanel("COUNTING THE TAKE", "Tip: police keep coming while the safe drills. Hold a good cover.");
        return hud;
    }

    /// <summary>A panel that has slid back out is hidden, so no sliver of it stays at the screen's edge.</summary>
    private static void HideWhenOut(TweenPosition slide) =>
        slide.OnFinished.Add(() =>
        {
            if (!slide.IsForward) slide.SceneObject.SetActive(false);
        });
}
