using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Ads;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Ads;

/// <summary>
/// Free coins for a rewarded video. While shown it is clickable only when the network has a video ready,
/// plays it when clicked, and pays 500 coins each time the network reports a video watched to its end.
/// Any completed video pays every shown button once, so a screen carries one of these at a time.
/// </summary>
public sealed class RewardedVideoAdButton : Behaviour
{
    public const int Reward = 500;
    const float FirstCheck = 0.1f, CheckEvery = 0.3f;

    public Button? rewardedVideoBtn;
    /// <summary>Authored; read by nothing.</summary>
    public int index;
    public SceneObject? panel_to_open;
    public Text? Tcoins;

    /// <summary>The coin balance as the buttons last read it.</summary>
    public static ref int currency => ref currencySlot.Value;
    static readonly ContextSlot<int> currencySlot = new();
    public static ref int startingCurrency => ref startingCurrencySlot.Value;
    static readonly ContextSlot<int> startingCurrencySlot = new();

    static RewardedVideoAdButton() => Engine.Hosting.GameLoop.RegisterReset(() => { currency = 0; startingCurrency = 0; });

    bool subscribed;

    protected override void Start()
    {
        currency = startingCurrency;
        currency = PrefStore.GetInt(EconomyKeys.Currency, currency);
        ShowCoins();
    }

    protected override void OnEnable()
    {
        if (!HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu)) HouseAds.LoadRewardedVideo();
        if (rewardedVideoBtn != null) rewardedVideoBtn.interactable = false;
        InvokeRepeating(checkVideoAvailable, FirstCheck, CheckEvery);
        if (!subscribed)
        {
            subscribed = true;
            HouseAds.onRewardedVideoCompleted += VideoCompleted;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            subscribed = false;
            HouseAds.onRewardedVideoCompleted -= VideoCompleted;
        }
        CancelInvoke(checkVideoAvailable);
    }

    void checkVideoAvailable()
    {
        if (rewardedVideoBtn != null) rewardedVideoBtn.interactable = HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu);
    }

    /// <summary>The button's click handler.</summary>
    public void ShowrewardedVideo()
    {
        if (HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu)) HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
    }

    void VideoCompleted()
    {
        long sum = (long)PrefStore.GetInt(EconomyKeys.Currency) + Reward;
        // A balance near the top saturates instead of wrapping round to a negative one.
        PrefStore.SetInt(EconomyKeys.Currency, (int)Math.Min(sum, int.MaxValue));
        currency = PrefStore.GetInt(EconomyKeys.Currency, currency);
        // The garage spends from the racing framework's held balance: it must see these coins too, or its
        // next purchase would write the old balance back over them.
        CurrencyStore.LoadCurrency();
        ShowCoins();
        panel_to_open?.SetActive(true);
        HouseAds.LoadRewardedVideo();
    }

    /// <summary>
    /// A coins button in the shared look: a gold "+500" plate with a play mark, named after its handler.
    /// </summary>
    public static RewardedVideoAdButton Create(Transform parent, UiAnchor anchor, System.Numerics.Vector2 pos, System.Numerics.Vector2 size, string caption = "+500  FREE")
    {
        RewardedVideoAdButton? ad = null;
        var b = UiBuilder.Button(parent, nameof(ShowrewardedVideo), caption, () => ad?.ShowrewardedVideo(), anchor, pos, size, ButtonStyle.Success);
        var label = b.sceneObject.transform.Find("Label")?.sceneObject.GetComponent<Text>();
        if (label != null)
        {
            label.rectTransform.anchoredPosition = new System.Numerics.Vector2(size.Y * 0.36f, 0);
            label.rectTransform.sizeDelta = new System.Numerics.Vector2(-16 - size.Y * 0.72f, 0);
        }
        // A play mark on a coin: "watch for coins" at a glance.
        var coin = UiBuilder.Image(b.transform, "Coin", Color.Hex("#FFC940FF"), UiAnchor.Left, new System.Numerics.Vector2(8, 0), new System.Numerics.Vector2(size.Y - 16, size.Y - 16));
        coin.cornerRadius = (size.Y - 16) * 0.5f;
        coin.raycastTarget = false;
        UiBuilder.Label(coin.transform, "Play", "\u25B6", (size.Y - 16) * 0.5f, UiAnchor.Stretch, new System.Numerics.Vector2(2, 0), Vector2Zero, color: Color.Hex("#5A3E00FF"), bold: true);
        // Wired before it is first shown, so its first OnEnable already knows its button.
        b.sceneObject.SetActive(false);
        ad = b.sceneObject.AddComponent<RewardedVideoAdButton>();
        ad.rewardedVideoBtn = b;
        b.sceneObject.SetActive(true);
        return ad;
    }

    static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    void ShowCoins()
    {
        if (Tcoins != null) Tcoins.text = currency.ToString(CultureInfo.InvariantCulture);
    }
}
