using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The consent step: starts the analytics log and the ads network, then shows the consent dialog until it
/// has been answered Yes once. Either answer goes on to the scene of build index <see cref="nextSceneIndex"/>.
/// </summary>
public sealed class ConsentScript : Behaviour
{
    public int nextSceneIndex = 1;
    public PublisherAccount account;
    public string PrivacyPolicyLink = "";
    public string TermConditionsLink = "";
    public SceneObject? dialog;
    public bool devMode;

    public static bool IsAnswered => Prefs.GetInt(ProfileKeys.IsFirstTimeConsent) != 0;

    protected override void Start()
    {
        var settings = FrontendSettings.Shared;
        if (settings.policies.TryGetValue(account, out var pages))
            (PrivacyPolicyLink, TermConditionsLink) = pages;
        FrontendLinks.InitializeAnalytics();
        // The player's consent is what they answered; before any answer it is not given. On success the
        // network loads one interstitial and one rewarded video.
        FrontendLinks.StartAds(devMode, IsAnswered);
        if (transform.childCount > 0) dialog = transform.GetChild(0).sceneObject;
        if (IsAnswered) No();
        else dialog?.SetActive(true);
    }

    public void Yes()
    {
        Prefs.SetInt(ProfileKeys.IsFirstTimeConsent, 1);
        FrontendLinks.StartAds(devMode, userConsent: true);
        dialog?.SetActive(false);
        Next();
    }

    public void No()
    {
        dialog?.SetActive(false);
        Next();
    }

    public void openPrivacyPolicy() => FrontendLinks.OpenPage("privacy policy", PrivacyPolicyLink);

    public void openTermPolicy() => FrontendLinks.OpenPage("terms of use", TermConditionsLink);

    bool leaving;

    void Next()
    {
        if (leaving) return; // one load, however often the answer buttons are pressed
        leaving = true;
        if (nextSceneIndex < 0 || nextSceneIndex >= SceneManager.sceneCountInBuildSettings)
        {
            Log.Error("Consent: there is no scene with build index " + nextSceneIndex);
            return;
        }
        SceneManager.LoadScene(nextSceneIndex);
    }
}
