/*
 * Shows a one-time plate explaining the car changer gate. CarChangerSetup sets the gate and calls
 * Build, which leaves the plate hidden. Update then waits for the player's car to come within
 * range, records the hint as seen, times the plate and finally disables the component.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Race.Hud;

/// <summary>The first time a player nears a working gate, the HUD says what it does.</summary>
public sealed class CarChangerHint : Behaviour
{
    public const string SeenKey = "CarChangerHintSeen";
    public const float Distance = 150f, Seconds = 6f;

    public CarChanger_Script? gate;
    SceneObject? plate;
    /// <summary>
    /// Negative until the plate is shown, then the seconds since.
    /// </summary>
    float shownFor = -1f;

    public void Build(Transform canvas)
    {
        var p = UiBuilder.Panel(canvas, "CarChangerHint", UiAnchor.Top, new Vector2(0, -260), new Vector2(700, 70), Color.Hex("#120A24E6"), 16);
        var t = UiBuilder.Label(p.transform, "Text", "CAR CHANGER AHEAD: drive through the lit arch to swap to another car", 20, UiAnchor.Stretch, Vector2.Zero, new Vector2(-32, 0), color: Color.Hex("#00E5FFFF"), bold: true);
        t.wrap = true;
        t.shrinkToFit = true;
        // Clear of the close button on the right, whatever the text's size.
        t.rectTransform.sizeDelta = new Vector2(-120, 0);
        t.rectTransform.anchoredPosition = new Vector2(-24, 0);
        var close = p.sceneObject.AddComponent<CloseIt>();
        var x = UiBuilder.Button(p.transform, nameof(CloseIt.ClosingIt), "\u00D7", close.ClosingIt, UiAnchor.Right, new Vector2(-14, 0), new Vector2(44, 44), ButtonStyle.Ghost, 26);
        ((Image)x.targetGraphic!).cornerRadius = 22;
        plate = p.sceneObject;
        // Only the plate is hidden; this component sits on the canvas object, so Update still
        // runs.
        plate.SetActive(false);
    }

    protected override void Update()
    {
        if (plate == null || gate == null || gate.isDestroyed) return;
        // Must come before the SeenKey check, which is already 1 by now and would return before
        // the plate is hidden.
        if (shownFor >= 0f)
        {
            shownFor += Time.deltaTime;
            if (shownFor >= Seconds) { plate.SetActive(false); enabled = false; }
            return;
        }
        // CarChanger_Script switches its gate off outside free Circuit races, so those don't use
        // up the hint.
        if (!gate.sceneObject.activeInHierarchy || PrefStore.GetInt(SeenKey) == 1) return;
        var car = Race.Control.RaceManager.instance?.player;
        if (car == null || car.isDestroyed) return;
        if (Vector3.Distance(car.transform.position, gate.transform.position) > Distance) return;
        // Stored on showing, so closing the plate early still counts as seen.
        PrefStore.SetInt(SeenKey, 1);
        plate.SetActive(true);
        shownFor = 0f;
    }
}
