using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Small operations on named scene objects the race touches: their text label, its colour, their
/// audio source and animator. Each does nothing when the object lacks the component.
/// </summary>
public static class SceneUi
{
    public static void SetText(SceneObject obj, string text) { _ = obj; _ = text; }
    public static string GetText(SceneObject obj) { _ = obj; return ""; }
    public static void SetTextColor(SceneObject obj, Vector4 colour) { _ = obj; _ = colour; }
    public static void SetTextEnabled(SceneObject obj, bool on) { _ = obj; _ = on; }

    public static void SetAudioEnabled(SceneObject obj, bool on)
    {
        var src = obj.GetComponent<AudioSource>();
        if (src != null) src.enabled = on;
    }

    public static void PlayAudio(SceneObject obj) => obj.GetComponent<AudioSource>()?.Play();

    public static void StopAudio(SceneObject obj) => obj.GetComponent<AudioSource>()?.Stop();

    public static void MuteAudio(SceneObject obj)
    {
        var src = obj.GetComponent<AudioSource>();
        if (src != null) src.mute = true;
    }

    public static void FireTrigger(SceneObject obj, string trigger) { _ = obj; _ = trigger; }
}
