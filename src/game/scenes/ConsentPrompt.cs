using Vaultrun.Game.Services;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The consent prompt: what the answer means and its two buttons, wired to a consent manager.</summary>
internal static class ConsentPrompt
{
    public const string Body =
        "Vaultrun is free to play and shows ads. With your consent, our ad partners may use data from this device to choose ads that suit you; without it you still see ads, just not personalised ones.\n\nEither way we record anonymous play events (missions started, finished, purchases) to make the game better. You can change your answer at any time under Settings.";

    /// <summary>
    /// Builds the prompt (hidden) with Yes and No bound to the manager, and, when <paramref name="closeable"/>,
    /// a close button that keeps the answer as it is.
    /// </summary>
    public static (SceneObject Terms, Button Yes, Button No, Button? Close) Build(UserConsentManager consent, int sortOrder, string heading, bool closeable)
    {
        var terms = UIKit.Modal("TermsPanel", sortOrder);
        var panel = UIKit.Panel(terms, "Prompt", new Vector2(0.5f, 0.5f), new Vector2(1240, 760), raised: true).SceneObject;
        UIFactory.Picture(panel, "Icon", Icons.Lock, new Vector2(0.5f, 0f), new Vector2(96, 96), new Vector2(0, 110), Theme.Accent);
        UIKit.Text(panel, "Heading", heading, new Vector2(0.5f, 0f), new Vector2(1100, 80), Theme.HeadingSize, offset: new Vector2(0, 210), bold: true);
        UIKit.Rule(panel, new Vector2(0.5f, 0f), 160, new Vector2(0, 262));
        UIKit.Text(panel, "Body", Body, new Vector2(0.5f, 0f), new Vector2(1080, 300), Theme.SmallSize + 2f, Theme.Muted, offset: new Vector2(0, 430));
        var yes = UIKit.PrimaryButton(panel, "Yes", "YES, I AGREE", new Vector2(0.5f, 1f), new Vector2(460, 100), consent.OnClickYes, new Vector2(250, -100));
        var no = UIKit.SecondaryButton(panel, "No", "NO, THANKS", new Vector2(0.5f, 1f), new Vector2(460, 100), consent.OnClickNo, new Vector2(-250, -100));
        var close = closeable ? UIKit.IconButton(panel, "Close", Icons.Back, new Vector2(1f, 0f), 80, () => terms.SetActive(false), new Vector2(-70, 70)) : null;
        consent.TermsPanel = terms;
        return (terms, yes, no, close);
    }
}
