namespace Vaultrun.Game.SceneBuilders.RenderTest;

/// <summary>Runs an image's fill from empty to full and round again.</summary>
public sealed class FillCycle : Component
{
    public float Seconds = 4f;
    public float Start = 0.7f;
    public Label? Readout;

    private Image? _image;
    private int _shown = -1;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (_image is null) return;
        var t = (Start + Time.Now / Seconds) % 1f;
        _image.FillAmount = t;
        var percent = (int)(t * 100);
        if (Readout is not null && percent != _shown)
        {
            _shown = percent;
            Readout.Text = PercentText[percent];
        }
    }

    // Made once, so the readout changes without making a string each frame.
    private static readonly string[] PercentText = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();
}
