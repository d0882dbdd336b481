using Vaultrun.Game.Core;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.UI;

/// <summary>
/// The career screens at the window's usual size: every button is on the screen and inside the panel it
/// is drawn on, and no two buttons meet (a button that overflows its card, or two that share a place, is
/// what a player sees first). Rows of a scrolling list are the list's business and are left out.
/// </summary>
[Collection("World")]
public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData("mainMenu")]
    [InlineData("safeHouse")]
    [InlineData("heistMap")]
    [InlineData("inventory")]
    [InlineData("ComboSelection")]
    [InlineData("missionComplete")]
    [InlineData("missionFailed")]
    [InlineData("campaignMenu")]
    public void EveryButtonIsOnTheScreenInsideItsPanelAndClearOfTheOthers(string scene)
    {
        // An outcome screen reached directly is empty; the developer switch gives it a sample job to show.
        GameOptions.DeveloperMode = scene is "missionComplete" or "missionFailed";
        using var host = GameHost.StartAt(scene);
        host.StepSeconds(3.5f); // past the splash, where there is one
        var buttons = host.World.Objects.FindComponents<Button>().Where(b => b.SceneObject.ActiveInHierarchy && !InAList(b.SceneObject)).ToList();
        Assert.NotEmpty(buttons);
        var problems = new List<string>();
        foreach (var b in buttons)
        {
            var box = Box(b.SceneObject);
            if (!Inside(box, (Vector2.Zero, new Vector2(1280, 720)))) problems.Add($"{b.SceneObject.Name} {box} runs off the screen");
            if (PanelUnder(b.SceneObject) is { } panel && !Inside(box, Box(panel))) problems.Add($"{b.SceneObject.Name} {box} sticks out of {panel.Name} {Box(panel)}");
            // A button's text keeps to the room beside its icon (a long text shrinks there instead of running under it).
            if (b.Transform.Find("Icon") is { } icon && b.Transform.Find("Text") is { } text && text.SceneObject.GetComponent<Label>() is { Text.Length: > 0 })
            {
                var (i, t) = (Box(icon.SceneObject), Box(text.SceneObject));
                if (i.Max.X > t.Min.X + 0.5f && t.Max.X > i.Min.X + 0.5f) problems.Add($"{b.SceneObject.Name}'s text {t} runs under its icon {i}");
            }
        }
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, c) = (Box(buttons[i].SceneObject), Box(buttons[j].SceneObject));
                if (a.Max.X > c.Min.X + 0.5f && c.Max.X > a.Min.X + 0.5f && a.Max.Y > c.Min.Y + 0.5f && c.Max.Y > a.Min.Y + 0.5f)
                    problems.Add($"{buttons[i].SceneObject.Name} {a} meets {buttons[j].SceneObject.Name} {c}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        var (min, size) = o.GetComponent<UIRect>()!.ScreenRect(1280, 720);
        return (min, min + size);
    }

    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    private static bool InAList(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<ScrollView>() is not null) return true;
        return false;
    }

    /// <summary>The nearest ancestor drawn as a solid panel (not another button).</summary>
    private static SceneObject? PanelUnder(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Image>() is { IsActiveAndEnabled: true, Color.A: >= 0.5f } && p.GetComponent<Button>() is null) return p;
        return null;
    }
}
