namespace Vaultrun.Game.UI;

/// <summary>
/// A short message over a screen when the system could not open a link: what failed and the address, so
/// the player can still get there. It hides itself after a few seconds.
/// </summary>
public sealed class LinkNotice : Component
{
    public Label? text;
    public float seconds = 7f;

    /// <summary>The card's icon, with a picture for each kind of link: a letter for mail, another for a page.</summary>
    public Image? icon;
    public Picture? mailPicture;
    public Picture? pagePicture;

    /// <summary>The mail program would not open: the message names the mailbox.</summary>
    public void MailFailed(string mailbox) => Show("Your mail program could not be opened. Write to us at " + mailbox, mailPicture);

    /// <summary>The browser would not open: the message gives the page's address.</summary>
    public void PageFailed(string address) => Show("No browser could be opened. The page is at " + address, pagePicture);

    public void Show(string message, Picture? picture = null)
    {
        if (text is not null) text.Text = message;
        if (icon is not null && picture is not null) icon.Picture = picture;
        SceneObject.SetActive(true);
        CancelSchedule(nameof(Hide));
        ScheduleRealTime(nameof(Hide), seconds);
    }

    public void Hide() => SceneObject.SetActive(false);
}
