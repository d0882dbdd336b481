/*
 * Shows the arrest, the bail and the account, and lets the player pay or walk on. HeistFailed is
 * given the portrait, the pictures to choose from and the labels, and it holds the balance and the
 * penalty that the pay button reads. Paying changes this screen in place, while the two lower
 * buttons leave through Go, which raises the loading panel and starts the load.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The failure screen: the jailed gang member behind bars, the bail, and the choice to pay it.</summary>
public sealed class MissionFailedScene : SceneDefinition
{
    public override string Name => "missionFailed";

    public override void Build(World world)
    {
        var scenes = SceneManagerObject.Build();
        var screen = UIKit.Screen();
        var loading = UIKit.LoadingPanel("CALLING THE LAWYER");

        UIFactory.Picture(screen, "Siren", Icons.Glow, new Vector2(0.5f, 0f), new Vector2(1400, 440), new Vector2(0, 140), new Color(0.9f, 0.28f, 0.3f, 0.22f));
        UIKit.Text(screen, "Heading", "BUSTED", new Vector2(0.5f, 0f), new Vector2(1400, 120), Theme.TitleSize + 20f, Theme.Danger, offset: new Vector2(0, 130), bold: true);
        UIKit.Text(screen, "Sub", "The crew got pinched. The job is gone, but bail can be arranged.", new Vector2(0.5f, 0f), new Vector2(1400, 50), Theme.BodySize - 4f, Theme.Muted, offset: new Vector2(0, 210));

        var card = UIKit.Panel(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(1200, 560), new Vector2(0, 70)).SceneObject;
        // The first jailed portrait only fills the frame at build time; HeistFailed gets this
        // image and the full list. The picture spans 60 to 480 across the card, and the texts and
        // the pay button all start at 550.
        var jailed = UIFactory.Picture(card, "Character", Portraits.Jailed[0], new Vector2(0f, 0.5f), new Vector2(420, 420), new Vector2(270, 0));
        jailed.CornerRadius = 30f;
        UIKit.Text(card, "BailCaption", "BAIL", new Vector2(0f, 0f), new Vector2(560, 44), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(830, 90), bold: true);
        var penalty = UIKit.Text(card, "Penalty", "$ 0", new Vector2(0f, 0f), new Vector2(560, 100), 90f, Theme.Danger, TextAlign.Left, new Vector2(830, 160), bold: true);
        UIKit.Text(card, "AccountCaption", "OFFSHORE ACCOUNT", new Vector2(0f, 0f), new Vector2(560, 44), Theme.SmallSize, Theme.Muted, TextAlign.Left, new Vector2(830, 250), bold: true);
        var account = UIKit.Text(card, "Account", "$ 0", new Vector2(0f, 0f), new Vector2(560, 70), Theme.HeadingSize, Theme.Success, TextAlign.Left, new Vector2(830, 305), bold: true);
        var note = UIKit.Text(card, "Note", "", new Vector2(0f, 0f), new Vector2(600, 72), 26f, Theme.Muted, TextAlign.TopLeft, new Vector2(850, 392));

        var failed = screen.AddComponent<HeistFailed>(h =>
        {
            h.characterImage = jailed;
            // Adds the portraits to the component's own list, so the shared Portraits.Jailed list
            // is not handed over itself.
            h.jailedCharacter.AddRange(Portraits.Jailed);
            h.offshoreAccountText = account;
            h.penaltyText = penalty;
            h.bailNoteText = note;
        });
        // Declared before it is assigned because the click handler below refers to the button
        // itself; the handler can only run after the assignment.
        Button pay = null!;
        pay = UIKit.PrimaryButton(card, "PayBail", "PAY BAIL", new Vector2(0f, 1f), new Vector2(420, 90), () =>
        {
            failed.PayBail();
            // Takes the penalty off for display, so offshoreAccount is read here as the balance
            // before the bail: 5000 with a penalty of 1200 shows 3800.
            failed.ShowAccount(failed.offshoreAccount - failed.penalty);
            note.Text = "Bail paid. The crew walks free.";
            // Switched off after the first payment, so a second press cannot charge the bail
            // again.
            pay.Interactable = false;
        }, new Vector2(760, -70), Icons.Cash);
        // Paying is the player's choice: a stray Enter takes the crew on, it does not spend the bail.
        pay.FocusOnOpen = false;

        void Go(string scene)
        {
            loading.SetActive(true);
            scenes.LoadSceneAsync(scene);
        }
        var home = UIKit.SecondaryButton(screen, "SafeHouse", "SAFE HOUSE", new Vector2(0.5f, 1f), new Vector2(420, 100), () => Go("safeHouse"), new Vector2(-230, -110), Icons.House);
        // Takes the opening focus that the pay button gives up, so Enter leads to the map.
        UIKit.SecondaryButton(screen, "HeistMap", "HEIST MAP", new Vector2(0.5f, 1f), new Vector2(420, 100), () => Go("heistMap"), new Vector2(230, -110), Icons.Pin).FocusOnOpen = true;
        screen.AddComponent<BackKey>(k => k.backButton = home);
        UIKit.CentreOffsets(world);
    }
}
