/*
 * Counts frames and shows their average rate about twice a second in a label on its own canvas.
 * SetShown builds that canvas when first switched on and afterwards only toggles it, while a game
 * loop reset clears the shared reference to it.
 */
using System.Globalization;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage;

/// <summary>The frame-rate readout the settings switch on: one small label over every scene, kept across loads.</summary>
public sealed class FrameRateReadout : Behaviour
{
    static ref SceneObject? shown => ref shownSlot.Value;
    static readonly ContextSlot<SceneObject?> shownSlot = new();
    Text? label;
    float elapsed;
    int frames;

    static FrameRateReadout() => GameLoop.RegisterReset(() => shown = null);

    public static bool isShown => SceneObject.IsAlive(shown) && shown!.activeSelf;

    public static void SetShown(bool on)
    {
        if (!on)
        {
            if (SceneObject.IsAlive(shown)) shown!.SetActive(false);
            return;
        }
        // A live canvas is reused, so repeated calls do not stack readouts; one that was destroyed
        // is built anew.
        if (!SceneObject.IsAlive(shown))
        {
            var canvas = UiBuilder.Canvas("FrameRate", sortingOrder: 1000);
            var readout = canvas.sceneObject.AddComponent<FrameRateReadout>();
            var back = UiBuilder.Image(canvas.transform, "Back", Color.Hex("#000000A0"), UiAnchor.Top, new Vector2(0, -4), new Vector2(96, 26));
            back.cornerRadius = 8;
            back.raycastTarget = false;
            readout.label = UiBuilder.Label(back.transform, "Fps", "-- FPS", 16, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color: Color.Hex("#9CFFB0FF"), bold: true);
            SceneObject.DontDestroyOnLoad(canvas.sceneObject);
            shown = canvas.sceneObject;
        }
        shown!.SetActive(true);
    }

    protected override void Update()
    {
        frames++;
        // Unscaled time keeps the rate true when the game is slowed or paused.
        elapsed += Time.unscaledDeltaTime;
        // Gathers at least half a second before dividing: 30 frames over 0.5 seconds read as 60
        // FPS.
        if (elapsed < 0.5f || label == null) return;
        // Twice a second is steady enough to read and keeps the text churn small.
        label.text = Math.Round(frames / elapsed).ToString(CultureInfo.InvariantCulture) + " FPS";
        frames = 0;
        elapsed = 0f;
    }
}
