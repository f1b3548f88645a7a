namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The ways out of a race: which keys each one writes and in which order, which ads and events it sends
/// and where it goes. <see cref="RaceUI"/>'s button handlers run these against the live game.
/// </summary>
public static class RaceExits
{
    public const int CareerCap = 100;

    public static void Restart(IRaceExitSink s)
    {
        s.ButtonSound();
        s.UnpauseIfPaused();
        s.ShowBanner();
        s.Leave(s.activeSceneName, hidePositionFinal: false);
    }

    public static void PlayNext(IRaceExitSink s)
    {
        s.ButtonSound();
        s.SetInt(HudKeys.NextPanel, 1);
        s.UnpauseIfPaused();
        if (CareerStep(s)) s.Progress("Next Level Unlocked");
        s.SetInt(HudKeys.RewardedCar, 0);
        s.ShowInterstitial(3);
        s.HideBanner();
        s.Leave(s.menuScene, hidePositionFinal: true);
    }

    public static void PlayNextFromCarBtn(IRaceExitSink s)
    {
        s.ButtonSound();
        s.SetInt(HudKeys.NextPanel, 1);
        s.UnpauseIfPaused();
        CareerStep(s);
        s.ShowInterstitial(3);
        s.HideBanner();
        s.Leave(s.menuScene, hidePositionFinal: true);
    }

    /// <summary>Next championship stage <paramref name="tour"/> (1..4).</summary>
    public static void PlayNextTour(IRaceExitSink s, int tour)
    {
        if (tour is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(tour), tour, "championship 1..4");
        s.ButtonSound();
        s.UnpauseIfPaused();
        s.SetInt(HudKeys.TourMenu, tour);
        s.SetInt(HudKeys.TorunamentMatchResult, 1);
        s.SetInt(HudKeys.TorunamentLevel, s.GetInt(HudKeys.TorunamentLevel) + 1);
        s.ShowInterstitial(tour is 2 or 3 ? 2 : 3);
        s.HideBanner();
        s.Progress(tour switch { 1 => "Tournment 1 Start", 2 => "Tournment 2 Start", 3 => "Tournment 3 Start", _ => "Tournment 4 Start" });
        s.Leave(s.menuScene, hidePositionFinal: true);
    }

    /// <summary>Back to the garage; a career race still advances the career, whatever the result.</summary>
    public static void Exit(IRaceExitSink s)
    {
        s.ButtonSound();
        s.SetInt(HudKeys.AllCarDrive, 0);
        s.UnpauseIfPaused();
        CareerStep(s);
        ClearTourAndPanel(s);
        s.ShowInterstitial(2);
        s.HideBanner();
        s.Progress(string.Concat("Free Mode Selection", s.activeSceneName, s.GetString(HudKeys.RaceType), " Race Type Completed"));
        s.Leave(s.menuScene, hidePositionFinal: true);
    }

    /// <summary>Back to the garage from the pause menu; never advances the career.</summary>
    public static void ExitPause(IRaceExitSink s)
    {
        s.ButtonSound();
        s.SetInt(HudKeys.AllCarDrive, 0);
        s.UnpauseIfPaused();
        ClearTourAndPanel(s);
        s.ShowInterstitial(2);
        s.HideBanner();
        s.Leave(s.menuScene, hidePositionFinal: true);
    }

    static void ClearTourAndPanel(IRaceExitSink s)
    {
        s.SetInt(HudKeys.NextPanel, 0);
        s.SetInt(HudKeys.TourMenu, 0);
        s.SetInt(HudKeys.IsTour, 0);
        s.SetInt(HudKeys.TorunamentMatchResult, 0);
        s.SetInt(HudKeys.RewardedCar, 0);
    }

    /// <summary>In a career race, unlocks the next level (never past 100). True when it did.</summary>
    public static bool CareerStep(IRaceExitSink s)
    {
        if (s.GetInt(HudKeys.CareerMode) != 1) return false;
        int level = s.GetInt(HudKeys.UnlockNextLevel);
        if (level >= CareerCap) return false;
        s.SetInt(HudKeys.UnlockNextLevel, level + 1);
        return true;
    }
}
