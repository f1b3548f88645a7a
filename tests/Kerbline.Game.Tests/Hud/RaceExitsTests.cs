/*
 * Tests the rules behind each way out of a race without a scene, by running the static handlers
 * against a recorder that stands in for preferences, sound, ads, analytics and scene loading. Run
 * seeds the key table, calls one handler by name and returns the recorder. Tests then compare
 * either its log, which keeps the order of effects, or the final key values. Any effect added to a
 * handler, or moved within it, changes the log and so the expected strings.
 */
using Kerbline.Game.Race.Hud;

namespace Kerbline.Game.Tests.Hud;

public class RaceExitsTests
{
    /// <summary>Records every effect of a way out, in order, against an in-memory key table.</summary>
    sealed class Recorder : IRaceExitSink
    {
        /// <summary>
        /// Holds both seeded and written keys; only writes made through SetInt reach the log.
        /// </summary>
        public readonly Dictionary<string, int> ints = new();
        public readonly Dictionary<string, string> strings = new();
        public readonly List<string> log = new();
        public bool paused;
        /// <summary>
        /// A missing key gives the caller's fallback, so a handler can run with nothing seeded.
        /// </summary>
        public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;
        public void SetInt(string key, int value) { ints[key] = value; log.Add(key + "=" + value); }
        public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";
        public string activeSceneName => "Coast";
        public string menuScene => "CarMenu";
        /// <summary>
        /// Logs only on a real change from paused to running, so "unpause" in the log proves the
        /// race was paused and appears once at most.
        /// </summary>
        public void UnpauseIfPaused() { if (paused) { paused = false; log.Add("unpause"); } }
        public void ButtonSound() => log.Add("click");
        public void ShowInterstitial(int id) => log.Add("interstitial " + id);
        public void ShowBanner() => log.Add("banner on");
        public void HideBanner() => log.Add("banner off");
        public void Progress(string text) => log.Add("event " + text);
        /// <summary>
        /// The suffix " hide" makes the flag part of the compared text, so a handler passing the
        /// wrong value fails the order test.
        /// </summary>
        public void Leave(string scene, bool hidePositionFinal) => log.Add("leave " + scene + (hidePositionFinal ? " hide" : ""));
    }

    static Recorder Run(string handler, bool paused, params (string key, int value)[] keys)
    {
        var r = new Recorder { paused = paused };
        // Seeds go straight into the table, past SetInt, to keep them out of the log.
        foreach (var (k, v) in keys) r.ints[k] = v;
        r.strings["RaceType"] = "Circuit";
        switch (handler)
        {
            case "Restart": RaceExits.Restart(r); break;
            case "PlayNext": RaceExits.PlayNext(r); break;
            case "PlayNextFromCarBtn": RaceExits.PlayNextFromCarBtn(r); break;
            case "Exit": RaceExits.Exit(r); break;
            case "ExitPause": RaceExits.ExitPause(r); break;
            // The last character gives the tour number: for "PlayNextTour3", '3' - '0' = 3. Any
            // name without a case of its own lands here too, so a new handler needs its own case
            // above.
            default: RaceExits.PlayNextTour(r, handler[^1] - '0'); break;
        }
        return r;
    }

