namespace Vaultrun.Game.Services;

/// <summary>The feedback button: a new mail to the support mailbox with the device's details.</summary>
public sealed class mMailMessenger : Component
{
    public const string Subject = "FEEDBACK/SUGGESTION - Vaultrun";

    /// <summary>Returns whether the mail program was opened.</summary>
    public bool SendEmail() => OutreachLinks.SendFeedback(Subject);
}
