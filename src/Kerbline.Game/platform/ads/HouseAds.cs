using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Game.Platform.Ads;

/// <summary>
/// The game's own ad network ("house ads": cards for our modes and cars). It offers what a mediation
/// network offers: start with an application key, test mode and consent; load, query and show one
/// interstitial and one rewarded video at a time; a banner; and class-wide events, always delivered on the
/// main thread from the network's own object, never from inside the call that caused them.
/// </summary>
public static class HouseAds
{
    /// <summary>How long the close button of an interstitial stays away.</summary>
    public const float CloseButtonDelay = 3f;
    /// <summary>How long a rewarded video runs before it pays.</summary>
    public const float RewardedVideoLength = 5f;
    /// <summary>The load delay a player meets (the app's default).</summary>
    public const float PlayLoadDelay = 1.5f;

    static HouseAds() => GameLoop.RegisterReset(ResetAll);

    /// <summary>How the network serves. Off until the app says otherwise, so tests and tools meet no cards.</summary>
    public static AdsMode mode = AdsMode.Off;

    /// <summary>Seconds a load takes in <see cref="AdsMode.On"/> (0 in tests).</summary>
    public static float loadDelay;

    /// <summary>Picks the creative of the next card; the game supplies its own (null: a plain card).</summary>
    public static Func<AdKind, int, HouseAdCreative?>? creativeSource;

    /// <summary>Whether <see cref="Initialize"/> has run: without it every call does nothing.</summary>
    public static bool hasInstance { get; private set; }
    public static string applicationKey { get; private set; } = "";
    public static bool testMode { get; private set; }
    public static bool consent { get; private set; }

    static bool allowInterstitialsAndBanner = true;

    /// <summary>
    /// The player's "Show ads": off skips interstitials and takes the banner down at once. Rewarded videos,
    /// which the player asks for, stay.
    /// </summary>
    public static bool interstitialsAndBannerAllowed
    {
        get => allowInterstitialsAndBanner;
        set
        {
            allowInterstitialsAndBanner = value;
            runner?.RefreshBanner();
        }
    }

    public static event Action? onInitializationSuccess;
    public static event Action? onInterstitialLoaded;
    /// <summary>An interstitial opened at its placement.</summary>
    public static event Action<AdPlacement>? onInterstitialShown;
    public static event Action<AdPlacement>? onInterstitialFailedToShow;
    public static event Action<AdPlacement>? onInterstitialClosed;
    public static event Action? onRewardedVideoLoaded;
    /// <summary>A rewarded video opened.</summary>
    public static event Action? onRewardedVideoShown;
    public static event Action? onRewardedVideoFailedToShow;
    /// <summary>A rewarded video was watched to its end: the one event that pays. Fires at most once per video.</summary>
    public static event Action? onRewardedVideoCompleted;
    public static event Action? onRewardedVideoClosed;

    static readonly AdSlot interstitial = new(), rewarded = new();
    static readonly Queue<Action> pending = new();
    static HouseAdsRunner? runner;
    static BannerView? shownBanner;
    static int creativeSerial;

    /// <summary>Starts the network (again: the latest key, test mode and consent hold). Success is an event.</summary>
    public static void Initialize(string appKey, bool testMode, bool consent)
    {
        applicationKey = appKey ?? "";
        HouseAds.testMode = testMode;
        HouseAds.consent = consent;
        if (!hasInstance)
        {
            hasInstance = true;
            Log.Info("House ads: started" + (testMode ? " in test mode" : "") + (consent ? "" : ", without consent (nothing is personalised anyway)"));
        }
        EnsureRunner();
        Post(() => onInitializationSuccess?.Invoke());
    }

    static void EnsureRunner()
    {
        if (runner != null && !runner.isDestroyed) return;
        runner = HouseAdsRunner.Create();
    }

    public static void LoadInterstitial() => Load(interstitial);
    public static void LoadRewardedVideo() => Load(rewarded);

    static void Load(AdSlot slot)
    {
        if (!hasInstance || mode == AdsMode.Off || slot.ready || slot.loading) return;
        slot.loading = true;
        slot.timeLeft = mode == AdsMode.Instant ? 0f : MathF.Max(0f, loadDelay);
    }

    /// <summary>Whether an interstitial is cached and may be shown (the player's "Show ads" is on).</summary>
    public static bool IsInterstitialReady(AdPlacement placement) =>
        hasInstance && mode != AdsMode.Off && allowInterstitialsAndBanner && placement != AdPlacement.None && interstitial.ready;

    public static bool IsRewardedVideoReady(AdPlacement placement) =>
        hasInstance && mode != AdsMode.Off && placement != AdPlacement.None && rewarded.ready;

    /// <summary>Whether a card is on screen now.</summary>
    public static bool cardOpen => runner != null && !runner.isDestroyed && runner.cardOpen;

