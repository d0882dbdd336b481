/*
 * Each builder makes a new SceneObject, gives it a UIRect and then adds what it draws or reacts
 * with. Panel, Picture, Label and Button all go through Group, so anchor, size and offset mean the
 * same in each; Canvas and Fill stretch instead. Pass the parent first and build from the canvas
 * downwards, since hit testing walks children last to first, which puts later siblings on top.
 */
using System.Numerics;

namespace Vaultrun.Platform.UI;

/// <summary>Builds UI trees in code, as a scene builder does: canvases, panels, labels, images and buttons.</summary>
public static class UIFactory
{
    public static SceneObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        // With no UIRect above it, a stretched rectangle resolves to the whole screen in reference
        // units.
        obj.AddComponent<UIRect>(r => r.Stretch());
        return obj;
    }

    /// <summary>An empty rectangle to group children.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = new SceneObject(name, parent);
        // The anchor doubles as the pivot: in a 400x300 parent, anchor (1,1), size 100x50 and
        // offset (-10,-10) put the top left corner at (290,240), 10 units in from the bottom
        // right.
        obj.AddComponent<UIRect>(r => r.At(anchor, size, offset));
        return obj;
    }

    /// <summary>A stretched rectangle that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var obj = new SceneObject(name, parent);
        // The inset comes off all four sides, as the size becomes -2 * inset about a centred
        // pivot. The anchors still span 0 to 1, so a raycast-catching image here, directly under a
        // canvas, makes UISystem treat that canvas as a dialog.
        obj.AddComponent<UIRect>(r => r.Stretch(inset));
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color, Vector2 offset = default, float cornerRadius = 0f)
    {
        var obj = Group(parent, name, anchor, size, offset);
        return obj.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = cornerRadius; });
    }

    public static Image Picture(SceneObject parent, string name, Picture? picture, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? tint = null)
    {
        var obj = Group(parent, name, anchor, size, offset);
        // With RaycastTarget off, hit testing passes through to whatever lies beneath the picture.
        return obj.AddComponent<Image>(i => { i.Picture = picture; i.Color = tint ?? Color.White; i.RaycastTarget = false; });
    }

    public static Label Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize = 36f, Color? color = null, TextAlign align = TextAlign.Center, Vector2 offset = default)
    {
        var obj = Group(parent, name, anchor, size, offset);
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Color.White;
            l.Alignment = align;
        });
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Action? onClick = null, Vector2 offset = default, Color? color = null, float fontSize = 36f, Color? textColor = null)
    {
        var obj = Group(parent, name, anchor, size, offset);
        obj.AddComponent<Image>(i => { i.Color = color ?? new Color(0.16f, 0.18f, 0.22f); i.CornerRadius = 12f; });
        var button = obj.AddComponent<Button>();
        // A null onClick registers no handler; callers can add one to OnClick on the returned
        // button.
        if (onClick is not null) button.OnClick.Add(onClick);
        var label = new SceneObject("Text", obj);
        label.AddComponent<UIRect>(r => r.Stretch());
        label.AddComponent<Label>(l => { l.Text = text; l.FontSize = fontSize; l.Color = textColor ?? Color.White; });
        return button;
    }
}
