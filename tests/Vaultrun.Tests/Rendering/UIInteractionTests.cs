/*
 * Drives the UI through a headless host the way a player's pointer, wheel, keys and gamepad would,
 * and checks hit testing, scrolling, focus and link clicks. A test builds its scene in the
 * callback of TestWorld.With, steps frames so that layout and focus settle, then sets input and
 * steps again before it asserts, because input is acted on when a frame runs. UIFactory and UIRect
 * take layout units while the pointer moves in screen pixels, so layout points are multiplied by
 * Canvas.ScaleFor(1280, 720), and points from UISystem.CentreOf are used as they are.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Rendering;

public sealed class UIInteractionTests
{
    /// <summary>A scroll view 400 tall over 20 rows of 100, each a button, and a button beside it.</summary>
    private static (HeadlessHost Host, ScrollView View, List<Button> Rows, Button Outside, List<string> Clicks) ScrollScene()
    {
        // The callback fills these in before With returns, which is why the nullable ones can be
        // returned with a bare ! at the end.
        ScrollView? view = null;
        var rows = new List<Button>();
        var clicks = new List<string>();
        Button? outside = null;
        var host = TestWorld.With(w =>
        {
            var canvas = UIFactory.Canvas();
            // In layout units the window covers x 100 to 700 and y 100 to 500. The content is 2000
            // tall, so 1600 units of it are hidden and can be scrolled.
            var viewport = UIFactory.Panel(canvas, "View", new Vector2(0, 0), new Vector2(600, 400), Color.Black, new Vector2(100, 100));
            var content = new SceneObject("Content", viewport.SceneObject);
            var rect = content.AddComponent<UIRect>(r => r.Size = new Vector2(600, 2000));
            for (var i = 0; i < 20; i++)
            {
                // The click handler needs a variable of its own for each pass. Had it captured i
                // instead, every row would read the loop's final value and report itself as row20.
                var name = "row" + i;
                rows.Add(UIFactory.Button(content, name, name, new Vector2(0, 0), new Vector2(600, 100), () => clicks.Add(name), new Vector2(0, i * 100)));
            }
            view = viewport.SceneObject.AddComponent<ScrollView>(s => s.Content = rect);
            outside = UIFactory.Button(canvas, "outside", "outside", new Vector2(0, 0), new Vector2(200, 100), () => clicks.Add("outside"), new Vector2(800, 100));
        });
        host.StepFrames(2);
        // The host is still running here, so the caller has to dispose it.
        return (host, view!, rows, outside!, clicks);
    }

    // The pointer finds a button where it is laid out: inside a scaled panel, and under a plain object
    // (no rectangle of its own), which lays its children out against the screen.
    [Fact]
    public void AButtonIsHitWhereItIsLaidOutInsideScaledPanelsAndPlainHolders()
    {
        Button? scaled = null, held = null;
        using var host = TestWorld.With(w =>
        {
            var canvas = UIFactory.Canvas();
            var panel = UIFactory.Panel(canvas, "Panel", new Vector2(0, 0), new Vector2(600, 400), Color.Black, new Vector2(100, 100));
            // Scales multiply down the tree: 0.5 here and 0.8 on the inner panel make 0.4, so the
            // 100 by 50 button comes out at 40 by 20 before the canvas's own scale.
            panel.GetComponent<UIRect>()!.Scale = new Vector2(0.5f);
            var inner = UIFactory.Panel(panel.SceneObject, "Inner", new Vector2(0.5f, 0.5f), new Vector2(300, 200), Color.White);
            inner.GetComponent<UIRect>()!.Scale = new Vector2(0.8f);
            scaled = UIFactory.Button(inner.SceneObject, "scaled", "scaled", new Vector2(1, 1), new Vector2(100, 50), offset: new Vector2(-60, -30));
            var holder = new SceneObject("Holder", panel.SceneObject);
            held = UIFactory.Button(holder, "held", "held", new Vector2(1, 0), new Vector2(120, 60), offset: new Vector2(-200, 80));
        });
        host.StepFrames(2);
        var ui = UISystem.For(host.World);
        foreach (var b in new[] { scaled!, held! })
        {
            // The rectangle comes back in screen pixels with every scale applied, so it can be
            // compared with HitTest directly. The probes are the centre, half a pixel inside the
            // top left corner, and one pixel beyond each of two opposite corners.
            var (min, size) = b.GetComponent<UIRect>()!.ScreenRect(1280, 720);
            Assert.Same(b, ui.HitTest(min + size / 2));
            Assert.Same(b, ui.HitTest(min + new Vector2(0.5f)));
            // Outside the button the probe may land on a panel or on nothing, so the check rules
            // out this button and does not expect null.
            Assert.NotSame(b, ui.HitTest(min - new Vector2(1f)));
            Assert.NotSame(b, ui.HitTest(min + size + new Vector2(1f)));
        }
    }

    [Fact]
    public void TheWheelScrollsAndHiddenRowsCannotBeClicked()
    {
        var (host, view, rows, _, clicks) = ScrollScene();
        // A using declaration cannot take a tuple apart, so the host gets a second name here just
        // to be disposed when the test ends.
        using var _h = host;
        // The position is 1 at the top of the content and falls to 0 at the bottom.
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        // Row 4 lies just below the window, still on screen: pointing at it finds nothing.
        var hidden = UISystem.For(host.World).CentreOf(rows[4].SceneObject);
        host.MovePointer(hidden);
        host.StepFrames(1);
        Assert.Null(UISystem.For(host.World).Hovered);

        // Layout point (300, 300) lies inside the window, and the pointer has to be over the view
        // for the wheel to reach it.
        host.MovePointer(new Vector2(300, 300) * Canvas.ScaleFor(1280, 720));
        host.Input.ScrollWheel(-4);
        host.StepFrames(2);
        Assert.True(view.VerticalNormalizedPosition < 1f);
        // Far more than the content can move, so the position must be held at exactly 0 and not
        // run past the end.
        host.Input.ScrollWheel(-1000);
        host.StepFrames(2);
        Assert.Equal(0f, view.VerticalNormalizedPosition);

        // Now the last row shows and clicks.
        host.Click(rows[19]);
        Assert.Equal(["row19"], clicks);
    }

    [Fact]
    public void DraggingScrollsInsteadOfClicking()
    {
        var (host, view, rows, _, clicks) = ScrollScene();
        using var _h = host;
        var ui = UISystem.For(host.World);
        // Row 2 starts at layout y 300 to 400, inside the window, so the press lands on a real
        // button that would click if the pointer stayed still.
        var start = ui.CentreOf(rows[2].SceneObject);
        host.MovePointer(start);
        host.StepFrames(1);
        host.Input.HoldMouse(MouseButton.Left);
        // The press gets a frame of its own at the starting point, before any movement, so that
        // the travel is measured from there.
        host.StepFrames(1);
        // Ten steps of 12 pixels carry the pointer 120 pixels up the screen, which pulls the
        // content up with it.
        for (var i = 1; i <= 10; i++)
        {
            host.MovePointer(start - new Vector2(0, i * 12));
            host.StepFrames(1);
        }
        host.Input.ReleaseMouse(MouseButton.Left);
        host.StepFrames(1);
        Assert.Empty(clicks);
        // 0.95 stands for 80 of the 1600 hidden units, so a twitch of the content is not enough to
        // pass.
        Assert.True(view.VerticalNormalizedPosition < 0.95f, $"at {view.VerticalNormalizedPosition}");
    }

    [Fact]
    public void AScreenOpensWithItsFirstButtonFocusedKeysMoveItEnterClicksAndThePointerTakesIt()
    {
        var clicks = new List<string>();
        using var host = TestWorld.With(w =>
        {
            var canvas = UIFactory.Canvas();
            UIFactory.Button(canvas, "top", "top", new Vector2(0.5f, 0.3f), new Vector2(300, 80), () => clicks.Add("top"));
            UIFactory.Button(canvas, "middle", "middle", new Vector2(0.5f, 0.5f), new Vector2(300, 80), () => clicks.Add("middle"));
            // This one sits between middle and bottom, so a move down from middle meets it first.
            UIFactory.Button(canvas, "off", "off", new Vector2(0.5f, 0.6f), new Vector2(300, 80), () => clicks.Add("off")).Interactable = false;
            UIFactory.Button(canvas, "bottom", "bottom", new Vector2(0.5f, 0.7f), new Vector2(300, 80), () => clicks.Add("bottom"));
        });
        var ui = UISystem.For(host.World);
        host.StepFrames(2);
        Assert.Equal("top", ui.Focused?.Name);
        Assert.True(ui.Focused!.IsFocused);
        // PressKey runs the frame that sees the key by itself: the second press below is asserted
        // on with no StepFrames between.
        host.PressKey(Key.Down);
        host.StepFrames(1); // let the key come up before the next press
        host.PressKey(Key.Down);
        Assert.Equal("bottom", ui.Focused?.Name); // the disabled one is passed over
        host.PressKey(Key.Enter);
        Assert.Equal(["bottom"], clicks);
        // What the pointer is over is what Enter presses next; moving off a button keeps the focus.
        host.MovePointer(ui.CentreOf(SceneObject.Find("middle")!));
        host.StepFrames(1);
        Assert.Equal("middle", ui.Focused?.Name);
        // No button lies in this corner, so the pointer is now over none of them.
        host.MovePointer(new Vector2(5, 5));
        host.StepFrames(1);
        Assert.Equal("middle", ui.Focused?.Name);
    }

    /// <summary>A HUD button focused while the game stood still (a tutorial's hold) shows no ring once play locks the pointer again.</summary>
    [Fact]
    public void PlayWithThePointerLockedLeavesNoHudButtonFocused()
    {
        using var host = TestWorld.With(w => UIFactory.Button(UIFactory.Canvas(), "pause", "II", new Vector2(0.9f, 0.1f), new Vector2(80, 80), () => { }));
        var ui = UISystem.For(host.World);
        host.StepFrames(2);
        Assert.Equal("pause", ui.Focused?.Name);
        // Locking the pointer is how play takes the mouse away from the UI. Both the system's
        // record and the button's own flag must be cleared, since the button's flag is checked
        // separately below.
        host.World.Input.PointerLocked = true;
        host.StepFrames(1);
        Assert.Null(ui.Focused);
        Assert.False(SceneObject.Find("pause")!.GetComponent<Button>()!.IsFocused);
        // Enter while nothing is focused must pass without an error, and must not stop the focus
        // from returning once the pointer is unlocked.
        host.PressKey(Key.Enter);
        host.World.Input.PointerLocked = false;
        host.StepFrames(2);
        Assert.Equal("pause", ui.Focused?.Name);
    }

    [Fact]
    public void TheLeftStickMovesTheFocusOncePerPushAndAgainWhileHeldAndAClicks()
    {
        var clicks = new List<string>();
        using var host = TestWorld.With(w =>
        {
            var canvas = UIFactory.Canvas();
            // The variables of a foreach are new on each pass, so each handler keeps its own name.
            foreach (var (name, y) in new[] { ("one", 0.2f), ("two", 0.4f), ("three", 0.6f), ("four", 0.8f) })
                UIFactory.Button(canvas, name, name, new Vector2(0.5f, y), new Vector2(300, 80), () => clicks.Add(name));
        });
        var ui = UISystem.For(host.World);
        host.StepFrames(2);
        host.Input.SetAxis(GamepadAxis.LeftY, 0.9f); // down
        host.StepFrames(5);
        Assert.Equal("two", ui.Focused?.Name); // one step for one push, however many frames it lasts
        // Returning to the centre ends the push, and the next deflection then counts as a new one
        // and moves at once.
        host.Input.SetAxis(GamepadAxis.LeftY, 0f);
        host.StepFrames(1);
        host.Input.SetAxis(GamepadAxis.LeftY, 0.9f);
        host.StepFrames(1);
        Assert.Equal("three", ui.Focused?.Name);
        // This needs at least one repeat within 0.6 seconds. Four is the lowest button, so there
        // is none further down to move to.
        host.StepSeconds(0.6f); // held: it repeats
        Assert.Equal("four", ui.Focused?.Name);
        host.Input.SetAxis(GamepadAxis.LeftY, 0.2f); // a resting stick's drift moves nothing
        host.StepSeconds(1f);
        Assert.Equal("four", ui.Focused?.Name);
        host.Input.HoldPad(GamepadButton.A);
        // The click comes on the frame of the press, since A is still held when the list is
        // checked.
        host.StepFrames(1);
        Assert.Equal(["four"], clicks);
    }

    [Fact]
    public void ADialogKeepsTheFocusAmongItsButtonsAndGivesItBackWhenItCloses()
    {
        SceneObject dialog = null!;
        var clicks = new List<string>();
        using var host = TestWorld.With(w =>
        {
            var canvas = UIFactory.Canvas();
            UIFactory.Button(canvas, "first", "first", new Vector2(0.5f, 0.2f), new Vector2(300, 80));
            // Without this flag the focus would open on the first button, as it does in the test
            // of the keys.
            UIFactory.Button(canvas, "marked", "marked", new Vector2(0.5f, 0.8f), new Vector2(300, 80)).FocusOnOpen = true;
            dialog = UIFactory.Canvas("Dialog", 100);
            dialog.AddComponent<Image>(i => i.Color = Color.Black); // takes the pointer across the screen
            UIFactory.Button(dialog, "yes", "yes", new Vector2(0.4f, 0.5f), new Vector2(200, 80), () => clicks.Add("yes"));
            UIFactory.Button(dialog, "no", "no", new Vector2(0.6f, 0.5f), new Vector2(200, 80), () => clicks.Add("no"));
            // The dialog starts closed so that the screen beneath takes the focus first and has
            // something to get back.
            dialog.SetActive(false);
        });
        var ui = UISystem.For(host.World);
        host.StepFrames(2);
        Assert.Equal("marked", ui.Focused?.Name);
        dialog.SetActive(true);
        host.StepFrames(1);
        Assert.Equal("yes", ui.Focused?.Name);
        host.PressKey(Key.Up); // nothing of the screen under the dialog can be reached
        Assert.Equal("yes", ui.Focused?.Name);
        // Yes and no sit side by side at 0.4 and 0.6 of the width. Had this move failed, Enter
        // would have recorded yes.
        host.PressKey(Key.Right);
        host.PressKey(Key.Enter);
        Assert.Equal(["no"], clicks);
        dialog.SetActive(false);
        host.StepFrames(1);
        Assert.Equal("marked", ui.Focused?.Name);
    }

    [Fact]
    public void ClickingALinkOfARichLabelReportsItsId()
    {
        RichLabel? label = null;
        var got = new List<string>();
        using var host = TestWorld.With(w =>
        {
            var canvas = UIFactory.Canvas();
            var o = new SceneObject("Text", canvas);
            o.AddComponent<UIRect>(r => r.At(new Vector2(0, 0), new Vector2(1000, 100), new Vector2(0, 0)));
            label = o.AddComponent<RichLabel>(r => { r.Text = "read the <link=brief>briefing</link> first"; r.FontSize = 40; });
            label.LinkClicked += got.Add;
        });
        var scale = Canvas.ScaleFor(1280, 720);
        // The first stop is over the plain words before the link. It also runs a frame before the
        // glyph layout is read.
        host.MovePointer(new Vector2(20, 20) * scale);
        host.StepFrames(1);
        // Links are numbered from 0 in the order of the text, so this picks the first letter of
        // briefing.
        var link = label!.Layout.Glyphs.ToArray().First(x => x.Link == 0);
        // The label sits at the canvas origin, so glyph positions need no offset. Half the advance
        // centres the point across the letter, and 20 is half the font size of 40.
        var at = (link.Position + new Vector2(link.Advance / 2, 20)) * scale;
        host.MovePointer(at);
        host.StepFrames(1);
        // Hovering gives the link's number, whereas the click event below hands over its id from
        // the text.
        Assert.Equal(0, label.HoveredLink);
        host.Input.HoldMouse(MouseButton.Left);
        host.StepFrames(1);
        host.Input.ReleaseMouse(MouseButton.Left);
        host.StepFrames(1);
        Assert.Equal(["brief"], got);
    }
}
