using System.Collections;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

// Pause, respawn, the ghost car and the replay start.
public sealed partial class RaceManager
{
    /// <summary>The pause button: toggles Paused and Racing; refused on the grid and after the finish.</summary>
    public void PauseRace()
    {
        RaceUiLink.ButtonSFX();
        if (raceCompleted || raceState == RaceState.StartingGrid) return;
        if (raceState == RaceState.Paused)
        {
            SwitchRaceState(RaceState.Racing);
            Time.timeScale = 1f;
            SoundManager.RestoreListenerVolume();
        }
        else
        {
            SwitchRaceState(RaceState.Paused);
            Time.timeScale = 0f;
            SoundManager.SetListenerVolume(0f);
            AdsLink.HideBanner();
            AdsLink.ShowInterstitial(2);
        }
    }

    /// <summary>Puts a racer back on the route at <paramref name="node"/>; it passes through other cars for <paramref name="time"/> s.</summary>
    public void RespawnRacer(Transform racer, Transform node, float time)
    {
        if (!raceStarted) return;
        StartRoutine(Respawn(racer, node, time));
    }

    IEnumerator Respawn(Transform racer, Transform node, float time)
    {
        var obj = racer.sceneObject;
        VehicleLink.StopBody(obj);
        racer.SetPositionAndRotation(node.position + new Vector3(0f, 0.1f, 0f), node.rotation);
        VehicleLink.SetLayerRecursively(obj, GameLayers.IgnoreCollision);
        yield return new WaitForSeconds(time);
        if (obj.isDestroyed) yield break;
        // A knocked-out racer keeps passing through the others.
        var stats = obj.GetComponent<Statistics>();
        if (stats != null && stats.knockedOut) yield break;
        VehicleLink.SetLayerRecursively(obj, GameLayers.Default);
    }

    /// <summary>Replaces the ghost car with a copy of <paramref name="racer"/> that replays its cached recording.</summary>
    public void CreateGhostVehicle(SceneObject racer)
    {
        if (activeGhostCar != null && !activeGhostCar.isDestroyed) Destroy(activeGhostCar);
        var ghost = Instantiate(racer, Vector3.Zero, Quaternion.Identity);
        activeGhostCar = ghost;
        ghost.name = "Ghost";
        ghost.tag = "Untagged";
        VehicleLink.SetLayerRecursively(ghost, GameLayers.IgnoreCollision);
        if (useGhostMaterial) VehicleLink.ApplyGhostLook(ghost, ghostAlpha);
        DisableRacerInput(ghost);

        var source = racer.GetComponent<GhostRecorder>();
        var recorder = ghost.GetComponent<GhostRecorder>();
        if (recorder != null)
        {
            recorder.record = false;
            if (source != null) recorder.PlayFrom(source);
            recorder.play = true;
        }

        foreach (var s in ghost.GetComponentsInChildren<Statistics>(true))
        {
            s.enabled = false;
            Destroy(s);
        }
        VehicleLink.StripForGhost(ghost);
    }

    /// <summary>Takes a racer out of anyone's hands and marks it finished.</summary>
    public void DisableRacerInput(SceneObject racer)
    {
        VehicleLink.SetPlayerControl(racer, false);
        VehicleLink.SetComputerDriver(racer, false);
        var stats = racer.GetComponent<Statistics>();
        if (stats != null) stats.finishedRace = true;
    }

    /// <summary>Starts the replay of the race, when one was recorded.</summary>
    public void AutoStartReplay()
    {
        var replay = GetComponent<ReplayManager>();
        if (replay == null || replay.frameCount == 0) return;
        RaceUiLink.ScreenFadeOut(0.5f);
        raceState = RaceState.Replay;
        // The panels follow the state as after any other change, so the replay panel replaces the results.
        RaceUiLink.UpdateUIPanels();
        replay.StartPlayback();
        CameraManager.instance?.ActivateCinematicCamera();
        foreach (var racer in replay.recordedRacers)
        {
            if (racer == null || racer.isDestroyed) continue;
            DisableRacerInput(racer);
            // Poses come from the recording now; the bodies must not fight them.
            VehicleLink.SetKinematic(racer, true);
        }
    }
}
