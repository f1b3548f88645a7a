/*
 * Drives the rewarded car offer from a finished race to the garage. Race boots the game with
 * chosen prefs and a small race scene, SlideIn brings the offer on screen, and Watch plays the
 * rewarded card for a given time and closes it. The level number decides the offer: even levels
 * lend a car for a test drive and odd levels give it away. The outcome travels to the menu through
 * the prefs RewardedCar and ContBtn, which the tests read back.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Ads;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Ads;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Ads;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Blueprints;

/// <summary>The car offer beside the results of a race scene, paid through the house ads' rewarded card.</summary>
public sealed class CarOfferTests
{
    const string Track = "OfferTrack";

    static GameHarness Race(int level, int contBtn = 0)
    {
        // The prefs are handed to Boot instead of being set after it, so they are in place before
        // the race scene and its offer load.
        var h = AdsRig.Boot(prefs: () =>
        {
            P.SetInt("UnlockNextLevel", level);
            P.SetInt("ContBtn", contBtn);
            P.SetInt("CareerMode", 1);
        });
        SceneManager.Register(Track, _ =>
        {
            var manager = new SceneObject("RaceManager");
            var rm = manager.AddComponent<RaceManager>();
            // The race starts out complete, so the results can be shown without driving it.
            rm.raceState = RaceState.Complete;
            manager.AddComponent<RankManager>();
            RaceHudBuilder.Build().fadeOnExit = false;
        });
        h.Load(Track);
        h.RunFrames(2);
        return h;
    }

    static RewardedVideoCarScript Offer => SceneObject.FindObjectOfType<RewardedVideoCarScript>()!;

    /// <summary>The results slide aside and the offer slides in, as after the blueprint cards.</summary>
    static void SlideIn(GameHarness h)
    {
        RaceUI.instance!.completeScreen!.raceCompletePanel!.SetActive(true);
        h.RunFrames(1);
        // The slide is started by hand because no blueprint cards run here to lead into it, and
        // the wait below gives it time to finish.
        RaceUI.instance.StartRoutine(RaceUI.instance.TimerforAnim());
        h.RunSeconds(1.2);
    }

    static void Watch(GameHarness h, double seconds)
    {
        HouseAds.LoadRewardedVideo();
        // The button becomes clickable only once a video is ready, so the click has to wait for
        // it, for 5 seconds at most.
        h.RunUntil(() => Offer.rewardedVideoBtn!.interactable, 5, "the watch button to be clickable");
        Offer.rewardedVideoBtn!.onClick.Invoke();
        // The time spent here decides the outcome: the full length plus 0.3 s earns the reward,
        // while 2 s less than the full length does not.
        h.RunSeconds(seconds);
        AdsRig.PressClose(h);
        h.RunSeconds(0.7);
    }

    [Theory]
    [InlineData(0, false, true, false, 0)]
    [InlineData(12, false, true, false, 0)]
    [InlineData(3, false, false, true, 1)]
    [InlineData(13, true, false, true, 1)]
    public void Even_levels_offer_a_test_drive_and_odd_levels_the_car_itself(int level, bool testDriven, bool testDrive, bool unlock, int unlockContBtn)
    {
        // ContBtn at 1 marks a test drive already taken, which is what makes continueSame show on
        // level 13.
        using var h = Race(level, testDriven ? 1 : 0);
        var o = Offer;
        Assert.Equal(level, o.index);
        Assert.Equal(1, o.videoCounter);
        Assert.Equal("1", o.videoCounterText!.text);
        Assert.Equal(testDrive, o.testDrivePanel!.activeSelf);
        Assert.Equal(unlock, o.buyCarPanel!.activeSelf);
        // With -1 as default, a key that was never written cannot pass for the 0 expected on even
        // levels.
        Assert.Equal(unlockContBtn, P.GetInt("UnlockContBtn", -1));
        // After a test drive the odd level lets the player drive the car again without a video.
        Assert.Equal(testDriven, o.continueSame!.activeSelf);
        Assert.NotNull(o.carImage!.sprite);
        h.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    public void Outside_levels_0_to_13_there_is_no_offer(int level)
    {
        using var h = Race(level);
        var o = Offer;
        Assert.Equal(0, o.videoCounter);
        Assert.False(o.testDrivePanel!.activeSelf);
        Assert.False(o.buyCarPanel!.activeSelf);
        Assert.False(P.HasKey("UnlockContBtn"));
        // Even a direct call, past the hidden panels, must not open the video card when there is
        // no offer.
        o.ShowVideoAndCounter();
        h.RunSeconds(1);
        Assert.False(HouseAds.cardOpen);
    }

    [Fact]
    public void A_video_watched_to_the_end_on_an_odd_level_wins_the_car_and_the_garage_unlocks_it()
    {
        using var h = Race(3);
        SlideIn(h);
        Watch(h, HouseAds.RewardedVideoLength + 0.3);
        var o = Offer;
        Assert.Equal(0, o.videoCounter);
        Assert.True(o.prizePanel!.activeSelf);
        Assert.True(o.continueBtn!.activeSelf);
        // The prize picture is picked by level, so level 3 shows sprite 3.
        Assert.Same(o.carSprite[3], o.carImagePrize!.sprite);
        h.RunFrames(2);
        Assert.Same(o.continueBtn.GetComponent<Button>(), UiSystem.focused);
        o.continueBtn.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(55, P.GetInt("RewardedCar"));
        // 0 marks the car as won; a test drive stores 1 here.
        Assert.Equal(0, P.GetInt("ContBtn"));
        h.RunUntilScene("CarMenu", 30);
        h.RunFrames(2);
        // The stored code is not a slot number, so it is translated before the garage entry is
        // looked up.
        Assert.True(VehicleCodes.TryUnlockSlot(55, out int slot));
        Assert.True(MenuManager.instance!.menuVehicles[slot].unlocked);
        Assert.Equal(4, P.GetInt("UnlockNextLevel"));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void A_test_drive_on_an_even_level_lends_the_car_and_the_next_level_offers_it_again_without_a_video()
    {
        using var h = Race(2);
        // Switched on by hand, so that finding it off after the video proves the reward hid it.
        RaceUI.instance!.completeScreen!.nextBtn!.SetActive(true);
        SlideIn(h);
        Watch(h, HouseAds.RewardedVideoLength + 0.3);
        var o = Offer;
        Assert.True(o.continueSame!.activeSelf);
        Assert.False(o.prizePanel!.activeSelf);
        Assert.False(RaceUI.instance.completeScreen!.nextBtn.activeSelf);
        o.ContSame();
        Assert.Equal((5, 1), (P.GetInt("RewardedCar"), P.GetInt("ContBtn")));
        h.RunUntilScene("CarMenu", 30);

        // Clearing the code shows that the second ContSame writes 5 itself rather than leaving the
        // old value.
        P.SetInt("RewardedCar", 0);
        h.Load(Track);
        h.RunFrames(2);
        // The finished race moved the level from 2 to 3, an odd one, yet the car can still be
        // driven again without a video.
        Assert.Equal(3, Offer.index);
        Assert.True(Offer.continueSame!.activeSelf);
        Offer.ContSame();
        Assert.Equal((5, 1), (P.GetInt("RewardedCar"), P.GetInt("ContBtn")));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_offer_stays_open()
    {
        using var h = Race(3);
        SlideIn(h);
        // Closing 2 seconds before the end must leave the video counter at 1, so that the offer
        // can be tried again.
        Watch(h, HouseAds.RewardedVideoLength - 2);
        var o = Offer;
        Assert.Equal(1, o.videoCounter);
        Assert.False(o.prizePanel!.activeSelf);
        Assert.False(P.HasKey("RewardedCar"));
        // A second try is possible and pays.
        Watch(h, HouseAds.RewardedVideoLength + 0.3);
        Assert.True(o.prizePanel.activeSelf);
    }

    [Fact]
    public void Each_offered_code_lends_and_unlocks_the_same_garage_car()
    {
        for (int level = 0; level <= RewardedVideoCarScript.LastIndex; level++)
        {
            Assert.True(VehicleCodes.TryTestDriveSlot(RewardedVideoCarScript.TestDriveCode(level), out int lent), "level " + level);
            Assert.True(VehicleCodes.TryUnlockSlot(RewardedVideoCarScript.UnlockCode(level), out int won), "level " + level);
            // The lending and winning codes of a level may differ, so the garage slots they lead
            // to are compared, not the codes.
            Assert.Equal(lent, won);
        }
        // Level 14 is past the last offer, and both lookups answer 0 instead of failing.
        Assert.Equal((0, 0), (RewardedVideoCarScript.TestDriveCode(14), RewardedVideoCarScript.UnlockCode(14)));
    }
}
