using Vaultrun.Game.Services;

namespace Vaultrun.Game.UI;

/// <summary>A button that pays with a rewarded video: it can be pressed only while a video of its placement is ready.</summary>
public sealed class RewardedVideoButton : Component
{
    public int placement = 5;
    public string readyText = "WATCH VIDEO";
    public string loadingText = "VIDEO LOADING...";

    private Button? _button;
    private Label? _label;
    private bool? _ready;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _label = GetComponentInChildren<Label>(true);
    }

    protected override void OnActivate() => _ready = null;

    protected override void OnFrame()
    {
        var ready = AdsManager.IsRewardedAvailable(placement);
        if (ready == _ready) return;
        _ready = ready;
        if (_button is not null) _button.Interactable = ready;
        if (_label is not null) _label.Text = ready ? readyText : loadingText;
    }
}