    /// <summary>Shows the cached interstitial; with none ready (or a card already up) the failure event answers.</summary>
    public static void ShowInterstitial(AdPlacement placement)
    {
        if (!hasInstance) return;
        EnsureRunner();
        if (!IsInterstitialReady(placement) || runner!.cardOpen)
        {
            Post(() => onInterstitialFailedToShow?.Invoke(placement));
            return;
        }
        interstitial.ready = false;
        var creative = NextCreative(AdKind.Interstitial);
        if (mode == AdsMode.Instant)
        {
            Post(() => onInterstitialShown?.Invoke(placement));
            Post(() => onInterstitialClosed?.Invoke(placement));
            return;
        }
        runner.OpenInterstitial(placement, creative, testMode);
    }

    /// <summary>Shows the cached rewarded video; with none ready (or a card already up) the failure event answers.</summary>
    public static void ShowRewardedVideo(AdPlacement placement)
    {
        if (!hasInstance) return;
        EnsureRunner();
        if (!IsRewardedVideoReady(placement) || runner!.cardOpen)
        {
            Post(() => onRewardedVideoFailedToShow?.Invoke());
            return;
        }
        rewarded.ready = false;
        var creative = NextCreative(AdKind.RewardedVideo);
        if (mode == AdsMode.Instant)
        {
            Post(() => onRewardedVideoShown?.Invoke());
            Post(() => onRewardedVideoCompleted?.Invoke());
            Post(() => onRewardedVideoClosed?.Invoke());
            return;
        }
        runner.OpenRewardedVideo(placement, creative, testMode);
    }

    public static void ShowBanner(BannerView view, AdPlacement placement)
    {
        if (!hasInstance) return;
        view.requested = true;
        view.placement = placement;
        shownBanner = view;
        EnsureRunner();
        runner!.RefreshBanner();
    }

    public static void HideBanner(BannerView view)
    {
        view.requested = false;
        if (shownBanner == view) shownBanner = null;
        runner?.RefreshBanner();
    }

    /// <summary>Whether the banner strip is up: asked for, allowed and served.</summary>
    public static bool bannerShown => hasInstance && mode != AdsMode.Off && allowInterstitialsAndBanner && shownBanner is { requested: true };

    internal static HouseAdCreative NextCreative(AdKind kind)
    {
        var c = creativeSource?.Invoke(kind, creativeSerial++);
        return c ?? new HouseAdCreative { headline = "KERBLINE", body = "Race, upgrade and win.", callToAction = "PLAY NOW" };
    }

    // The card tells the network what happened; the network turns it into events.
    internal static void CardOpened(AdKind kind, AdPlacement placement)
    {
        Log.Info("House ads: " + (kind == AdKind.Interstitial ? "interstitial" : "rewarded video") + " shown at " + placement);
        if (kind == AdKind.Interstitial) Post(() => onInterstitialShown?.Invoke(placement));
        else Post(() => onRewardedVideoShown?.Invoke());
    }

    internal static void RewardEarned() => Post(() => onRewardedVideoCompleted?.Invoke());

    internal static void CardClosed(AdKind kind, AdPlacement placement)
    {
        Log.Info("House ads: " + (kind == AdKind.Interstitial ? "interstitial" : "rewarded video") + " closed");
        if (kind == AdKind.Interstitial) Post(() => onInterstitialClosed?.Invoke(placement));
        else Post(() => onRewardedVideoClosed?.Invoke());
    }

    static void Post(Action a) => pending.Enqueue(a);

    /// <summary>One network tick, on the main thread: loads run on, finished ones and queued events are delivered.</summary>
    internal static void Tick(float unscaledDelta)
    {
        if (Advance(interstitial, unscaledDelta)) Post(() => onInterstitialLoaded?.Invoke());
        if (Advance(rewarded, unscaledDelta)) Post(() => onRewardedVideoLoaded?.Invoke());
        // Events raised by handlers wait for the next tick, so a handler can never run inside another.
        for (int n = pending.Count; n > 0 && pending.Count > 0; n--) pending.Dequeue()();
    }

    static bool Advance(AdSlot slot, float dt)
    {
        if (!slot.loading) return false;
        if (mode == AdsMode.Off) { slot.loading = false; return false; }
        slot.timeLeft -= dt;
        if (slot.timeLeft > 0f) return false;
        slot.loading = false;
        slot.ready = true;
        return true;
    }

    /// <summary>Whether a load of that kind is under way (for tests and the cards' "loading" looks).</summary>
    public static bool IsLoading(AdKind kind) => (kind == AdKind.Interstitial ? interstitial : rewarded).loading;

    static void ResetAll()
    {
        mode = AdsMode.Off;
        loadDelay = 0f;
        creativeSource = null;
        hasInstance = false;
        applicationKey = "";
        testMode = consent = false;
        allowInterstitialsAndBanner = true;
        onInitializationSuccess = null;
        onInterstitialLoaded = null;
        onInterstitialShown = null;
        onInterstitialFailedToShow = null;
        onInterstitialClosed = null;
        onRewardedVideoLoaded = null;
        onRewardedVideoShown = null;
        onRewardedVideoFailedToShow = null;
        onRewardedVideoCompleted = null;
        onRewardedVideoClosed = null;
        interstitial.Clear();
        rewarded.Clear();
        pending.Clear();
        runner = null;
        shownBanner = null;
        creativeSerial = 0;
    }
}
