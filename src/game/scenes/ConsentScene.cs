using Vaultrun.Game.Services;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The first scene of the build: the long-lived managers, the title card and the consent prompt.</summary>
public sealed class ConsentScene : SceneDefinition
{
    public override string Name => "consent";

    public override void Build(World world)
    {
        LongLivedManagers.Build(world);

        var screen = UIKit.Screen();
        var background = UIFactory.Fill(screen, "Background");
        TitleCard.Build(background, "GETTING THE CREW TOGETHER...");

        var terms = UIKit.Modal("TermsPanel", 100);
        var panel = UIKit.Panel(terms, "Prompt", new Vector2(0.5f, 0.5f), new Vector2(1240, 760), raised: true).SceneObject;
        UIFactory.Picture(panel, "Icon", Icons.Lock, new Vector2(0.5f, 0f), new Vector2(96, 96), new Vector2(0, 110), Theme.Accent);
        UIKit.Text(panel, "Heading", "BEFORE THE FIRST JOB", new Vector2(0.5f, 0f), new Vector2(1100, 80), Theme.HeadingSize, offset: new Vector2(0, 210), bold: true);
        UIKit.Rule(panel, new Vector2(0.5f, 0f), 160, new Vector2(0, 262));
        UIKit.Text(panel, "Body",
            "Vaultrun is free to play and shows ads. With your consent, our ad partners may use data from this device to choose ads that suit you; without it you still see ads, just not personalised ones.\n\nEither way we record anonymous play events (missions started, finished, purchases) to make the game better. You can change your answer at any time under Settings.",
            new Vector2(0.5f, 0f), new Vector2(1080, 300), Theme.SmallSize + 2f, Theme.Muted, offset: new Vector2(0, 430));
        var consent = new SceneObject("UserConsentManager").AddComponent<UserConsentManager>(c =>
        {
            c.TermsPanel = terms;
            c.Background = background;
            c.testDeviceId = "VAULTRUN-DESKTOP-TEST";
        });
        UIKit.PrimaryButton(panel, "Yes", "YES, I AGREE", new Vector2(0.5f, 1f), new Vector2(460, 100), consent.OnClickYes, new Vector2(250, -100));
        UIKit.SecondaryButton(panel, "No", "NO, THANKS", new Vector2(0.5f, 1f), new Vector2(460, 100), consent.OnClickNo, new Vector2(-250, -100));
        UIKit.CentreOffsets(world);
    }
}
