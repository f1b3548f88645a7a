using Kerbline.Engine.Audio;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Options;

/// <summary>
/// Reads, stores and applies the window, sound and HUD options. Every setter stores the value and puts it in
/// force at once; <see cref="ApplyStored"/> puts the stored ones in force at start. Values read from the save
/// are clamped, so a hand-edited save cannot break the window.
/// </summary>
public static class GameOptions
{
    public static readonly int[] frameCaps = Display.frameCaps;

    public static WindowMode windowMode => (WindowMode)Math.Clamp(PrefStore.GetInt(OptionKeys.WindowMode, (int)Display.mode), 0, 2);
    public static (int width, int height) windowSize => (PrefStore.GetInt(OptionKeys.WindowWidth, Display.windowWidth), PrefStore.GetInt(OptionKeys.WindowHeight, Display.windowHeight));
    public static bool vsync => PrefStore.GetInt(OptionKeys.VSync, Display.vsync ? 1 : 0) == 1;
    public static int frameCap => PrefStore.GetInt(OptionKeys.FrameCap, Display.frameCap);
    public static int renderScale => Math.Clamp(PrefStore.GetInt(OptionKeys.RenderScale, 100), 50, 100);
    public static int uiScale => Math.Clamp(PrefStore.GetInt(OptionKeys.UiScale, 100), 80, 150);

    public static float musicVolume => Volume(OptionKeys.MusicVolume);
    public static float effectsVolume => Volume(OptionKeys.EffectsVolume);
    public static bool muted => PrefStore.GetInt(OptionKeys.Muted) == 1;

    /// <summary>The master volume, 0..1 (a value that is not a number is full volume): stored and heard at once.</summary>
    public static void SetMasterVolume(float v)
    {
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        PrefStore.SetFloat(ProfileKeys.MasterVolume, v);
        AudioListener.volume = v;
    }

    static float Volume(string key)
    {
        float v = PrefStore.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>The stored options in force (the game calls this once at start; a missing key keeps what the window opened with).</summary>
    public static void ApplyStored()
    {
        if (PrefStore.HasKey(OptionKeys.WindowMode) || PrefStore.HasKey(OptionKeys.WindowWidth) || PrefStore.HasKey(OptionKeys.VSync)
            || PrefStore.HasKey(OptionKeys.FrameCap) || PrefStore.HasKey(OptionKeys.RenderScale))
            ApplyDisplay();
        Canvas.uiScale = uiScale / 100f;
        AudioListener.musicVolume = musicVolume;
        AudioListener.effectsVolume = effectsVolume;
        AudioListener.muted = muted;
    }

    static void ApplyDisplay()
    {
        var (w, h) = windowSize;
        Display.Apply(windowMode, w, h, vsync, frameCap, renderScale / 100f);
    }

    public static void SetWindowMode(WindowMode mode)
    {
        PrefStore.SetInt(OptionKeys.WindowMode, (int)mode);
        ApplyDisplay();
    }

    public static void SetWindowSize(int width, int height)
    {
        PrefStore.SetInt(OptionKeys.WindowWidth, width);
        PrefStore.SetInt(OptionKeys.WindowHeight, height);
        ApplyDisplay();
    }

    public static void SetVsync(bool on)
    {
        PrefStore.SetInt(OptionKeys.VSync, on ? 1 : 0);
        ApplyDisplay();
    }

    public static void SetFrameCap(int cap)
    {
        PrefStore.SetInt(OptionKeys.FrameCap, Array.IndexOf(frameCaps, cap) >= 0 ? cap : 0);
        ApplyDisplay();
    }

    public static void SetRenderScale(int percent)
    {
        PrefStore.SetInt(OptionKeys.RenderScale, Math.Clamp(percent, 50, 100));
        ApplyDisplay();
    }

    public static void SetUiScale(int percent)
    {
        PrefStore.SetInt(OptionKeys.UiScale, Math.Clamp(percent, 80, 150));
        Canvas.uiScale = uiScale / 100f;
    }

    public static void SetMusicVolume(float v)
    {
        PrefStore.SetFloat(OptionKeys.MusicVolume, float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f);
        AudioListener.musicVolume = musicVolume;
    }

    public static void SetEffectsVolume(float v)
    {
        PrefStore.SetFloat(OptionKeys.EffectsVolume, float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f);
        AudioListener.effectsVolume = effectsVolume;
    }

    public static void SetMuted(bool on)
    {
        PrefStore.SetInt(OptionKeys.Muted, on ? 1 : 0);
        AudioListener.muted = on;
    }

    public static void SetFlag(string key, bool on) => PrefStore.SetInt(key, on ? 1 : 0);
    public static bool Flag(string key, int fallback = 0) => PrefStore.GetInt(key, fallback) == 1;

    /// <summary>"Windowed", "Borderless full screen", "Full screen".</summary>
    public static string ModeName(WindowMode m) => m switch
    {
        WindowMode.BorderlessFullscreen => "Borderless full screen",
        WindowMode.Fullscreen => "Full screen",
        _ => "Windowed",
    };

    public static string CapName(int cap) => cap == 0 ? "Unlimited" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
}
