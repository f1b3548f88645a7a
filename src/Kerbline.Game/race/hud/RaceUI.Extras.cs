using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

// Beyond the race rules: the live lap delta and the frame-rate counter.
public sealed partial class RaceUI
{
    readonly LapDeltaTracker deltaTracker = new();
    readonly TextCache fpsC = new();
    float deltaShownUntil = -1f;
    float fpsAccum;
    int fpsFrames;

    /// <summary>How long a lap delta stays on screen, seconds.</summary>
    public float lapDeltaSeconds = 2.5f;

    /// <summary>Whether a race pauses itself when the window loses the focus (on unless the player turned it off).</summary>
    public static bool PauseOnFocusLoss => Kerbline.Engine.Prefs.Prefs.GetInt(Kerbline.Game.Save.OptionKeys.PauseOnFocusLoss, 1) == 1;

    void RefreshPauseMenu(bool paused)
    {
        if (paused) pauseScreen?.pauseSettings.Refresh();
    }

    /// <summary>The pause control (Esc, P or the pad's Start, as rebound in the settings) pauses and resumes, as the pause button does.</summary>
    void PauseKeys()
    {
        if (leaving) return;
        if (!Application.isFocused && PauseOnFocusLoss)
        {
            // The window went to the background: the clock must not run on without the player.
            if (RaceManager.instance is { raceState: RaceState.Racing, raceCompleted: false }) PauseResume();
            return;
        }
        if (!InputBindings.Pressed(GameActions.Pause)) return;
        var rm = RaceManager.instance;
        if (rm == null || (rm.raceState != RaceState.Racing && rm.raceState != RaceState.Paused)) return;
        PauseResume();
    }

    void UpdateExtras()
    {
        UpdateLapDelta();
        UpdateFrameRate();
    }

    static bool HasLapDelta(RaceType t) => t is RaceType.Circuit or RaceType.LapKnockout or RaceType.TimeTrial or RaceType.SpeedTrap;

    void UpdateLapDelta()
    {
        var rm = RaceManager.instance;
        if (hudScreen.lapDelta == null || player == null || rm == null) return;
        if (!HasLapDelta(rm.raceType) || !rm.raceStarted || player.finishedRace || player.knockedOut)
        {
            if (hudScreen.lapDelta.sceneObject.activeSelf && Time.time > deltaShownUntil) hudScreen.lapDelta.sceneObject.SetActive(false);
            return;
        }
        int nodes = player.path.Count;
        float fraction = nodes > 0 ? (float)player.currentNodeNumber / nodes : 0f;
        if (deltaTracker.Step(player.lap, fraction, player.lapTimeCounter, out float delta))
        {
            hudScreen.lapDelta.text = HudFormat.Delta(delta);
            hudScreen.lapDelta.color = delta < 0f ? HudPalette.ahead : HudPalette.behind;
            hudScreen.lapDelta.sceneObject.SetActive(true);
            deltaShownUntil = Time.time + lapDeltaSeconds;
        }
        else if (hudScreen.lapDelta.sceneObject.activeSelf && Time.time > deltaShownUntil)
        {
            hudScreen.lapDelta.sceneObject.SetActive(false);
        }
    }

    void UpdateFrameRate()
    {
        var frameRate = fadeScreen?.frameRate;
        if (frameRate == null) return;
        bool show = HudSettings.showFps;
        if (frameRate.sceneObject.activeSelf != show) frameRate.sceneObject.SetActive(show);
        if (!show) return;
        fpsAccum += Time.unscaledDeltaTime;
        fpsFrames++;
        if (fpsAccum < 0.5f) return;
        int fps = (int)MathF.Round(fpsFrames / fpsAccum);
        fpsAccum = 0f;
        fpsFrames = 0;
        frameRate.text = fpsC.Whole(fps, " FPS");
    }
}
