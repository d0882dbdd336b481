namespace Vaultrun.Game.Services;

/// <summary>Opens the address of a link clicked in the rich-text label on its object; the first entry with that exact name wins.</summary>
public sealed class HrefManager : Component
{
    public List<HyperLinkDetails> hyperLinkDetails = new();

    private RichLabel? _label;
    private bool _started;

    protected override void OnFirstFrame()
    {
        _started = true;
        Subscribe();
    }

    protected override void OnActivate()
    {
        if (_started) Subscribe();
    }

    protected override void OnDeactivate()
    {
        if (_label is not null) _label.LinkClicked -= OnHrefClick;
        _label = null;
    }

    private void Subscribe()
    {
        if (_label is not null) return;
        _label = GetComponent<RichLabel>();
        if (_label is not null) _label.LinkClicked += OnHrefClick;
    }

    public void OnHrefClick(string hrefName)
    {
        Log.Info("Click on the " + hrefName);
        foreach (var link in hyperLinkDetails)
        {
            if (link.hyperlinkName != hrefName) continue;
            // The opener refuses anything but web and mail links.
            SystemDevice.OpenUrl(link.hyperlinkURL);
            return;
        }
    }
}
