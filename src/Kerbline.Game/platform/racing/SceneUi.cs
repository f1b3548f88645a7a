using System.Numerics;
using Kerbline.Engine.Anim;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Small operations on named scene objects the race touches: their text label, its colour, their
/// audio source and animator. Each does nothing when the object lacks the component.
/// </summary>
public static class SceneUi
{
    /// <summary>The object's text label: its own, else the first one below it.</summary>
    public static Text? Label(SceneObject obj) => obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(true);

    public static void SetText(SceneObject obj, string text)
    {
        var label = Label(obj);
        if (label != null) label.text = text;
    }

    public static string GetText(SceneObject obj) => Label(obj)?.text ?? "";

    public static void SetTextColor(SceneObject obj, Vector4 colour)
    {
        var label = Label(obj);
        if (label != null) label.color = new Color(colour.X, colour.Y, colour.Z, colour.W);
    }

    public static void SetTextEnabled(SceneObject obj, bool on)
    {
        var label = Label(obj);
        if (label != null) label.enabled = on;
    }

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

    public static void FireTrigger(SceneObject obj, string trigger) => obj.GetComponent<Animator>()?.SetTrigger(trigger);
}
