using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The hand-operated ads set-up panel (reached only with --scene): consent and test-mode switches, a start
/// button, and a scene index field. Once the network reports it has started, the panel goes on to the ads
/// sample scene where the build has one, else to the typed scene index.
/// </summary>
public sealed class Splash : Behaviour
{
    public const string SampleScene = "AdmoraSample";

    public Toggle? UserConsentToggle;
    public Toggle? DevModeToggle;
    public Button? initButton;
    public InputField? sceneIndextxtField;
    public int sceneIndex;

    protected override void Start() => sceneIndex = 0;

    protected override void OnEnable() => FrontendLinks.adsInitialized += OnAdmoraInitialization;

    protected override void OnDisable() => FrontendLinks.adsInitialized -= OnAdmoraInitialization;

    void OnAdmoraInitialization()
    {
        Log.Info("Splash: onAdmoraInitialization called ");
        if (SceneManager.IsRegistered(SampleScene)) SceneManager.LoadScene(SampleScene);
        else if (sceneIndex >= 0 && sceneIndex < SceneManager.sceneCountInBuildSettings) SceneManager.LoadScene(sceneIndex);
        else Log.Warning("Splash: there is no scene with build index " + sceneIndex);
    }

    public void InitializeButtonPressed()
    {
        bool testMode = DevModeToggle != null && DevModeToggle.isOn;
        bool consent = UserConsentToggle != null && UserConsentToggle.isOn;
        if (initButton != null) initButton.interactable = false;
        if (UserConsentToggle != null) UserConsentToggle.interactable = false;
        if (DevModeToggle != null) DevModeToggle.interactable = false;
        FrontendLinks.InitializeAdsByHand(testMode, consent);
    }

    public void PendingButtonPressed()
    {
        if (sceneIndextxtField != null && sceneIndextxtField.text.Length > 0)
        {
            if (int.TryParse(sceneIndextxtField.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)) sceneIndex = parsed;
            else Log.Warning("Unable to parse sceneIndex");
        }
        InitializeButtonPressed();
        FrontendLinks.ShowPendingBanner();
    }
}
