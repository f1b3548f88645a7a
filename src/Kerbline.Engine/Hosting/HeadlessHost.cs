using Kerbline.Engine.Core;

namespace Kerbline.Engine.Hosting;

/// <summary>Runs the game loop with a fixed frame time and no window, as fast as the CPU allows.</summary>
public sealed class HeadlessHost
{
    /// <summary>Real seconds each frame pretends to last (1/60 s).</summary>
    public double frameSeconds { get; set; } = 1.0 / 60.0;

    public int framesRun { get; private set; }

    public void RunFrame()
    {
        GameLoop.RunFrame(frameSeconds);
        framesRun++;
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !Application.quitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / frameSeconds - 1e-9));

    /// <summary>Runs until the condition holds (checked after each frame); false when <paramref name="maxFrames"/> ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Application.quitRequested) return condition();
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs until the game quits or <paramref name="maxFrames"/> frames ran; then flushes.</summary>
    public int Run(int? maxFrames = null)
    {
        while (!Application.quitRequested && (maxFrames == null || framesRun < maxFrames)) RunFrame();
        GameLoop.FlushNow();
        return framesRun;
    }
}
