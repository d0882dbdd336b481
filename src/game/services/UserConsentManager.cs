using Vaultrun.Platform.Ads;

namespace Vaultrun.Game.Services;

/// <summary>
/// The consent prompt. In the first scene it asks once (later starts reuse the stored answer), passes the
/// answer to the ads platform and moves on to the next scene; elsewhere it only offers the privacy button.
/// Either way it starts the analytics platform.
/// </summary>
public sealed class UserConsentManager : Component
{
    public const string TermsShownKey = "TermsShown";
    public const string UserConsentKey = "userConsent";

    public SceneObject? TermsPanel;
    public SceneObject? PrivacyButton;
    public SceneObject? Background;
    public string testDeviceId = "";
    public bool userConsent;

    protected override void OnFirstFrame()
    {
        if (testDeviceId.Length > 0) AdMediation.Instance?.RegisterTestDevice(testDeviceId);
        if (Scenes.Active.BuildIndex == 0)
        {
            if (Settings.GetInt(TermsShownKey) != 0)
            {
                userConsent = Settings.GetInt(UserConsentKey) != 0;
                LogConsent();
                AdsManager.UserConsent(userConsent);
                Schedule(nameof(LoadNextScene), 2f);
            }
            else TermsPanel?.SetActive(true);
        }
        else
        {
            Background?.SetActive(false);
            PrivacyButton?.SetActive(true);
        }
        AnalyticsEvents.Initialize();
    }

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    /// <summary>Shows the prompt again (the privacy button of the other scenes).</summary>
    public void ShowTerms() => TermsPanel?.SetActive(true);

    public void LoadNextScene() => Scenes.Load(Scenes.Active.BuildIndex + 1);

    private void Answer(bool yes)
    {
        Settings.SetInt(UserConsentKey, yes ? 1 : 0);
        Settings.SetInt(TermsShownKey, 1);
        Settings.Flush();
        userConsent = yes;
        LogConsent();
        AdsManager.UserConsent(yes);
        TermsPanel?.SetActive(false);
        if (Scenes.Active.BuildIndex == 0 && !IsScheduled(nameof(LoadNextScene))) Schedule(nameof(LoadNextScene), 0.5f);
    }

    private void LogConsent() => Log.Info("User consent: " + userConsent);
}
