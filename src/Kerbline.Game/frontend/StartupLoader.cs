using Kerbline.Engine.Core;
using Kerbline.Game.Content.Scenes;

namespace Kerbline.Game.Frontend;

/// <summary>Waits a moment on the splash, then loads the first playable scene in the background.</summary>
public sealed class StartupLoader : Behaviour
{
    public float splashSeconds = 0.5f;
    public AsyncOperation? loading { get; private set; }

    protected override void Start() => StartRoutine(Run());

    System.Collections.IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(splashSeconds);
        var next = GameScenes.FirstPlayableScene();
        if (next == null)
        {
            Log.Info("Startup: no playable scene is registered yet");
            yield break;
        }
        loading = SceneManager.LoadSceneAsync(next);
    }
}
