/*
 * Runs the race start as a coroutine: Countdown prepares cameras and sound, counts down, then
 * calls BeginRacing, which hands the car to the player and calls StartRace. The state becomes
 * Racing before the count, while raceStarted turns true only at the end of StartRace, so the two
 * differ throughout the countdown. OLDVOLUME carries the player's engine volume from the mute in
 * Countdown to the restore in BeginRacing.
 */
using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

// The start countdown and the start of the race.
public sealed partial class RaceManager
{
    /// <summary>The start countdown (scaled time): "3", "2", "1", then the race starts a second later.</summary>
    public IEnumerator Countdown(float delay)
    {
        if (raceType == RaceType.TimeTrial) yield break;

        // Leaving StartingGrid here lets PauseRace work during the count; its zero time scale then
        // holds the countdown too.
        SwitchRaceState(RaceState.Racing);
        SceneSearch.Find("StartingGridCamera")?.SetActive(false);
        if (player != null)
        {
            OLDVOLUME = VehicleLink.GetMaxEngineVolume(player);
            VehicleLink.SetMaxEngineVolume(player, 0f);
        }
        CameraManager.instance?.ActivatePlayerCamera(true);
        var startSound = SceneSearch.Find("StartSound");
        if (startSound != null) SceneUi.PlayAudio(startSound);
        var sounds = SoundManager.instance;
        if (sounds != null && sounds.musicStart == MusicStart.BeforeCountdown) sounds.StartMusic();
        RaceUiLink.StartRaceAnim();

        yield return new WaitForSeconds(delay);

        // One above the first number, because the loop decrements before it shows. With
        // countdownFrom 3 this is 4, and the steps give 3, 2, 1, then 0, which starts the race on
        // the next frame.
        currentCountdownTime = countdownFrom + 1;
        startCountdown = true;
        while (startCountdown)
        {
            countdownTimer -= Time.deltaTime;
            if (currentCountdownTime < 1)
            {
                startCountdown = false;
                BeginRacing(startSound);
                yield return new WaitForSeconds(2f);
                SceneSearch.Find("All Audio Sources")?.SetActive(true);
                OpponentSoundLink.SoundOn();
                RaceUiLink.SetCountDownText("");
                yield return null;
                yield break;
            }
            if (countdownTimer < 0.01f)
            {
                currentCountdownTime--;
                countdownTimer = 1f;
                // A longer count runs its numbers above 3 silently, a second each; 0 shows nothing
                // either.
                if (currentCountdownTime >= 1 && currentCountdownTime <= 3)
                {
                    RaceUiLink.SetCountDownText(currentCountdownTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    SoundManager.TryPlayDefault(currentCountdownTime switch
                    {
                        3 => DefaultSound.Countdown3,
                        2 => DefaultSound.Countdown2,
                        _ => DefaultSound.Countdown1,
                    });
                }
            }
            yield return null;
        }
    }

    void BeginRacing(SceneObject? startSound)
    {
        if (player != null) VehicleLink.SetPermanentThrottle(player, false);
        SoundManager.TryPlayDefault(DefaultSound.Start);
        startSound?.SetActive(false);
        if (player != null) VehicleLink.SetMaxEngineVolume(player, OLDVOLUME);
        CameraManager.instance?.ActivatePlayerCamera(false);
        if (vehicleCamera != null) CameraManager.SetCameraEnabled(vehicleCamera, true);
        RaceUiLink.MainCanvas();
        if (player != null) VehicleLink.SetFrontWheelsEnabled(player, true);
        StartRace();
        // The body is released last, once StartRace has made the car controllable and set
        // raceStarted.
        if (player != null) VehicleLink.SetKinematic(player, false);
    }

    public void StartRace()
    {
        var stopwatch = RaceUiPopUp_Script.instance?.TimeScript;
        if (stopwatch != null) stopwatch.StartTimer = true;
        var racers = SceneObject.FindObjectsOfType<Statistics>();
        foreach (var racer in racers)
        {
            VehicleLink.SetControllable(racer.sceneObject, true);
            // AllOpponentsEliminated declares the win when only the player is left in this list,
            // so a racer must not be in it twice.
            if (raceType == RaceType.Elimination && !eliminationList.Contains(racer)) eliminationList.Add(racer);
        }
        if (enableReplay)
        {
            var replay = GetComponent<ReplayManager>();
            replay?.StartRecording(racers);
        }
        var sounds = SoundManager.instance;
        if (sounds != null && sounds.musicStart == MusicStart.AfterCountdown) sounds.StartMusic();
        // Until this is set, RespawnRacer and the elimination timer return without doing anything.
        raceStarted = true;
    }
}
