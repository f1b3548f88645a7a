namespace Kerbline.Engine.Core;

/// <summary>
/// The engine clock. Scaled time stops when <see cref="timeScale"/> is 0 (pause); unscaled time always runs.
/// Values are advanced by the game loop once per frame; internal sums are kept in double so long sessions
/// do not drift.
/// </summary>
public static class Time
{
    static float scale = 1f;
    internal static double timeD, unscaledTimeD, fixedTimeD, realSinceStartD;
    internal static float frameDelta, frameUnscaledDelta;

    /// <summary>Multiplier of scaled time, 0 or more. 0 freezes scaled waits, physics and FixedUpdate.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of one physics step (0.02 s = 50 Hz).</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame's real delta is clamped to this so a stall does not teleport cars.</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate it is <see cref="fixedDeltaTime"/>.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => frameUnscaledDelta;
    public static float time => inFixedStep ? (float)fixedTimeD : (float)timeD;
    public static float unscaledTime => (float)unscaledTimeD;
    public static float fixedTime => (float)fixedTimeD;
    public static float realtimeSinceStartup => (float)realSinceStartD;
    public static int frameCount { get; internal set; }
    public static bool inFixedStep { get; internal set; }

    internal static double timeAsDouble => timeD;
    internal static double unscaledTimeAsDouble => unscaledTimeD;

    internal static void Reset()
    {
        scale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 0.1f;
        timeD = unscaledTimeD = fixedTimeD = realSinceStartD = 0;
        frameDelta = frameUnscaledDelta = 0;
        frameCount = 0;
        inFixedStep = false;
    }
}
