using System.Collections;
using System.Globalization;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Ads;

/// <summary>
/// The car offer beside the race results. On an even career level index (0..12) one rewarded video buys a
/// test drive of a car in the next race; on the odd index after it, one video unlocks that car for good, or
/// a test-driven car can simply be driven again. The offer writes a one-shot vehicle code for the garage
/// ("RewardedCar") and goes on through the race screen. The car is paid only for a video watched to the end.
/// </summary>
public sealed class RewardedVideoCarScript : Behaviour
{
    /// <summary>The offer stands in for the race screen's next button, which the race screen then hides.</summary>
    public event Action? nextOff;
    /// <summary>The player took the offered car, to keep or to drive next: the race screen moves on as its next button would.</summary>
    public event Action? playNext;

    /// <summary>The placement the offer shows its videos at (the selection scene's).</summary>
    public const int Placement = 2;
    public const int LastIndex = 13;

    public Button? rewardedVideoBtn;
    public int index;
    public IReadOnlyList<Sprite?> carSprite = Array.Empty<Sprite?>();
    public Image? carImage;
    public Image? carImagePrize;
    public SceneObject? continueSame;
    public SceneObject? prizePanel;
    public int videoCounter;
    public Text? videoCounterText;
    public SceneObject? continueBtn;
    public SceneObject? testDrivePanel;
    public SceneObject? buyCarPanel;

    /// <summary>Where the videos come from: the house ads' rewarded card.</summary>
    public IRewardedVideos? videos;
    /// <summary>Shows the offered car's name under its picture, by level index.</summary>
    public Text? carName;
    public IReadOnlyList<string> carNames = Array.Empty<string>();

    bool showing;

    static readonly int[] PlainCodes = { 2, 5, 8, 11, 17, 20, 45 };

    /// <summary>The test-drive code of the car offered at a level index; 0 outside 0..13.</summary>
    public static int TestDriveCode(int levelIndex) => levelIndex is >= 0 and <= LastIndex ? PlainCodes[levelIndex / 2] : 0;

    /// <summary>The unlock code: the test-drive code followed by its own last digit (22, 55, ... 455).</summary>
    public static int UnlockCode(int levelIndex)
    {
        int plain = TestDriveCode(levelIndex);
        return plain == 0 ? 0 : plain * 10 + plain % 10;
    }

    IRewardedVideos? Videos => videos ??= HouseRewardedVideos.Shared;

    protected override void Start()
    {
        Log.Info("UnlockContBtn " + Prefs.GetInt(EconomyKeys.UnlockContBtn).ToString(CultureInfo.InvariantCulture));
        index = Prefs.GetInt(EconomyKeys.UnlockNextLevel);
        VideoCounterMain();
        if (carSprite.Count > 0 && carImage != null && index >= 0 && index < carSprite.Count)
        {
            carImage.sprite = carSprite[index];
            carImage.enabled = carImage.sprite != null;
        }
        if (carName != null && index >= 0 && index < carNames.Count) carName.text = carNames[index];
        ShowCounter();
    }

    /// <summary>Sets up the offer of the level index: unlock on odd, test drive on even, none outside 0..13.</summary>
    public void VideoCounterMain()
    {
        if (index < 0 || index > LastIndex) return;
        videoCounter = 1;
        if (index % 2 == 1)
        {
            buyCarPanel?.SetActive(true);
            Prefs.SetInt(EconomyKeys.UnlockContBtn, 1);
            continueSame?.SetActive(Prefs.GetInt(EconomyKeys.ContBtn) == 1);
        }
        else
        {
            testDrivePanel?.SetActive(true);
            Prefs.SetInt(EconomyKeys.UnlockContBtn, 0);
        }
    }

    protected override void OnEnable()
    {
        var v = Videos;
        if (v != null && !v.IsReady(Placement)) v.Load(Placement);
        if (rewardedVideoBtn != null) rewardedVideoBtn.interactable = false;
        InvokeRepeating(checkVideoAvailable, 0.1f, 0.3f);
    }

    protected override void OnDisable() => CancelInvoke();

    void checkVideoAvailable()
    {
        if (rewardedVideoBtn == null) return;
        var v = Videos;
        // Nothing left to watch (or a video is playing): the button stays off.
        rewardedVideoBtn.interactable = v != null && v.IsReady(Placement) && videoCounter > 0 && !showing;
    }

    public void ShowVideoAndCounter()
    {
        if (videoCounter != 0) ShowrewardedVideo();
    }

    public void ShowrewardedVideo()
    {
        var v = Videos;
        if (showing || v == null || !v.IsReady(Placement)) return;
        showing = true;
        if (rewardedVideoBtn != null) rewardedVideoBtn.interactable = false;
        v.Show(Placement, Watched, ClosedEarly);
    }

    void Watched()
    {
        showing = false;
        // The race may have been left while the card was up.
        if (!isDestroyed && isActiveAndEnabled) StartRoutine(Reward());
    }

    void ClosedEarly()
    {
        // Closed before the end: nothing is paid and the offer stays open for another try.
        showing = false;
        Videos?.Load(Placement);
    }

    IEnumerator Reward()
    {
        yield return new WaitForSeconds(0.5f);
        int before = videoCounter;
        videoCounter--;
        if (before == 1)
        {
            if (Prefs.GetInt(EconomyKeys.UnlockContBtn) == 1)
            {
                GetComponent<AudioSource>()?.Play();
                prizePanel?.SetActive(true);
                int level = Prefs.GetInt(EconomyKeys.UnlockNextLevel);
                if (carImagePrize != null && level >= 0 && level < carSprite.Count)
                {
                    carImagePrize.sprite = carSprite[level];
                    carImagePrize.enabled = carImagePrize.sprite != null;
                }
                continueBtn?.SetActive(true);
                continueSame?.SetActive(false);
            }
            else
            {
                continueSame?.SetActive(true);
                nextOff?.Invoke();
            }
        }
        ShowCounter();
        Videos?.Load(Placement);
    }

    void ShowCounter()
    {
        if (videoCounterText != null) videoCounterText.text = Math.Max(videoCounter, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the offered car: its code for the garage, then on to the garage.</summary>
    public void VideoCompleted()
    {
        if (index is >= 0 and <= LastIndex)
        {
            Prefs.SetInt(EconomyKeys.RewardedCar, index % 2 == 1 ? UnlockCode(index) : TestDriveCode(index));
            Prefs.SetInt(EconomyKeys.ContBtn, 0);
        }
        else Prefs.SetInt(EconomyKeys.RewardedCar, 0);
        playNext?.Invoke();
    }

    /// <summary>Drives the offered car in the next race.</summary>
    public void ContSame()
    {
        if (index is >= 0 and <= LastIndex)
        {
            if (index == 0) Log.Info("In case 0");
            if (index == 1) Log.Info("In case 1");
            Prefs.SetInt(EconomyKeys.RewardedCar, TestDriveCode(index));
            if (index % 2 == 0) Prefs.SetInt(EconomyKeys.ContBtn, 1);
        }
        else
        {
            Prefs.SetInt(EconomyKeys.RewardedCar, 0);
            Prefs.SetInt(EconomyKeys.UnlockContBtn, 0);
        }
        playNext?.Invoke();
    }
}
