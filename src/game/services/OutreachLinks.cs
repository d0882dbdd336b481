namespace Vaultrun.Game.Services;

/// <summary>Builds every outbound address from <see cref="OutreachSettings"/>, escaping each value that goes into it.</summary>
public static class OutreachLinks
{
    public const string MailBodyStart = "Please Enter your message here\n\n\n\n________\n\nPlease Do Not Modify This\n\nModel: ";
    public const string MailBodyOs = "\n\nOS: ";
    public const string MailBodyEnd = "\n\n________";

    /// <summary>The store's app-details page of the game; the rating buttons of the campaign also ask for English.</summary>
    public static string AppDetails(bool withLanguage) =>
        OutreachSettings.StoreBaseAddress + "/store/apps/details?id=" + Escape(OutreachSettings.PackageName) + (withLanguage ? "&hl=en" : "");

    /// <summary>The store's developer page of the publisher (the "more apps" buttons).</summary>
    public static string DeveloperPage() =>
        OutreachSettings.StoreBaseAddress + "/store/apps/dev?id=" + Escape(OutreachSettings.PublisherId) + "&hl=en";

    /// <summary>The feedback body: a line for the player, then the device's model and system.</summary>
    public static string FeedbackBody(string model, string os) => MailBodyStart + model + MailBodyOs + os + MailBodyEnd;

    /// <summary>A "mailto:" link with an escaped subject and body; null when the address is not a plain mailbox.</summary>
    public static string? FeedbackMail(string address, string subject, string body)
    {
        if (!IsPlainMailbox(address))
        {
            Log.Warning($"feedback mail not sent: '{address}' is not a plain mail address");
            return null;
        }
        return "mailto:" + address + "?subject=" + Escape(subject) + "&body=" + Escape(body);
    }

    /// <summary>Percent-encodes UTF-8 text: letters, digits and - _ . ~ stay, a space becomes %20, a line break %0A.</summary>
    public static string Escape(string text) => Uri.EscapeDataString(text);

    /// <summary>Opens the feedback mail to the support mailbox with the device's details.</summary>
    public static bool SendFeedback(string subject)
    {
        var link = FeedbackMail(OutreachSettings.SupportMailbox, subject, FeedbackBody(SystemDevice.ModelName, SystemDevice.OperatingSystem));
        return link is not null && SystemDevice.OpenUrl(link);
    }

    // An address that could smuggle further header fields (?, &, %) or break the link is refused.
    private static bool IsPlainMailbox(string address)
    {
        var at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1 || address.Length > 254) return false;
        foreach (var ch in address)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '@' or '.' or '-' or '_' or '+')) return false;
        return true;
    }

}
