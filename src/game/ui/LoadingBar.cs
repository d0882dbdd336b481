/*
 * Polls the background load each frame and shows it as a fill and a whole percentage, rewriting
 * the label only when that percentage changes.
 */
namespace Vaultrun.Game.UI;

/// <summary>Fills its image with the progress of the background scene load under way.</summary>
public sealed class LoadingBar : Component
{
    public Image? fill;
    public Label? percent;

    private static readonly string[] s_percents = BuildPercents();
    private int _shown = -1;

    protected override void OnActivate()
    {
        // No percentage equals -1, so the label is rewritten on each activation.
        _shown = -1;
        Show(0f);
    }

    /// <summary>
    /// Without a background load the bar reads as full.
    /// </summary>
    protected override void OnFrame() => Show(SceneObject.World.SceneLoader.BackgroundLoad?.Progress ?? 1f);

    private void Show(float progress)
    {
        if (fill is not null) fill.FillAmount = progress;
        var p = Math.Clamp((int)(progress * 100f), 0, 100);
        if (p == _shown || percent is null) return;
        _shown = p;
        percent.Text = s_percents[p];
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i + " %";
        return texts;
    }
}
