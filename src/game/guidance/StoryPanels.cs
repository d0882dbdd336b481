using Vaultrun.Game.UI;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Builders for the story's screens, shared by the scenes that tell it: the typed story over a cut-scene
/// backdrop with the speakers' portraits sliding in, the two-person conversation in speech bubbles, the
/// tutorial's message with its key cards, and the short controls help.
/// </summary>
public static class StoryPanels
{
    /// <summary>Over the mission's dialogs (700s), under the banners and the loading panel.</summary>
    public const int StorySortOrder = 800;

    /// <summary>Over the mission's panel, under every dialog, so a failure or the pause covers it.</summary>
    public const int TutorialSortOrder = 600;

    /// <summary>Who speaks: their portrait and the name on its plate.</summary>
    public readonly record struct Speaker(Picture Portrait, string Name);

    /// <summary>
    /// A typed story: a modal (hidden until told) holding the <see cref="mTextAnim"/>, its backdrop, the
    /// message panel and the two portraits. Next hurries the line, Skip ends the story; either way the
    /// story's end hides the whole modal, which ends its routines.
    /// </summary>
    public static mTextAnim Teller(string name, StoryBook.Scene? scene, Speaker first, Speaker second, bool pauseTime, string title = "")
    {
        var root = UIKit.Modal(name, StorySortOrder);
        var backdrop = UIFactory.Fill(root, "CutSceneBg");
        backdrop.AddComponent<Image>(i => { i.Picture = Backdrops.Skyline; i.RaycastTarget = false; });
        UIFactory.Fill(backdrop, "Shade").AddComponent<Image>(i => { i.Color = new Color(0.01f, 0.02f, 0.05f, 0.55f); i.RaycastTarget = false; });
        UIFactory.Fill(backdrop, "Vignette").AddComponent<Image>(i => { i.Picture = Backdrops.Vignette; i.RaycastTarget = false; });
        if (title.Length > 0)
        {
            UIKit.Text(backdrop, "Title", title, new Vector2(0.5f, 0f), new Vector2(1400, 80), Theme.HeadingSize, Theme.Text, offset: new Vector2(0, 110), bold: true);
            UIKit.Rule(backdrop, new Vector2(0.5f, 0f), 220, new Vector2(0, 160));
        }
        backdrop.SetActive(false);

        var p1 = Portrait(root, "Player1Image", first, left: true);
        var p2 = Portrait(root, "Player2Image", second, left: false);

        var panel = UIKit.Panel(root, "MessagePanel", new Vector2(0.5f, 1f), new Vector2(1560, 250), new Vector2(0, -215), raised: true);
        var text = UIFactory.Label(panel.SceneObject, "Line", "", new Vector2(0.5f, 0f), new Vector2(1440, 150), Theme.BodySize, Theme.Text, TextAlign.Left, new Vector2(0, 95));
        text.Wrap = true;
        var hint = UIKit.Text(panel.SceneObject, "ContinueHint", "", new Vector2(0f, 1f), new Vector2(760, 34), 22f, Theme.Muted, TextAlign.Left, new Vector2(420, -40), bold: true);
        var skip = UIKit.SecondaryButton(panel.SceneObject, "StorySkip", "SKIP", new Vector2(1f, 1f), new Vector2(200, 70), null, new Vector2(-370, -52));
        var next = UIKit.PrimaryButton(panel.SceneObject, "StoryNext", "NEXT", new Vector2(1f, 1f), new Vector2(200, 70), null, new Vector2(-140, -52), Icons.Play);
        panel.SceneObject.SetActive(false);

        var teller = root.AddComponent<mTextAnim>(t =>
        {
            t.msgOuterGO = panel.SceneObject;
            t.CutSceneBg = backdrop;
            t.player1Image = p1;
            t.player2Image = p2;
            t.msgTextElement = text;
            t.pauseTime = pauseTime;
            t.DialogueSound = root.AddComponent<AudioSource>(a => a.Volume = 0.5f);
            if (scene is not null) t.textStrings = StoryBook.Told(scene);
        });
        root.AddComponent<ContinueHint>(h => { h.label = hint; h.template = "{ct}  NEXT LINE"; });
        next.OnClick.Add(teller.NextDialogueButtonPress);
        skip.OnClick.Add(teller.SkipButtonPress);
        // The back key skips the story, as its button does; nothing under the story hears it.
        root.AddComponent<BackKey>(k => k.Dialog(root, skip));
        teller.TextAnimationComplete.Add(() => root.SetActive(false));
        return teller;
    }

