using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

// Watching the race again from the results: views, the racer followed, pause, speed and scrubbing.
public sealed partial class RaceUI
{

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
        // The finish's fireworks and confetti celebrated the race just run, not the one watched again.
        finishScreen?.fireWorks.SetActive(false);
        finishScreen?.confettiCam.SetActive(false);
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
        replayScreen?.replayPanel.SetActive(false);
        completeScreen?.raceCompletePanel.SetActive(true);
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
        var s = replayScreen;
        if (s == null) return;
        if (s.replayPauseLabel != null) s.replayPauseLabel.text = r is { isPlaying: true, paused: false } ? "PAUSE" : "PLAY";
        s.replaySpeedText.text = ReplaySpeedNames[replaySpeedIndex];
        if (director != null)
        {
            if (s.replayViewText != null) s.replayViewText.text = director.viewName.ToUpperInvariant();
            s.replayRacerText.text = director.racerName;
        }
    }

    /// <summary>Per frame while the replay shows: the bar, the scrubber and the clock follow playback.</summary>
    void FollowReplay()
    {
        var r = Replay;
        var s = replayScreen;
        if (r == null || s == null) return;
        float p = r.progress;
        s.replayScrub.SetValueWithoutNotify(p);
        int second = (int)(p * r.duration);
        if (second != shownReplaySecond)
        {
            shownReplaySecond = second;
            int total = (int)r.duration;
            s.replayTimeText.text = string.Concat(Clock(second), " / ", Clock(total));
        }
        bool playing = r is { isPlaying: true, paused: false };
        var pause = s.replayPauseLabel;
        if (pause != null && (pause.text == "PAUSE") != playing) pause.text = playing ? "PAUSE" : "PLAY";
    }

    static string Clock(int seconds) => (seconds / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" +
        (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
