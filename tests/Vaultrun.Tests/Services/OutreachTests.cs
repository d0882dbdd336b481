/*
 * Covers the ways out of the game: feedback mail, store pages and analytics events. The link tests
 * check the text of the addresses first, then which address reaches the device's opener, and last
 * what the player sees when the opener reports failure. The analytics test follows events from the
 * queue to a file in the host's data folder, stepping time to show when a batch is written.
 */
using Vaultrun.Game.Services;
using Vaultrun.Game.UI;
using Vaultrun.Platform;
using Vaultrun.Platform.Analytics;
using Vaultrun.Platform.Device;

namespace Vaultrun.Tests.Services;

[Collection("World")]
public sealed class OutreachTests
{
    [Fact]
    public void TheMailLinkPercentEncodesSpacesLineBreaksAndPlusSigns()
    {
        // The device name holds both a space and a plus sign, because the two must stay apart:
        // "Desk Top+Box" becomes Desk%20Top%2BBox. Line breaks become %0A.
        var body = OutreachLinks.FeedbackBody("Desk Top+Box", "Linux 6.1");
        var link = OutreachLinks.FeedbackMail("support@vaultrun.example", "FEEDBACK/SUGGESTION - Vaultrun v 1.0.0_beta", body)!;
        Assert.StartsWith("mailto:support@vaultrun.example?subject=FEEDBACK%2FSUGGESTION%20-%20Vaultrun%20v%201.0.0_beta&body=Please%20Enter%20your%20message%20here%0A%0A%0A%0A________", link);
        Assert.Contains("Model%3A%20Desk%20Top%2BBox%0A%0AOS%3A%20Linux%206.1%0A%0A________", link);
        Assert.DoesNotContain(" ", link);
        Assert.DoesNotContain("+", link);
    }

    /// <summary>
    /// Refused are an address with a query of its own, which could add a recipient, one without an
    /// at sign and one with two. The result is null, so there is no link to open.
    /// </summary>
    [Theory]
    [InlineData("support@vaultrun.example?cc=x@y.z")]
    [InlineData("no-at-sign")]
    [InlineData("a@b@c")]
    public void AMailboxThatIsNotPlainOpensNothing(string address) =>
        Assert.Null(OutreachLinks.FeedbackMail(address, "s", "b"));

    [Fact]
    public void StoreLinksGoThroughTheDeviceOpener()
    {
        // No scene is needed: the components are added to bare objects and their methods called
        // directly. Links.Opened keeps the addresses in the order of the calls.
        using var host = GameHost.Create();
        new SceneObject("More").AddComponent<mMoreAppsButton>().moreapp();
        new SceneObject("Mail").AddComponent<mMailMessenger>().SendEmail();
        Assert.Equal("https://store.vaultrun.example/store/apps/dev?id=Vaultrun%20Studio&hl=en", host.Links.Opened[0]);
        Assert.StartsWith("mailto:support@vaultrun.example?subject=FEEDBACK%2FSUGGESTION%20-%20Vaultrun&body=", host.Links.Opened[1]);
        Assert.Equal("https://store.vaultrun.example/store/apps/details?id=games.vaultrun.heist&hl=en", OutreachLinks.AppDetails(withLanguage: true));
    }

    /// <summary>
    /// Answers false for each address, which is how an opener says that it could not open one. The
    /// tests put it in place after the host has started.
    /// </summary>
    private sealed class NoOpener : IUrlOpener
    {
        public bool Open(string url) => false;
    }