    /// <summary>A portrait that slides in from its side of the screen, with the speaker's name under it.</summary>
    private static SceneObject Portrait(SceneObject root, string name, Speaker who, bool left)
    {
        var shown = new Vector2(left ? 330 : -330, -560);
        var hidden = new Vector2(left ? -260 : 260, -560);
        var card = UIKit.Panel(root, name, new Vector2(left ? 0f : 1f, 1f), new Vector2(300, 360), hidden, raised: true);
        card.RaycastTarget = false;
        UIFactory.Picture(card.SceneObject, "Face", who.Portrait, new Vector2(0.5f, 0f), new Vector2(260, 260), new Vector2(0, 150));
        UIKit.Text(card.SceneObject, "Name", who.Name, new Vector2(0.5f, 1f), new Vector2(260, 50), Theme.SmallSize, Theme.Accent, offset: new Vector2(0, -40), bold: true);
        card.SceneObject.AddComponent<TweenPosition>(t =>
        {
            t.From = new Vector3(hidden, 0);
            t.To = new Vector3(shown, 0);
            t.Duration = 0.35f;
            t.Ease = TweenEase.EaseOut;
            t.IgnoreTimeScale = true;
        });
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    /// <summary>
    /// A conversation of two: a modal (hidden until started) with the speakers' portraits on their sides
    /// and a speech bubble beside each, Next and Skip under them.
    /// </summary>
    public static ConversationScript Conversation(string name, StoryBook.Scene? scene, Speaker first, Speaker second)
    {
        var root = UIKit.Modal(name, StorySortOrder);
        // The talk is its own scene: the city behind it, not the briefing that waits under it.
        var backdrop = UIFactory.Fill(root, "Backdrop");
        backdrop.AddComponent<Image>(i => { i.Picture = Backdrops.Skyline; i.RaycastTarget = false; });
        UIFactory.Fill(backdrop, "Shade").AddComponent<Image>(i => { i.Color = new Color(0.01f, 0.02f, 0.05f, 0.6f); i.RaycastTarget = false; });
        UIFactory.Fill(backdrop, "Vignette").AddComponent<Image>(i => { i.Picture = Backdrops.Vignette; i.RaycastTarget = false; });
        var ui = UIFactory.Group(root, "ConversationUI", new Vector2(0.5f, 0.5f), new Vector2(1800, 900));
        UIKit.Text(ui, "Heading", "BEFORE THE JOB", new Vector2(0.5f, 0f), new Vector2(900, 60), Theme.HeadingSize - 10f, Theme.Accent, offset: new Vector2(0, 40), bold: true);
        var face1 = Face(ui, "Player_1_Image", first, left: true);
        var face2 = Face(ui, "Player_2_Image", second, left: false);
        var (bubble1, text1) = Bubble(ui, "Player1_Text_Image", left: true);
        var (bubble2, text2) = Bubble(ui, "Player2_Text_Image", left: false);
        var hint = UIKit.Text(ui, "ContinueHint", "", new Vector2(0.5f, 1f), new Vector2(600, 34), 22f, Theme.Muted, offset: new Vector2(170, -150), bold: true);
        // Skip waits in the top corner, away from the briefing's buttons that come up under the pointer
        // when the talk ends: under the bottom row it sat on SAFE HOUSE, and a second click on it left the mission.
        var skip = UIKit.SecondaryButton(ui, "ConversationSkip", "SKIP", new Vector2(1f, 0f), new Vector2(220, 80), null, new Vector2(-140, 60));
        var next = UIKit.PrimaryButton(ui, "ConversationNext", "NEXT", new Vector2(0.5f, 1f), new Vector2(300, 90), null, new Vector2(170, -70), Icons.Play);
        ui.SetActive(false);

        var talk = root.AddComponent<ConversationScript>(c =>
        {
            c.ConversationUI = ui;
            c.Player_1_Image = face1;
            c.Player_2_Image = face2;
            c.Player1_Text_Image = bubble1;
            c.Player2_Text_Image = bubble2;
            c.Player1_Text_Panel = text1;
            c.Player2_Text_Panel = text2;
            c.Next_Button = next;
            c.Skip_Button = skip;
            c.Player_1_Sprite = first.Portrait;
            c.Player_2_Sprite = second.Portrait;
            if (scene is not null) c.conversationText = StoryBook.Spoken(scene);
        });
        root.AddComponent<ContinueHint>(h => { h.label = hint; h.template = "{ct}  NEXT"; });
        root.AddComponent<BackKey>(k => k.Dialog(root, skip));
        root.SetActive(false);
        return talk;
    }

    private static Image Face(SceneObject ui, string name, Speaker who, bool left)
    {
        var x = left ? -690f : 690f;
        var face = UIFactory.Picture(ui, name, who.Portrait, new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(x, -40));
        UIKit.Text(face.SceneObject, "Name", who.Name, new Vector2(0.5f, 1f), new Vector2(300, 50), Theme.SmallSize + 2f, Theme.Accent, offset: new Vector2(0, 40), bold: true);
        return face;
    }

    private static (SceneObject Bubble, Label Text) Bubble(SceneObject ui, string name, bool left)
    {
        var x = left ? -130f : 130f;
        var y = left ? -150f : 90f;
        var bubble = UIFactory.Panel(ui, name, new Vector2(0.5f, 0.5f), new Vector2(920, 200), Theme.Text, new Vector2(x, y), 30f);
        bubble.RaycastTarget = false;
        // An amber edge on the speaker's side.
        UIFactory.Panel(bubble.SceneObject, "Edge", new Vector2(left ? 0f : 1f, 0.5f), new Vector2(12, 150), Theme.Accent, new Vector2(left ? 14 : -14, 0), 6f).RaycastTarget = false;
        var text = UIFactory.Label(bubble.SceneObject, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(840, 170), Theme.BodySize - 2f, Theme.Night, TextAlign.Left);
        text.Wrap = true;
        text.ShrinkToFit = true;
        bubble.SceneObject.SetActive(false);
        return (bubble.SceneObject, text);
    }

    /// <summary>
    /// The tutorial's message: a panel low in the middle of the screen, over the world and clear of the
    /// mission's panels (objectives top left, counters top right, the gang bottom left, the gun bottom right)
    /// and, with its key card, below the band under the crosshair where the cover prompt comes up: the
    /// cover step asks for that very prompt.
    /// </summary>
    public static (SceneObject Canvas, SceneObject Message, Label Text) TutorialMessage()
    {
        var canvas = UIFactory.Canvas("TutorialCanvas", TutorialSortOrder);
        var msg = UIKit.Panel(canvas, "TutorialMSG", new Vector2(0.5f, 1f), new Vector2(1000, 140), new Vector2(0, -216), raised: true);
        msg.RaycastTarget = false;
        UIKit.Text(msg.SceneObject, "Kicker", "TRAINING", new Vector2(0f, 0f), new Vector2(200, 30), 20f, Theme.Accent, TextAlign.Left, new Vector2(130, 26), bold: true);
        var text = UIFactory.Label(msg.SceneObject, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(920, 100), Theme.SmallSize, Theme.Text, TextAlign.Left, new Vector2(0, 12));
        text.Wrap = true;
        text.ShrinkToFit = true;
        msg.SceneObject.SetActive(false);
        return (canvas, msg.SceneObject, text);
    }

    /// <summary>A step's key card over the message: the control to use, big, pulsing while the step waits.</summary>
    public static SceneObject KeyCard(SceneObject canvas, string name, string template, TutorialScript.Kind action)
    {
        var card = UIFactory.Panel(canvas, name, new Vector2(0.5f, 1f), new Vector2(560, 64), Theme.Accent, new Vector2(0, -326), 32f);
        card.RaycastTarget = false;
        var label = UIKit.Text(card.SceneObject, "Keys", "", new Vector2(0.5f, 0.5f), new Vector2(520, 50), 26f, Theme.OnAccent, bold: true);
        card.SceneObject.AddComponent<ContinueHint>(h => { h.label = label; h.template = template; });
        card.SceneObject.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.06f, 1.06f, 1f);
            t.Duration = 0.6f;
            t.Style = TweenStyle.PingPong;
            t.IgnoreTimeScale = true;
        });
        card.SceneObject.AddComponent<TutorialControl>(c => c.Action = action);
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    /// <summary>
    /// The short controls help: a modal card listing the heist's controls as they are bound, which holds the
    /// game while it is up and goes with OK (or the continue key).
    /// </summary>
    public static (SceneObject Help, Label Heading) ControlsHelp(IReadOnlyList<(string What, string Template)> rows)
    {
        var root = UIKit.Modal("ControlsHelp", StorySortOrder);
        var card = UIKit.Panel(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(1080, 300 + rows.Count * 62), raised: true).SceneObject;
        var heading = UIKit.Text(card, "Title", "CONTROLS", new Vector2(0.5f, 0f), new Vector2(900, 80), Theme.HeadingSize, Theme.Text, offset: new Vector2(0, 70), bold: true);
        UIKit.Rule(card, new Vector2(0.5f, 0f), 200, new Vector2(0, 112));
        for (var i = 0; i < rows.Count; i++)
        {
            var y = 160 + i * 62f;
            UIKit.Text(card, "What" + i, rows[i].What, new Vector2(0f, 0f), new Vector2(380, 44), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(260, y), bold: true);
            var keys = UIKit.Text(card, "Keys" + i, "", new Vector2(0f, 0f), new Vector2(560, 44), Theme.SmallSize, Theme.Text, TextAlign.Left, new Vector2(760, y), bold: true);
            card.AddComponent<ContinueHint>(h => { h.label = keys; h.template = rows[i].Template; });
        }
        var ok = UIKit.PrimaryButton(card, "HelpOk", "GOT IT", new Vector2(0.5f, 1f), new Vector2(320, 90), () => root.SetActive(false), new Vector2(0, -70), Icons.Check);
        ok.FocusOnOpen = true;
        root.AddComponent<HoldWhileShown>();
        root.SetActive(false);
        return (root, heading);
    }
}
