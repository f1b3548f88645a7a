namespace Kerbline.Engine.Core;

/// <summary>
/// The engine clock. Scaled time stops when <see cref="timeScale"/> is 0 (pause); unscaled time always runs.
/// Values are advanced by the game loop once per frame; internal sums are kept in double so long sessions
/// do not drift.
/// </summary>
public static class Time
{
    static ref float scale => ref scaleSlot.Value;
    static readonly ContextSlot<float> scaleSlot = new(() => 1f);
    internal static ref double timeD => ref timeDSlot.Value;
    static readonly ContextSlot<double> timeDSlot = new();
    internal static ref double unscaledTimeD => ref unscaledTimeDSlot.Value;
    static readonly ContextSlot<double> unscaledTimeDSlot = new();
    internal static ref double fixedTimeD => ref fixedTimeDSlot.Value;
    static readonly ContextSlot<double> fixedTimeDSlot = new();
    internal static ref double realSinceStartD => ref realSinceStartDSlot.Value;
    static readonly ContextSlot<double> realSinceStartDSlot = new();
    internal static ref float frameDelta => ref frameDeltaSlot.Value;
    static readonly ContextSlot<float> frameDeltaSlot = new();
    internal static ref float frameUnscaledDelta => ref frameUnscaledDeltaSlot.Value;
    static readonly ContextSlot<float> frameUnscaledDeltaSlot = new();

    /// <summary>Multiplier of scaled time, 0 or more. 0 freezes scaled waits, physics and FixedUpdate.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of one physics step (0.02 s = 50 Hz).</summary>
    public static float fixedDeltaTime { get => fixedDeltaTimeSlot.Value; set => fixedDeltaTimeSlot.Value = value; }
    static readonly ContextSlot<float> fixedDeltaTimeSlot = new(() => 0.02f);

    /// <summary>A frame's real delta is clamped to this so a stall does not teleport cars.</summary>
    public static float maximumDeltaTime { get => maximumDeltaTimeSlot.Value; set => maximumDeltaTimeSlot.Value = value; }
    static readonly ContextSlot<float> maximumDeltaTimeSlot = new(() => 0.1f);

    /// <summary>Scaled seconds of this frame; inside FixedUpdate it is <see cref="fixedDeltaTime"/>.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => frameUnscaledDelta;
    public static float time => inFixedStep ? (float)fixedTimeD : (float)timeD;
    public static float unscaledTime => (float)unscaledTimeD;
    public static float fixedTime => (float)fixedTimeD;
    public static float realtimeSinceStartup => (float)realSinceStartD;
    public static int frameCount { get => frameCountSlot.Value; internal set => frameCountSlot.Value = value; }
    static readonly ContextSlot<int> frameCountSlot = new();
    public static bool inFixedStep { get => inFixedStepSlot.Value; internal set => inFixedStepSlot.Value = value; }
    static readonly ContextSlot<bool> inFixedStepSlot = new();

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
