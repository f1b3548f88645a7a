using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;

namespace Kerbline.Game.Tests.Harness;

/// <summary>
/// The whole game, headless: a clean engine (every class-wide reference reset), in-memory saved values,
/// the real scene registry and a 60 Hz frame clock. Dispose it at the end of a test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public readonly HeadlessHost host = new();

    GameHarness() { }

    /// <summary>Boots the game; <paramref name="prefs"/> are written first, as a returning player's save would hold them.</summary>
    public static GameHarness Boot(string? scene = null, Action? prefs = null, int seed = 1)
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        Prefs.UseMemory();
        GameRandom.Seed(seed);
        prefs?.Invoke();
        GameLoop.FlushHook += () => Prefs.Flush();
        GameBoot.Boot();
        var h = new GameHarness();
        if (scene != null) h.Load(scene);
        return h;
    }

    /// <summary>Loads a scene and runs the frame that switches to it.</summary>
    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        host.RunFrame();
    }

    public string activeScene => SceneManager.activeScene.name;

    public void RunFrames(int n) => host.RunFrames(n);
    public void RunSeconds(double s) => host.RunSeconds(s);

    /// <summary>Runs until the condition holds; fails the test with <paramref name="what"/> when it never does.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        int frames = (int)Math.Ceiling(maxSeconds * 60.0);
        if (!host.RunUntil(condition, frames))
            throw new Xunit.Sdk.XunitException("Timed out after " + maxSeconds + " s waiting for " + what + " (scene " + activeScene + ")");
    }

    public void RunUntilScene(string scene, double maxSeconds = 30) =>
        RunUntil(() => activeScene == scene && !SceneManager.isLoading, maxSeconds, "scene " + scene);

    public static SceneObject Find(string name) =>
        SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException("No active object named " + name);

    /// <summary>Script errors are caught and logged by the engine so a game keeps running; tests want to know.</summary>
    public void AssertNoScriptErrors()
    {
        if (GameLoop.exceptionCount > 0)
            throw new Xunit.Sdk.XunitException(GameLoop.exceptionCount + " script exception(s); last: " + GameLoop.lastException);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        GameLoop.Reset();
        Prefs.UseMemory();
    }
}
