/*
 * Checks the consent prompt on a first start, on a later start and from the settings screen. The
 * tests seed or read the TermsShown and userConsent settings, step the host and look at the active
 * scene, the prompt's panel and the ad and analytics services. Stored values must be in place
 * before the first scene loads, because that scene decides from them whether to ask.
 */
using Vaultrun.Game.Services;
using Vaultrun.Platform;
using Vaultrun.Platform.Ads;
using Vaultrun.Platform.Analytics;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.FrontEnd;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because
/// AdMediation.Instance and AnalyticsPlatform.Instance are static.
/// </summary>
[Collection("World")]
public sealed class ConsentTests
{
    [Theory]
    [InlineData("Yes", 1, true)]
    [InlineData("No", 0, false)]
    public void FirstStartWaitsForTheAnswerThenStoresItAndMovesOnAfterHalfASecond(string button, int stored, bool consent)
    {
        using var host = GameHost.Create();
        host.World.SceneLoader.Load(0);
        // Five seconds is well beyond both automatic delays, so staying here shows that the scene
        // waits for an answer.
        host.StepSeconds(5f);
        Assert.Equal("consent", host.ActiveScene.Name);
        Assert.True(SceneObject.Find("TermsPanel")!.ActiveSelf);

        host.Click(button);
        Assert.Equal(stored, host.World.Settings.GetInt("userConsent"));
        Assert.Equal(1, host.World.Settings.GetInt("TermsShown"));
        Assert.True(AdMediation.Instance!.IsInitialized);
        Assert.Equal(consent, AdMediation.Instance.HasConsent);
        Assert.True(host.LogContains($"*********** Consent {consent} *******"));
        // The check passes whether the panel was hidden or is no longer found.
        Assert.False(SceneObject.Find("TermsPanel")?.ActiveSelf ?? false);

        host.StepSeconds(0.4f);
        Assert.Equal("consent", host.ActiveScene.Name);
        // The two steps add up to 0.6 s, which puts the scene change between 0.4 and 0.6 s after
        // the click.
        host.StepSeconds(0.2f);
        Assert.Equal("mainMenu", host.ActiveScene.Name);
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "settings.json")));
    }

    [Fact]
    public void ASecondStartAfterNoAsksNothingAndLoadsTheMenuAfterTwoSeconds()
    {
        using var host = GameHost.Create();
        // TermsShown marks that the question was answered, while userConsent holds the answer. A
        // stored 0 is therefore a real "no" and not a missing reply.
        host.World.Settings.SetInt("TermsShown", 1);
        host.World.Settings.SetInt("userConsent", 0);
        host.World.SceneLoader.Load(0);
        host.StepFrames(1);
        Assert.False(SceneObject.Find("TermsPanel")?.ActiveSelf ?? false);
        Assert.True(AdMediation.Instance!.IsInitialized);
        // A refusal still initialises the ads, only without consent.
        Assert.False(AdMediation.Instance.HasConsent);
        Assert.True(AnalyticsPlatform.Instance!.IsInitialized);
        host.StepSeconds(1.9f);
        Assert.Equal("consent", host.ActiveScene.Name);
        host.StepSeconds(0.2f);
        Assert.Equal("mainMenu", host.ActiveScene.Name);
    }

    [Fact]
    public void TheSettingsScreenShowsTheAnswerAndChangesItThroughThePromptWithoutLeaving()
    {
        using var host = GameHost.Create();
        host.World.Settings.SetInt("TermsShown", 1);
        host.World.Settings.SetInt("userConsent", 0);
        Vaultrun.Game.GameBoot.StartAt(host.World, "ComboSelection");
        host.StepFrames(2);
        // Looks the label up afresh on each call, so it reads the text as it stands after the
        // prompt has changed it.
        Label Answer() => SceneObject.Find("PrivacyButton")!.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        Assert.Equal("NO", Answer().Text);
        Assert.True(AnalyticsPlatform.Instance!.IsInitialized);

        host.Click("PrivacyButton");
        Assert.True(SceneObject.Find("TermsPanel")!.ActiveSelf);
        host.PressKey(Key.Escape); // closes the prompt and keeps the answer
        Assert.Null(SceneObject.Find("TermsPanel"));
        Assert.Equal("ComboSelection", host.ActiveScene.Name);

        host.Click("PrivacyButton");
        host.Click("Yes");
        Assert.Equal(1, host.World.Settings.GetInt("userConsent"));
        Assert.True(AdMediation.Instance!.HasConsent);
        Assert.Equal("YES", Answer().Text);
        Assert.Null(SceneObject.Find("TermsPanel"));
        // Outlasts the half second after which an answer on the first start leaves for the menu;
        // here the screen must stay.
        host.StepSeconds(1f);
        Assert.Equal("ComboSelection", host.ActiveScene.Name);
    }
}
