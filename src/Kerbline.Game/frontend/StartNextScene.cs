using Kerbline.Engine.Core;
using Kerbline.Engine.Input;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The start-up scene's controller: waits <see cref="mPlaySceneInSeconds"/> (game time) while start-up work
/// finishes, then loads the scene of build index <see cref="mNextScene"/>. Any key, click or pad button ends
/// the wait early; the scene still waits for the start-up work.
/// </summary>
public sealed class StartNextScene : Behaviour
{
    public int mNextScene = 1;
    public float mPlaySceneInSeconds = 6f;
    public bool skippable = true;
    /// <summary>Fills over the wait; holds short of full until the start-up work is done.</summary>
    public Engine.UI.Image? progressBar;
    /// <summary>Shown from the second frame on, so the first one is on screen as soon as the window is.</summary>
    public readonly List<SceneObject> showAfterFirstFrame = new();

    public bool skipped { get; private set; }
    float waited;
    int firstFrame = -1;

    protected override void Start()
    {
        FrontendLinks.GameEventStart("Splash");
        firstFrame = Time.frameCount;
        StartRoutine(Run());
    }

    protected override void Update()
    {
        // Start-up work waits for the splash's first frame to be on screen.
        if (Time.frameCount > firstFrame)
        {
            if (showAfterFirstFrame.Count > 0)
            {
                foreach (var o in showAfterFirstFrame) o?.SetActive(true);
                showAfterFirstFrame.Clear();
            }
            else DeferredBoot.RunNext();
        }
        waited += Time.deltaTime;
        if (skippable && !skipped && AnyPress()) skipped = true;
        if (progressBar != null)
        {
            float f = skipped ? 1f : Mathf.Clamp01(waited / MathF.Max(0.01f, mPlaySceneInSeconds));
            progressBar.fillAmount = DeferredBoot.isDone ? f : MathF.Min(f, 0.9f);
        }
    }

    static bool AnyPress() =>
        Input.anyKeyDown || Input.GetPadButtonDown(GamepadButton.A) || Input.GetPadButtonDown(GamepadButton.B) || Input.GetPadButtonDown(GamepadButton.Start);

    System.Collections.IEnumerator Run()
    {
        yield return new WaitUntil(() => skipped || waited >= mPlaySceneInSeconds);
        yield return new WaitUntil(() => DeferredBoot.isDone);
        if (DeferredBoot.stopped) yield break; // a message about the save or the data is up instead
        if (mNextScene < 0 || mNextScene >= SceneManager.sceneCountInBuildSettings)
        {
            Log.Error("Startup: there is no scene with build index " + mNextScene);
            yield break;
        }
        SceneManager.LoadScene(mNextScene);
    }
}
