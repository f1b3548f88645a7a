/*
 * Finds the cars tagged "Opponent" afresh on each call and enables or disables the engine
 * AudioSource below each one. The countdown turns them on two seconds after the start; the race's
 * end and the player's knockout turn them off.
 */
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Race.Control;

/// <summary>The opponents' engine sounds, switched on after the start and off at the end.</summary>
internal static class OpponentSoundLink
{
    public static void SoundOn() => Set(true);

    public static void SoundOff() => Set(false);

    static void Set(bool on)
    {
        if (!AudioSystem.isAudible) Log.Info("Sound: opponents' engines " + (on ? "on" : "off"));
        foreach (var car in SceneObject.FindObjectsWithTag("Opponent"))
        {
            // A car without this child, or without an AudioSource on it, is skipped.
            var engine = SceneSearch.FindBelow(car.transform, CarRig.EngineSoundName);
            var src = engine?.sceneObject.GetComponent<AudioSource>();
            if (src != null) src.enabled = on;
        }
    }
}
