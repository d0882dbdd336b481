using Vaultrun.Game.Services;
using Vaultrun.Platform;
using Vaultrun.Platform.Ads;
using Vaultrun.Platform.Analytics;

namespace Vaultrun.Tests.FrontEnd;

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
        host.StepSeconds(5f);
        Assert.Equal("consent", host.ActiveScene.Name);
        Assert.True(SceneObject.Find("TermsPanel")!.ActiveSelf);

        host.Click(button);
        Assert.Equal(stored, host.World.Settings.GetInt("userConsent"));
        Assert.Equal(1, host.World.Settings.GetInt("TermsShown"));
        Assert.True(AdMediation.Instance!.IsInitialized);
        Assert.Equal(consent, AdMediation.Instance.HasConsent);
        Assert.True(host.LogContains($"*********** Consent {consent} *******"));
        Assert.False(SceneObject.Find("TermsPanel")?.ActiveSelf ?? false);

        host.StepSeconds(0.4f);
        Assert.Equal("consent", host.ActiveScene.Name);
        host.StepSeconds(0.2f);
        Assert.Equal("mainMenu", host.ActiveScene.Name);
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "settings.json")));
    }

    [Fact]
    public void ASecondStartAfterNoAsksNothingAndLoadsTheMenuAfterTwoSeconds()
    {
        using var host = GameHost.Create();
        host.World.Settings.SetInt("TermsShown", 1);
        host.World.Settings.SetInt("userConsent", 0);
        host.World.SceneLoader.Load(0);
        host.StepFrames(1);
        Assert.False(SceneObject.Find("TermsPanel")?.ActiveSelf ?? false);
        Assert.True(AdMediation.Instance!.IsInitialized);
        Assert.False(AdMediation.Instance.HasConsent);
        Assert.True(AnalyticsPlatform.Instance!.IsInitialized);
        host.StepSeconds(1.9f);
        Assert.Equal("consent", host.ActiveScene.Name);
        host.StepSeconds(0.2f);
        Assert.Equal("mainMenu", host.ActiveScene.Name);
    }

    [Fact]
    public void OutsideTheFirstSceneItShowsThePrivacyButtonAndHidesTheBackdrop()
    {
        using var host = GameHost.Create();
        host.World.SceneLoader.Catalog.AddDeveloperScene(new DelegateScene("privacy-test", _ =>
        {
            var background = new SceneObject("Background");
            var privacy = new SceneObject("Privacy");
            privacy.SetActive(false);
            new SceneObject("Consent").AddComponent<UserConsentManager>(c => { c.Background = background; c.PrivacyButton = privacy; });
        }));
        host.LoadScene("privacy-test");
        host.StepFrames(1);
        Assert.False(host.World.Objects.Single(o => o.Name == "Background").ActiveSelf);
        Assert.True(host.World.Objects.Single(o => o.Name == "Privacy").ActiveSelf);
        Assert.True(AnalyticsPlatform.Instance!.IsInitialized);
        host.StepSeconds(3f);
        Assert.Equal("privacy-test", host.ActiveScene.Name);
    }
}
