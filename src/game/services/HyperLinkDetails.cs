namespace Vaultrun.Game.Services;

/// <summary>A link name as written in rich text, and the address it opens.</summary>
public sealed class HyperLinkDetails
{
    public string hyperlinkName = "";
    public string hyperlinkURL = "";
}
