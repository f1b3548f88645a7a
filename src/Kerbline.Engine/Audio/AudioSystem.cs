using Kerbline.Engine.Core;

namespace Kerbline.Engine.Audio;

/// <summary>
/// The engine's audio backend. Silent until the window host opens a device with <see cref="OpenDevice"/>;
/// when no device opens the game runs the same, silently.
/// </summary>
public static class AudioSystem
{
    /// <summary>Sample rate of synthesised streams (the engine tone).</summary>
    public const int streamSampleRate = 44100;
    /// <summary>Frames in one stream refill (about 46 ms).</summary>
    public const int streamChunkFrames = 2048;

    static ref IAudioBackend current => ref currentSlot.Value;
    static readonly ContextSlot<IAudioBackend> currentSlot = new(() => new SilentAudioBackend());

    static AudioSystem() => Hosting.GameLoop.RegisterReset(Reset);

    internal static IAudioBackend backend => current;

    /// <summary>True when sound reaches a device.</summary>
    public static bool isAudible => current.isAudible;

    /// <summary>Tries the default audio device; returns false (and stays silent) when there is none.</summary>
    public static bool OpenDevice()
    {
        if (current.isAudible) return true;
        if (!AudioDeviceProbe.MightHaveOutput())
        {
            Log.Info("Audio: no output device, running silently");
            return false;
        }
        RaylibAudioBackend? device = null;
        try { device = RaylibAudioBackend.TryOpen(); }
        catch (DllNotFoundException e) { Log.Warning("Audio: native library missing (" + e.Message + "), running silently"); }
        if (device == null)
        {
            Log.Info("Audio: no output device, running silently");
            return false;
        }
        Switch(device);
        Log.Info("Audio: device opened");
        return true;
    }

    /// <summary>Closes the device (window close); sources keep their state on a silent backend.</summary>
    public static void CloseDevice()
    {
        if (!current.isAudible) return;
        Switch(new SilentAudioBackend());
    }

    internal static void UseBackend(IAudioBackend b) => Switch(b);

    static void Switch(IAudioBackend next)
    {
        var old = current;
        AudioSource.DetachAll();
        current = next;
        old.Shutdown();
    }

    /// <summary>Back to a fresh silent backend with default listener settings (tests, engine reset).</summary>
    public static void Reset()
    {
        Switch(new SilentAudioBackend());
        AudioListener.ResetStatics();
    }
}