    // Every handler, paused, in a career race at level 7 of a championship-free run: the whole ordered effect list.
    [Theory]
    [InlineData("Restart", "click|unpause|banner on|leave Coast")]
    [InlineData("PlayNext", "click|nextpanel=1|unpause|UnlockNextLevel=8|event Next Level Unlocked|RewardedCar=0|interstitial 3|banner off|leave CarMenu hide")]
    [InlineData("PlayNextFromCarBtn", "click|nextpanel=1|unpause|UnlockNextLevel=8|interstitial 3|banner off|leave CarMenu hide")]
    [InlineData("PlayNextTour1", "click|unpause|TourMenu=1|TorunamentMatchResult=1|TorunamentLevel=1|interstitial 3|banner off|event Tournment 1 Start|leave CarMenu hide")]
    [InlineData("PlayNextTour2", "click|unpause|TourMenu=2|TorunamentMatchResult=1|TorunamentLevel=1|interstitial 2|banner off|event Tournment 2 Start|leave CarMenu hide")]
    [InlineData("PlayNextTour3", "click|unpause|TourMenu=3|TorunamentMatchResult=1|TorunamentLevel=1|interstitial 2|banner off|event Tournment 3 Start|leave CarMenu hide")]
    [InlineData("PlayNextTour4", "click|unpause|TourMenu=4|TorunamentMatchResult=1|TorunamentLevel=1|interstitial 3|banner off|event Tournment 4 Start|leave CarMenu hide")]
    [InlineData("Exit", "click|AllCarDrive=0|unpause|UnlockNextLevel=8|nextpanel=0|TourMenu=0|isTour=0|TorunamentMatchResult=0|RewardedCar=0|interstitial 2|banner off|event Free Mode SelectionCoastCircuit Race Type Completed|leave CarMenu hide")]
    [InlineData("ExitPause", "click|AllCarDrive=0|unpause|nextpanel=0|TourMenu=0|isTour=0|TorunamentMatchResult=0|RewardedCar=0|interstitial 2|banner off|leave CarMenu hide")]
    public void Handler_effects_in_order(string handler, string expected)
    {
        // Starting paused makes the position of the unpause visible, and level 7 in career mode
        // makes the step to 8 visible in the handlers that advance.
        var r = Run(handler, paused: true, ("CareerMode", 1), ("UnlockNextLevel", 7));
        Assert.Equal(expected, string.Join("|", r.log));
    }

    [Theory]
    [InlineData("PlayNext", 1, 100, 100, false)]
    [InlineData("PlayNext", 0, 7, 7, false)]
    [InlineData("PlayNext", 1, 99, 100, true)]
    [InlineData("Exit", 1, 100, 100, false)]
    [InlineData("Exit", 0, 3, 3, false)]
    [InlineData("ExitPause", 1, 7, 7, false)]
    [InlineData("PlayNextFromCarBtn", 1, 100, 100, false)]
    public void Career_step_stops_at_100_and_only_in_career(string handler, int career, int level, int expected, bool unlockedEvent)
    {
        var r = Run(handler, paused: false, ("CareerMode", career), ("UnlockNextLevel", level));
        // Level 99 may still step to 100, but 100 stays put; with career mode at 0 the level is
        // left as it was.
        Assert.Equal(expected, r.GetInt("UnlockNextLevel"));
        // The event goes with an actual step: PlayNext from 99 sends it, from 100 it does not.
        Assert.Equal(unlockedEvent, r.log.Contains("event Next Level Unlocked"));
        Assert.DoesNotContain("unpause", r.log);
    }

    [Fact]
    public void Tour_stage_counts_on_from_the_stored_match_index()
    {
        // One is already stored here, so the stage becomes 2; with nothing stored the ordered list
        // above expects 1.
        var r = Run("PlayNextTour3", paused: false, ("TorunamentLevel", 1));
        Assert.Equal(2, r.GetInt("TorunamentLevel"));
    }

    [Fact]
    public void No_other_keys_are_touched()
    {
        foreach (var h in new[] { "Restart", "PlayNext", "PlayNextFromCarBtn", "PlayNextTour1", "Exit", "ExitPause" })
        {
            // Nothing is seeded, so each key found in the table was written by the handler.
            var r = Run(h, paused: false);
            Assert.DoesNotContain("Currency", r.ints.Keys);
            Assert.DoesNotContain("CareerMode", r.ints.Keys);
        }
        // Restart must write no integer key at all, so replaying a race leaves progress and mode
        // as they were.
        Assert.Empty(Run("Restart", paused: false).ints);
    }
}
