using System.Globalization;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The main menu ("MainMenu"): the way into the garage with its loading dialog, free coins, the daily reward,
/// the two drive buttons, store pages, the drive card and the exit panel. Buttons call its public handlers
/// by name. Split by concern: this file holds the fields and the scene lifecycle, Buttons the handlers,
/// Panels the Escape key and the focus between its panels.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public const string SceneName = "MainMenu";
    public const string GarageScene = "CarMenu";

    public static MainMenu? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly ContextSlot<MainMenu?> instanceSlot = new();

    /// <summary>Coin balance as last shown by the free-coins button.</summary>
    public static ref int currency => ref currencySlot.Value;
    static readonly ContextSlot<int> currencySlot = new();

    static MainMenu() => GameLoop.RegisterReset(() => { instance = null; currency = 0; });

    public RectTransform? LoadingDailog;
    public Image? LoadingFiller;
    public AsyncOperation? asyncLevelLoad;
    public Text? Tcoins;
    public AudioSource? myAudio;
    public SceneObject? dailyRewards;
    public SceneObject? exitpanel;
    public SceneObject? driveCard;

    /// <summary>The mission level chooser, when the game has the mission mode (its button hides without it).</summary>
    public SceneObject? levelSelection;

    protected override void Awake()
    {
        instance = this;
        // The garage opens on the vehicle screen after the main menu, whatever the last race left behind.
        Prefs.SetInt(FlowKeys.NextButton, 0);
        Prefs.SetInt(FlowKeys.NextButtonTour, 0);
        Prefs.SetInt(FlowKeys.IsTour, 0);
        Prefs.SetInt(FlowKeys.CareerMode, 0);
        Prefs.SetInt(FlowKeys.NextPanel, 0);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        FrontendLinks.Progression("Main Menu");
        if (Prefs.GetInt(EconomyKeys.DailyReward) == 0)
        {
            DailyRewardBtn();
            Prefs.SetInt(EconomyKeys.DailyReward, 1);
        }
        FrontendLinks.ShowBanner();
        Application.keepScreenAwake = true;
        ShowCoins(Prefs.GetInt(EconomyKeys.Currency));
    }

    protected override void FixedUpdate()
    {
        if (asyncLevelLoad == null || asyncLevelLoad.isDone) return;
        if (LoadingFiller != null) LoadingFiller.fillAmount = asyncLevelLoad.progress;
    }

    /// <summary>The coin label, as digits.</summary>
    public void ShowCoins(int coins)
    {
        if (Tcoins != null) Tcoins.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
