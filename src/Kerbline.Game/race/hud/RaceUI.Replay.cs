using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

// Watching the race again from the results: views, the racer followed, pause, speed and scrubbing.
public sealed partial class RaceUI
{
    public Text? replayPauseLabel, replaySpeedText, replayViewText, replayRacerText, replayTimeText;
    public Slider? replayScrub;
    public SceneObject? watchReplayBtn;

    static readonly float[] ReplaySpeeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    static readonly string[] ReplaySpeedNames = { "0.25x", "0.5x", "1x", "2x", "4x" };

    ReplayDirector? director;
    int replaySpeedIndex = 2;
    int shownReplaySecond = -1;

    static ReplayManager? Replay => ReplayManager.instance;

    /// <summary>Whether there is a recording to watch (the results offer it only then).</summary>
    public static bool CanWatchReplay => Replay is { frameCount: > 1 };

    /// <summary>From the results: the race again, on the trackside view of the player's car.</summary>
    public void WatchReplay()
    {
        var rm = RaceManager.instance;
        if (rm == null || !CanWatchReplay) return;
        ButtonSFX();
        rm.AutoStartReplay();
        director ??= GetComponent<ReplayDirector>() ?? sceneObject.AddComponent<ReplayDirector>();
        director.Begin();
        replaySpeedIndex = 2;
        Replay!.SetSpeed(1f);
        RefreshReplayControls();
    }

    /// <summary>Back to the results (also Escape and pad B).</summary>
    public void ExitReplay()
    {
        var rm = RaceManager.instance;
        if (rm == null || rm.raceState != RaceState.Replay) return;
        ButtonSFX();
        Replay?.StopPlayback();
        director?.End(HudLinks.PlayerObject());
        // Straight back to the results as they were: the race is not completed a second time.
        rm.raceState = RaceState.Complete;
        replayPanel?.SetActive(false);
        raceCompletePanel?.SetActive(true);
    }

    public void ReplayPauseResume()
    {
        var r = Replay;
        if (r == null) return;
        // At the end, play means from the start again.
        if (!r.isPlaying) r.Seek(0f);
        else r.paused = !r.paused;
        RefreshReplayControls();
    }

    public void ReplaySlower() => StepReplaySpeed(-1);

    public void ReplayFaster() => StepReplaySpeed(1);

    void StepReplaySpeed(int by)
    {
        replaySpeedIndex = Math.Clamp(replaySpeedIndex + by, 0, ReplaySpeeds.Length - 1);
        Replay?.SetSpeed(ReplaySpeeds[replaySpeedIndex]);
        RefreshReplayControls();
    }

    public void ReplayNextView()
    {
        director?.NextView();
        RefreshReplayControls();
    }

    public void ReplayNextRacer()
    {
        director?.StepRacer(1);
        RefreshReplayControls();
    }

    public void ReplayPreviousRacer()
    {
        director?.StepRacer(-1);
        RefreshReplayControls();
    }

    public void ReplaySeek(float at)
    {
        Replay?.Seek(at);
        RefreshReplayControls();
    }

    void RefreshReplayControls()
    {
        var r = Replay;
        if (replayPauseLabel != null) replayPauseLabel.text = r is { isPlaying: true, paused: false } ? "PAUSE" : "PLAY";
        if (replaySpeedText != null) replaySpeedText.text = ReplaySpeedNames[replaySpeedIndex];
        if (director != null)
        {
            if (replayViewText != null) replayViewText.text = director.viewName.ToUpperInvariant();
            if (replayRacerText != null) replayRacerText.text = director.racerName;
        }
    }

    /// <summary>Per frame while the replay shows: the bar, the scrubber and the clock follow playback.</summary>
    void FollowReplay()
    {
        var r = Replay;
        if (r == null) return;
        float p = r.progress;
        replayScrub?.SetValueWithoutNotify(p);
        int second = (int)(p * r.duration);
        if (second != shownReplaySecond && replayTimeText != null)
        {
            shownReplaySecond = second;
            int total = (int)r.duration;
            replayTimeText.text = string.Concat(Clock(second), " / ", Clock(total));
        }
        bool playing = r is { isPlaying: true, paused: false };
        if (replayPauseLabel != null && (replayPauseLabel.text == "PAUSE") != playing) replayPauseLabel.text = playing ? "PAUSE" : "PLAY";
    }

    static string Clock(int seconds) => (seconds / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" +
        (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
