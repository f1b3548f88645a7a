using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the active camera. 3D sources are heard from the most recently enabled
/// listener. <see cref="volume"/> is the master volume the settings slider drives.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static ref float masterVolume => ref masterVolumeSlot.Value;
    static readonly ContextSlot<float> masterVolumeSlot = new(() => 1f);
    static List<AudioListener> enabledListeners => enabledListenersSlot.Value;
    static readonly ContextSlot<List<AudioListener>> enabledListenersSlot = new(() => new());

    static AudioListener() => Hosting.GameLoop.RegisterReset(AudioSystem.Reset);

    /// <summary>Master volume 0..1 applied to every source.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    static ref float music => ref musicSlot.Value;
    static readonly ContextSlot<float> musicSlot = new(() => 1f);
    static ref float effects => ref effectsSlot.Value;
    static readonly ContextSlot<float> effectsSlot = new(() => 1f);

    /// <summary>Volume 0..1 of music sources, under the master volume.</summary>
    public static float musicVolume
    {
        get => music;
        set => music = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume 0..1 of every other source (engines, effects, menu clicks), under the master volume.</summary>
    public static float effectsVolume
    {
        get => effects;
        set => effects = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's mute (a key toggles it): silence, volumes kept.</summary>
    public static bool muted { get => mutedSlot.Value; set => mutedSlot.Value = value; }
    static readonly ContextSlot<bool> mutedSlot = new();

    /// <summary>Set by the window host while the window has lost the focus: the game goes quiet in the background.</summary>
    public static bool unfocused { get => unfocusedSlot.Value; set => unfocusedSlot.Value = value; }
    static readonly ContextSlot<bool> unfocusedSlot = new();

    /// <summary>What a source of that group is multiplied by: master times group, or 0 when muted or in the background.</summary>
    public static float GroupGain(AudioGroup group) =>
        muted || unfocused ? 0f : masterVolume * (group == AudioGroup.Music ? music : effects);

    /// <summary>Pauses every source that does not set <see cref="AudioSource.ignoreListenerPause"/>.</summary>
    public static bool pause { get => pauseSlot.Value; set => pauseSlot.Value = value; }
    static readonly ContextSlot<bool> pauseSlot = new();

    /// <summary>The listener 3D sound is heard from, or null.</summary>
    public static AudioListener? active => enabledListeners.Count == 0 ? null : enabledListeners[^1];

    protected internal override void OnEnable() => enabledListeners.Add(this);
    protected internal override void OnDisable() => enabledListeners.Remove(this);

    /// <summary>Where 3D sound is heard from: the active listener, else the origin looking down -Z.</summary>
    internal static void Pose(out Vector3 position, out Vector3 right)
    {
        var l = active;
        if (l == null) { position = Vector3.Zero; right = Vector3.UnitX; return; }
        position = l.transform.position;
        right = l.transform.right;
    }

    internal static void ResetStatics()
    {
        masterVolume = 1f;
        music = effects = 1f;
        muted = unfocused = false;
        pause = false;
        enabledListeners.Clear();
    }
}
