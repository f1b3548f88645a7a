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
    public static ref AdsMode mode => ref modeSlot.Value;
    static readonly ContextSlot<AdsMode> modeSlot = new(() => AdsMode.Off);

    /// <summary>Seconds a load takes in <see cref="AdsMode.On"/> (0 in tests).</summary>
    public static ref float loadDelay => ref loadDelaySlot.Value;
    static readonly ContextSlot<float> loadDelaySlot = new();

    /// <summary>Picks the creative of the next card; the game supplies its own (null: a plain card).</summary>
    public static ref Func<AdKind, int, HouseAdCreative?>? creativeSource => ref creativeSourceSlot.Value;
    static readonly ContextSlot<Func<AdKind, int, HouseAdCreative?>?> creativeSourceSlot = new();

    /// <summary>Whether <see cref="Initialize"/> has run: without it every call does nothing.</summary>
    public static bool hasInstance { get => hasInstanceSlot.Value; private set => hasInstanceSlot.Value = value; }
    static readonly ContextSlot<bool> hasInstanceSlot = new();
    public static string applicationKey { get => applicationKeySlot.Value; private set => applicationKeySlot.Value = value; }
    static readonly ContextSlot<string> applicationKeySlot = new(() => "");
    public static bool testMode { get => testModeSlot.Value; private set => testModeSlot.Value = value; }
    static readonly ContextSlot<bool> testModeSlot = new();
    public static bool consent { get => consentSlot.Value; private set => consentSlot.Value = value; }
    static readonly ContextSlot<bool> consentSlot = new();

    static ref bool allowInterstitialsAndBanner => ref allowInterstitialsAndBannerSlot.Value;
    static readonly ContextSlot<bool> allowInterstitialsAndBannerSlot = new(() => true);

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

    public static event Action? onInitializationSuccess { add => onInitializationSuccessSlot.Value += value; remove => onInitializationSuccessSlot.Value -= value; }
    static readonly ContextSlot<Action?> onInitializationSuccessSlot = new();
    public static event Action? onInterstitialLoaded { add => onInterstitialLoadedSlot.Value += value; remove => onInterstitialLoadedSlot.Value -= value; }
    static readonly ContextSlot<Action?> onInterstitialLoadedSlot = new();
    /// <summary>An interstitial opened at its placement.</summary>
    public static event Action<AdPlacement>? onInterstitialShown { add => onInterstitialShownSlot.Value += value; remove => onInterstitialShownSlot.Value -= value; }
    static readonly ContextSlot<Action<AdPlacement>?> onInterstitialShownSlot = new();
    public static event Action<AdPlacement>? onInterstitialFailedToShow { add => onInterstitialFailedToShowSlot.Value += value; remove => onInterstitialFailedToShowSlot.Value -= value; }
    static readonly ContextSlot<Action<AdPlacement>?> onInterstitialFailedToShowSlot = new();
    public static event Action<AdPlacement>? onInterstitialClosed { add => onInterstitialClosedSlot.Value += value; remove => onInterstitialClosedSlot.Value -= value; }
    static readonly ContextSlot<Action<AdPlacement>?> onInterstitialClosedSlot = new();
    public static event Action? onRewardedVideoLoaded { add => onRewardedVideoLoadedSlot.Value += value; remove => onRewardedVideoLoadedSlot.Value -= value; }
    static readonly ContextSlot<Action?> onRewardedVideoLoadedSlot = new();
    /// <summary>A rewarded video opened.</summary>
    public static event Action? onRewardedVideoShown { add => onRewardedVideoShownSlot.Value += value; remove => onRewardedVideoShownSlot.Value -= value; }
    static readonly ContextSlot<Action?> onRewardedVideoShownSlot = new();
    public static event Action? onRewardedVideoFailedToShow { add => onRewardedVideoFailedToShowSlot.Value += value; remove => onRewardedVideoFailedToShowSlot.Value -= value; }
    static readonly ContextSlot<Action?> onRewardedVideoFailedToShowSlot = new();
    /// <summary>A rewarded video was watched to its end: the one event that pays. Fires at most once per video.</summary>
    public static event Action? onRewardedVideoCompleted { add => onRewardedVideoCompletedSlot.Value += value; remove => onRewardedVideoCompletedSlot.Value -= value; }
    static readonly ContextSlot<Action?> onRewardedVideoCompletedSlot = new();
    public static event Action? onRewardedVideoClosed { add => onRewardedVideoClosedSlot.Value += value; remove => onRewardedVideoClosedSlot.Value -= value; }
    static readonly ContextSlot<Action?> onRewardedVideoClosedSlot = new();

    static AdSlot interstitial => interstitialSlot.Value;
    static readonly ContextSlot<AdSlot> interstitialSlot = new(() => new());
    static AdSlot rewarded => rewardedSlot.Value;
    static readonly ContextSlot<AdSlot> rewardedSlot = new(() => new());
    static Queue<Action> pending => pendingSlot.Value;
    static readonly ContextSlot<Queue<Action>> pendingSlot = new(() => new());
    static ref HouseAdsRunner? runner => ref runnerSlot.Value;
    static readonly ContextSlot<HouseAdsRunner?> runnerSlot = new();
    static ref BannerView? shownBanner => ref shownBannerSlot.Value;
    static readonly ContextSlot<BannerView?> shownBannerSlot = new();
    static ref int creativeSerial => ref creativeSerialSlot.Value;
    static readonly ContextSlot<int> creativeSerialSlot = new();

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
        Post(() => onInitializationSuccessSlot.Value?.Invoke());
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
            Post(() => onInterstitialFailedToShowSlot.Value?.Invoke(placement));
            return;
        }
        interstitial.ready = false;
        var creative = NextCreative(AdKind.Interstitial);
        if (mode == AdsMode.Instant)
        {
            Post(() => onInterstitialShownSlot.Value?.Invoke(placement));
            Post(() => onInterstitialClosedSlot.Value?.Invoke(placement));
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
            Post(() => onRewardedVideoFailedToShowSlot.Value?.Invoke());
            return;
        }
        rewarded.ready = false;
        var creative = NextCreative(AdKind.RewardedVideo);
        if (mode == AdsMode.Instant)
        {
            Post(() => onRewardedVideoShownSlot.Value?.Invoke());
            Post(() => onRewardedVideoCompletedSlot.Value?.Invoke());
            Post(() => onRewardedVideoClosedSlot.Value?.Invoke());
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
        if (kind == AdKind.Interstitial) Post(() => onInterstitialShownSlot.Value?.Invoke(placement));
        else Post(() => onRewardedVideoShownSlot.Value?.Invoke());
    }

    internal static void RewardEarned() => Post(() => onRewardedVideoCompletedSlot.Value?.Invoke());

    internal static void CardClosed(AdKind kind, AdPlacement placement)
    {
        Log.Info("House ads: " + (kind == AdKind.Interstitial ? "interstitial" : "rewarded video") + " closed");
        if (kind == AdKind.Interstitial) Post(() => onInterstitialClosedSlot.Value?.Invoke(placement));
        else Post(() => onRewardedVideoClosedSlot.Value?.Invoke());
    }

    static void Post(Action a) => pending.Enqueue(a);

    /// <summary>One network tick, on the main thread: loads run on, finished ones and queued events are delivered.</summary>
    internal static void Tick(float unscaledDelta)
    {
        if (Advance(interstitial, unscaledDelta)) Post(() => onInterstitialLoadedSlot.Value?.Invoke());
        if (Advance(rewarded, unscaledDelta)) Post(() => onRewardedVideoLoadedSlot.Value?.Invoke());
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
        onInitializationSuccessSlot.Value = null;
        onInterstitialLoadedSlot.Value = null;
        onInterstitialShownSlot.Value = null;
        onInterstitialFailedToShowSlot.Value = null;
        onInterstitialClosedSlot.Value = null;
        onRewardedVideoLoadedSlot.Value = null;
        onRewardedVideoShownSlot.Value = null;
        onRewardedVideoFailedToShowSlot.Value = null;
        onRewardedVideoCompletedSlot.Value = null;
        onRewardedVideoClosedSlot.Value = null;
        interstitial.Clear();
        rewarded.Clear();
        pending.Clear();
        runner = null;
        shownBanner = null;
        creativeSerial = 0;
    }
}
