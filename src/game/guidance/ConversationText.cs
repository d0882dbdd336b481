namespace Vaultrun.Game.Guidance;

/// <summary>One line of a two-person conversation.</summary>
public sealed class ConversationText
{
    public string Text = "";
}
