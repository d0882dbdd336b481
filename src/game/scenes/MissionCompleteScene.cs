/*
 * Lays out the pay-out receipt and connects it to HeistComplete, which is given the labels to fill
 * and the rate-us panel to show. Control then rests with the buttons: two leave through Go, which
 * covers the screen with the loading panel and starts the load, and the panel's own buttons call
 * back into HeistComplete. The rate-us panel has to exist before HeistComplete, while its button
 * handlers need HeistComplete, so the panel is built first and the handlers are attached
 * afterwards.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Game.Services;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The pay-out screen: the receipt of the job, the new balance, the way back; now and then the rate-us panel.</summary>
public sealed class MissionCompleteScene : SceneDefinition
{
    public override string Name => "missionComplete";

    public override void Build(World world)
    {
        var scenes = SceneManagerObject.Build();
        var screen = UIKit.Screen();
        var loading = UIKit.LoadingPanel("COUNTING THE CASH");

        UIFactory.Picture(screen, "Glow", Icons.Glow, new Vector2(0.5f, 0f), new Vector2(1200, 420), new Vector2(0, 150), new Color(0.24f, 0.84f, 0.55f, 0.2f));
        UIKit.Text(screen, "Heading", "HEIST COMPLETE", new Vector2(0.5f, 0f), new Vector2(1400, 110), Theme.TitleSize, Theme.Text, offset: new Vector2(0, 130), bold: true);
        UIKit.Text(screen, "Sub", "Clean getaway. The money is already offshore.", new Vector2(0.5f, 0f), new Vector2(1400, 50), Theme.BodySize - 4f, Theme.Muted, offset: new Vector2(0, 205));

        var receipt = UIKit.Panel(screen, "Receipt", new Vector2(0.5f, 0.5f), new Vector2(1000, 600), new Vector2(0, 60)).SceneObject;
        UIFactory.Picture(receipt, "CashIcon", Icons.Cash, new Vector2(0.5f, 0f), new Vector2(80, 80), new Vector2(0, 60), Theme.Success);
        // Places a line of the receipt by its row number, 64 units apart from 150: row 0 is at 150
        // and row 4 at 150 + 4 * 64 = 406. A text is 56 high, which leaves 8 between rows. Without
        // a colour the line takes the normal text colour.
        Label Row(string name, string caption, int row, Color? colour = null, float size = 38f) =>
            UIKit.Text(receipt, name, caption, new Vector2(0f, 0f), new Vector2(860, 56), size, colour ?? Theme.Text, TextAlign.Left, new Vector2(500, 150 + row * 64), bold: true);
        var dayRate = Row("DayRate", "DAY RATE", 0, Theme.Muted);
        var pay = Row("ContractPay", "CONTRACT PAY", 1);
        var bonus = Row("DifficultyBonus", "DIFFICULTY BONUS", 2);
        var cash = Row("InstantCash", "INSTANT CASH", 3, Theme.Accent);
        var costs = Row("Costs", "COSTS", 4, Theme.Danger);
        // The rule at 480 takes the place of row 5, which is why the account line below is given
        // row 6.
        UIKit.Rule(receipt, new Vector2(0.5f, 0f), 860, new Vector2(0, 480)).Color = Theme.PanelEdge;
        var account = Row("OffshoreAccount", "OFFSHORE ACCOUNT", 6, Theme.Success, 46f);
        // Row 6 would land at 150 + 6 * 64 = 534; the larger account line is set to 530 by hand,
        // so changing the row pitch does not move it.
        account.GetComponent<UIRect>()!.Position = new Vector2(500, 530);

        // The three buttons come back without click handlers, because their actions need the
        // component made next.
        var rateUs = RateUsPanel(out var rateButton, out var mailButton, out var later);
        var complete = screen.AddComponent<HeistComplete>(h =>
        {
            h.DayRateText = dayRate;
            h.ContractPayText = pay;
            h.difficultyBonusText = bonus;
            h.instantCashText = cash;
            h.costsText = costs;
            h.offshoreAccountText = account;
            h.rateUsPanel = rateUs;
        });
        var notice = UIKit.LinkNotice();
        // RateUs() returns false when the page did not open, and the notice then gives the player
        // the address. The mail button follows the same pattern.
        rateButton.OnClick.Add(() => { if (!complete.RateUs()) notice.PageFailed(OutreachLinks.AppDetails(withLanguage: false)); });
        mailButton.OnClick.Add(() => { if (!complete.SendEmail()) notice.MailFailed(OutreachSettings.SupportMailbox); });
        later.OnClick.Add(() => rateUs.SetActive(false));

        void Go(string scene)
        {
            // The panel goes up before the load starts, so it covers the screen, and the buttons
            // on it, while the load is running.
            loading.SetActive(true);
            scenes.LoadSceneAsync(scene);
        }
        var home = UIKit.SecondaryButton(screen, "SafeHouse", "SAFE HOUSE", new Vector2(0.5f, 1f), new Vector2(420, 100), () => Go("safeHouse"), new Vector2(-230, -110), Icons.House);
        UIKit.PrimaryButton(screen, "HeistMap", "NEXT JOB", new Vector2(0.5f, 1f), new Vector2(420, 100), () => Go("heistMap"), new Vector2(230, -110), Icons.Pin);
        // The way back from the pay-out is the safe house.
        screen.AddComponent<BackKey>(k => { k.backButton = home; k.Dialog(rateUs, later); });
        UIKit.CentreOffsets(world);
    }

    /// <summary>
    /// Builds the panel and hands its three buttons out, so the caller decides what they do.
    /// </summary>
    private static SceneObject RateUsPanel(out Button rate, out Button mail, out Button later)
    {
        var modal = UIKit.Modal("RateUsPanel", 200);
        var panel = UIKit.Panel(modal, "Panel", new Vector2(0.5f, 0.5f), new Vector2(1000, 600), raised: true).SceneObject;
        // Five stars 90 apart, centred on the panel: the offsets run -180, -90, 0, 90, 180.
        for (var i = 0; i < 5; i++)
            UIFactory.Picture(panel, "Star" + i, Icons.Star, new Vector2(0.5f, 0f), new Vector2(72, 72), new Vector2(-180 + i * 90, 100), Theme.Accent);
        UIKit.Text(panel, "Heading", "ENJOYING VAULTRUN?", new Vector2(0.5f, 0f), new Vector2(900, 80), Theme.HeadingSize, offset: new Vector2(0, 210), bold: true);
        UIKit.Text(panel, "Body", "Three jobs done. A rating helps the crew find new recruits,\nand a line from you helps us plan the next score.", new Vector2(0.5f, 0f), new Vector2(900, 110), Theme.SmallSize + 2f, Theme.Muted, offset: new Vector2(0, 305));
        rate = UIKit.PrimaryButton(panel, "RateUs", "RATE US", new Vector2(0.5f, 1f), new Vector2(280, 90), offset: new Vector2(-300, -90), icon: Icons.Star);
        mail = UIKit.SecondaryButton(panel, "SendEmail", "FEEDBACK", new Vector2(0.5f, 1f), new Vector2(280, 90), offset: new Vector2(0, -90), icon: Icons.Mail);
        later = UIKit.SecondaryButton(panel, "Later", "LATER", new Vector2(0.5f, 1f), new Vector2(280, 90), offset: new Vector2(300, -90));
        return modal;
    }
}
