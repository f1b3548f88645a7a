using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Scenes;

/// <summary>
/// The start-up scene (build index 0): the logo on the game's dark blue while the save and the content load
/// behind it, a bar that fills over the wait, and a hint that any key skips it. Kept to flat UI so its
/// first frame is ready as soon as the window is.
/// </summary>
public static class StartupScene
{
    /// <summary>How long the splash stays when nothing is pressed (the rest of start-up finishes inside it).</summary>
    public const float Seconds = 1.5f;

    public static readonly Vector4 Background = new(0.043f, 0.059f, 0.094f, 1f);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("SplashCamera");
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Background;

        var canvas = UiBuilder.Canvas("SplashCanvas");
        var t = canvas.transform;
        var logo = KerblineLogo.Build(t, UiAnchor.Center, new Vector2(0, 40), 110, "ARCADE RACING");

        var bar = UiBuilder.Bar(t, "Progress", 0f, KerblineLogo.Orange, UiAnchor.Bottom, new Vector2(0, 96), new Vector2(420, 6));
        var hint = UiBuilder.Label(t, "Hint", "Press any key", UiTheme.smallSize, UiAnchor.Bottom, new Vector2(0, 54), new Vector2(600, 26), color: UiTheme.textMuted);
        hint.raycastTarget = false;
        // The words come in on the second frame: their letters are drawn into the font's pictures the first time
        // they show, and the window's first frame (the stripes and the bar) does not wait for that.
        var words = new List<SceneObject> { hint.sceneObject };
        foreach (var text in logo.sceneObject.GetComponentsInChildren<Text>(includeInactive: true)) words.Add(text.sceneObject);
        foreach (var w in words) w.SetActive(false);

        var root = new SceneObject("Startup");
        var next = root.AddComponent<StartNextScene>();
        next.mNextScene = 1;
        next.mPlaySceneInSeconds = Seconds;
        next.progressBar = bar;
        next.showAfterFirstFrame.AddRange(words);
    }
}