    [Fact]
    public void ALinkTheSystemCannotOpenLeavesAMessageWithTheAddressOnTheScreen()
    {
        using var host = GameHost.StartAt("mainMenu");
        host.StepSeconds(3.5f); // past the splash
        SystemDevice.UrlOpener = new NoOpener();
        host.Click("Feedback");
        var notice = host.World.Objects.FindComponent<LinkNotice>()!;
        Assert.Contains(OutreachSettings.SupportMailbox, notice.text!.Text);
        host.Click("MoreGames");
        // The notice was looked up once, before the second click, so this shows that the same
        // object takes the new address in place of the old one.
        Assert.Contains(OutreachLinks.DeveloperPage(), notice.text.Text);
        host.StepSeconds(8f);
        // The notice goes away by being switched off and its object stays, so the next failed link
        // can use it again.
        Assert.False(notice.SceneObject.ActiveSelf);
    }

    /// <summary>Every other button that leads out of the game says where it leads when it cannot get there.</summary>
    [Theory]
    [InlineData("safeHouse", "MoreApps", "/store/apps/dev?id=")]
    [InlineData("campaignMenu", "MoreGames", "/store/apps/dev?id=")]
    [InlineData("campaignMenu", "RateUs", "/store/apps/details?id=")]
    [InlineData("gameplay", "RateNow", "/store/apps/details?id=")]
    public void EveryLinkButtonThatCannotOpenItsPageSaysWhereItIs(string scene, string button, string page)
    {
        using var host = GameHost.StartAt(scene);
        host.StepFrames(3);
        // Story scenes would otherwise cover the buttons the test has to click.
        GameHost.SkipStory(host);
        // The rating dialog is not open at the start of the gameplay scene, so the test opens it
        // by hand. The frame stepped next lets it settle before the click.
        if (scene == "gameplay") Game.Campaign.GameManager.instance!.RateUSDLG!.SetActive(true);
        host.StepFrames(1);
        SystemDevice.UrlOpener = new NoOpener();
        host.Click(button);
        var notice = host.World.Objects.FindComponent<LinkNotice>()!;
        Assert.True(notice.SceneObject.ActiveSelf, $"{button} on {scene} left no message");
        Assert.Contains(page, notice.text!.Text);
    }

    [Fact]
    public void EventsWaitForInitialisationThenGoOutInBatchesOneJsonLineEach()
    {
        using var host = GameHost.Create();
        var platform = AnalyticsPlatform.Instance!;
        var file = Path.Combine(host.DataFolder, "analytics.jsonl");
        AnalyticsEvents.MissionStarted(0);
        AnalyticsEvents.ScoreBooked(2500);
        AnalyticsEvents.GunPurchased(1200, 6);
        // Six seconds is longer than a batch waits once analytics is running, so the missing file
        // shows that the events are held back and not merely late.
        host.StepSeconds(6f);
        Assert.False(File.Exists(file));

        AnalyticsEvents.Initialize();
        // The wait counts from initialisation: nothing after 4 seconds, all three events after
        // 5.1, in the order they were raised.
        host.StepSeconds(4f);
        Assert.False(File.Exists(file));
        host.StepSeconds(1.1f);
        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        // Mission numbers start at 0 in the code and at 1 in the event, so mission 0 is reported
        // as Level1.
        Assert.Contains("\"event\":\"progression\",\"status\":\"start\",\"progression\":\"Level1\",\"score\":0", lines[0]);
        Assert.Contains("\"event\":\"resource\",\"flow\":\"source\",\"currency\":\"OffShoreAccount\",\"amount\":2500,\"itemType\":\"Cash\",\"itemId\":\"1\"", lines[1]);
        Assert.Contains("\"event\":\"business\",\"currency\":\"Cash\",\"amount\":1200,\"itemType\":\"Gun Purchase\",\"itemId\":\"6\",\"cartType\":\"2\"", lines[2]);

        // A full batch goes at once.
        for (var i = 0; i < platform.BatchSize; i++) AnalyticsEvents.MissionFailed(i);
        // No time is stepped after the loop, so the event that fills the batch must trigger the
        // write itself. The three earlier lines are still there because the file is appended to.
        Assert.Equal(3 + platform.BatchSize, File.ReadAllLines(file).Length);
        Assert.Equal(0, platform.QueuedCount);
    }
}
