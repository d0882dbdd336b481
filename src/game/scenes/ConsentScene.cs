/*
 * Sets up the start of the game in one pass: the long-lived managers first, then the title card on
 * its background, then the consent manager with its prompt.
 */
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

        var consent = new SceneObject("UserConsentManager").AddComponent<UserConsentManager>(c =>
        {
            c.Background = background;
            c.testDeviceId = "VAULTRUN-DESKTOP-TEST";
        });
        // The manager has to exist by now, because the prompt binds its two buttons to it and
        // stores the built panel in its TermsPanel.
        ConsentPrompt.Build(consent, 100, "BEFORE THE FIRST JOB", closeable: false);
        UIKit.CentreOffsets(world);
    }
}
