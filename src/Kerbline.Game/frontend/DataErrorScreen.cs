using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.UI;
using Kerbline.Game.Loading;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The screen a broken data file leads to, at start-up or when a scene is built: it names the file, the entry
/// and the field, and offers a way out (back to the scene the player came from when there is one, else quit).
/// Quitting from it ends the game with a non-zero exit code (the host reads <see cref="quitFromError"/>).
/// </summary>
public sealed class DataErrorScreen : Behaviour
{
    public const string SceneName = "DataError";

    const string DataTitle = "THE GAME'S DATA COULD NOT BE READ";
    const string DataHint = "Your saved progress is safe. Reinstalling the game puts its original files back.";

    static ref string message => ref messageSlot.Value;
    static readonly ContextSlot<string> messageSlot = new(() => "");
    static ref string title => ref titleSlot.Value;
    static readonly ContextSlot<string> titleSlot = new(() => DataTitle);
    static ref string hint => ref hintSlot.Value;
    static readonly ContextSlot<string> hintSlot = new(() => DataHint);
    static ref string? backScene => ref backSceneSlot.Value;
    static readonly ContextSlot<string?> backSceneSlot = new();

    public Button? primary;

    static DataErrorScreen()
    {
        GameLoop.RegisterReset(() =>
        {
            quitFromError = false;
            unresolved = false;
            backScene = null;
        });
    }

    /// <summary>True once the player left the game from this screen, or the game ended while it showed.</summary>
    public static bool quitFromError { get => quitFromErrorSlot.Value; private set => quitFromErrorSlot.Value = value; }
    static readonly ContextSlot<bool> quitFromErrorSlot = new();

    /// <summary>True from <see cref="Show"/> until the player goes back to a working scene.</summary>
    public static bool unresolved { get => unresolvedSlot.Value; private set => unresolvedSlot.Value = value; }
    static readonly ContextSlot<bool> unresolvedSlot = new();

    /// <summary>
    /// Switches to the error screen next frame. <paramref name="back"/> is a scene that still works (null when
    /// there is none, as at start-up).
    /// </summary>
    public static void Show(string text, string? back, string? heading = null, string? note = null)
    {
        message = text;
        title = heading ?? DataTitle;
        hint = note ?? DataHint;
        unresolved = true;
        backScene = back != null && back != SceneName && SceneManager.IsRegistered(back) ? back : null;
        if (!SceneManager.IsRegistered(SceneName)) SceneManager.Register(SceneName, Build);
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>
    /// Makes scene builds that hit a broken data file show this screen instead of stopping the game.
    /// The way back is the scene that was showing, unless it is the start-up scene (it would only try again).
    /// </summary>
    public static void Install()
    {
        SceneManager.buildFailed -= OnBuildFailed;
        SceneManager.buildFailed += OnBuildFailed;
    }

    static bool OnBuildFailed(string scene, Exception e)
    {
        if (e is not DataFileException) return false;
        Log.Error($"Scene {scene} could not be built: {e.Message}");
        string current = SceneManager.activeScene.name;
        bool usable = current != scene && SceneManager.IsRegistered(current) && SceneManager.BuildIndexOf(current) != 0;
        Show(e.Message, usable ? current : null);
        return true;
    }

    static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Engine.Render.Camera>();
        camera.clearFlags = Engine.Render.CameraClearFlags.SolidColor;
        camera.backgroundColor = new Vector4(0.055f, 0.07f, 0.105f, 1f);

        var canvas = UiBuilder.Canvas("DataErrorCanvas");
        var screen = canvas.sceneObject.AddComponent<DataErrorScreen>();
        var card = UiBuilder.Panel(canvas.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(980, 480), UiTheme.panel);
        card.outlineWidth = 2;
        card.outlineColor = UiTheme.danger.WithAlpha(0.6f);
        var t = card.transform;

        // A red warning sign: a disc with an exclamation mark drawn from two bars.
        var sign = UiBuilder.Image(t, "Sign", UiTheme.danger, UiAnchor.Top, new Vector2(0, -34), new Vector2(76, 76));
        sign.cornerRadius = 38;
        sign.raycastTarget = false;
        UiBuilder.Image(sign.transform, "Stroke", Color.white, UiAnchor.Center, new Vector2(0, 8), new Vector2(10, 34)).cornerRadius = 4;
        UiBuilder.Image(sign.transform, "Dot", Color.white, UiAnchor.Center, new Vector2(0, -20), new Vector2(11, 11)).cornerRadius = 5.5f;

        UiBuilder.Label(t, "Title", title, UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -136), new Vector2(900, 44), bold: true);
        var msg = UiBuilder.Label(t, "Message", message, UiTheme.bodySize, UiAnchor.Top, new Vector2(0, -190), new Vector2(880, 140), color: UiTheme.text);
        msg.wrap = true;
        msg.shrinkToFit = true;
        var note = UiBuilder.Label(t, "Hint", hint, UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -336), new Vector2(880, 30), color: UiTheme.textMuted);
        note.wrap = true;

        if (backScene != null)
        {
            screen.primary = UiBuilder.Button(t, "Back", "BACK", screen.Back, UiAnchor.Bottom, new Vector2(-140, 34), new Vector2(240, 60));
            UiBuilder.Button(t, "Quit", "QUIT", screen.Quit, UiAnchor.Bottom, new Vector2(140, 34), new Vector2(240, 60), ButtonStyle.Secondary);
        }
        else screen.primary = UiBuilder.Button(t, "Quit", "QUIT", screen.Quit, UiAnchor.Bottom, new Vector2(0, 34), new Vector2(260, 60), ButtonStyle.Danger);
    }

    protected override void Start() => primary?.Select();

    protected override void Update()
    {
        // Escape and the pad's B leave the way the first button does.
        if (Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.Escape) || Engine.Input.Input.GetPadButtonDown(Engine.Input.GamepadButton.B))
        {
            if (backScene != null) Back();
            else Quit();
        }
    }

    public void Back()
    {
        if (backScene == null) return;
        unresolved = false;
        SceneManager.LoadScene(backScene);
    }

    public void Quit()
    {
        quitFromError = true;
        Application.Quit();
    }
}
