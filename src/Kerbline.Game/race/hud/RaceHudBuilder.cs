/*
 * Builds the whole in-race interface in code as one object tree under a RaceUI component. Build
 * runs once from top to bottom: each helper creates a panel under the race canvas or the root and
 * returns its references, which Build stores in the matching screen record on the RaceUI. Later
 * siblings draw over earlier ones, so the order of the helper calls is also the stacking order.
 * Panels that wait for a race event are created inactive and their references kept for later.
 * Registering the name tag blockers comes last because it reads back the finished tree.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using static Kerbline.Game.Race.Hud.HudWidgets;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Builds the race screen of a race scene: one <see cref="RaceUI"/> with every panel, label and button.
/// Buttons are named after the handlers they call, so scripted play can press them by name.
/// </summary>
public static partial class RaceHudBuilder
{
    /// <summary>Seconds between the grid's start button and the countdown.</summary>
    public const float GridStartDelay = 0.5f;
    /// <summary>
    /// Sets both the number of standings rows and the height of their list: 8 rows at a pitch of 34
    /// make 272 units.
    /// </summary>
    public const int Rows = 8;

    /// <summary>
    /// Returns a RaceUI with its screens already assigned. Moving a helper call changes what covers
    /// what on the race canvas, and BlockNameTags must stay after them all, since it looks up
    /// panels by path and through the screen records.
    /// </summary>
    public static RaceUI Build(Transform? parent = null)
    {
        var root = new SceneObject("RaceUI", parent);
        var ui = root.AddComponent<RaceUI>();
        var fanfare = root.AddComponent<Kerbline.Engine.Audio.AudioSource>();
        // Keeps the fanfare silent until it is asked for; the zero spatial blend below makes it
        // flat, so its loudness does not depend on where the camera is.
        fanfare.playOnAwake = false;
        fanfare.spatialBlend = 0f;
        fanfare.clip = Kerbline.Game.Platform.Racing.SoundClips.Get(HudLinks.FinishClip);

        var canvasObj = new SceneObject("RaceCanvas", root.transform);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        canvas.keyboardNavigation = false; // arrows steer during the race
        canvasObj.AddComponent<RectTransform>().Stretch();
        var c = canvasObj.transform;

        var hud = BuildRacePanel(c);
        var (extras, miniMap) = BuildExtras(c);
        // BuildRacePanel cannot know the extras, which are made after it, so the record is copied
        // here with those two members filled in.
        ui.hudScreen = hud with { canvas = extras, miniMap = miniMap };
        ui.gridScreen = BuildStartingGrid(ui, c);
        ui.pauseScreen = BuildPause(ui, c);
        ui.failScreen = BuildFail(ui, c);
        // The finish effects play over the race, under the results that open two seconds later.
        var (fireWorks, confetti) = BuildEffects(c);
        ui.completeScreen = BuildComplete(ui, c);
        ui.replayScreen = BuildReplay(ui, c);
        var place = BuildPosition(c);
        // The one object from BuildPosition fills both of the last two slots, so a change made
        // through either is seen through the other.
        ui.finishScreen = new FinishScreen(fanfare, fireWorks, confetti, place, place);
        ui.blueprintScreen = BuildBlueprintAward(ui, root.transform);
        BuildResultsExtras(ui, root.transform);

        var fadeCanvasObj = new SceneObject("FadeCanvas", root.transform);
        var fadeCanvas = fadeCanvasObj.AddComponent<Canvas>();
        // Far above the race canvas's 10, so the fade covers the race canvas and its panels.
        fadeCanvas.sortingOrder = 100;
        fadeCanvas.keyboardNavigation = false;
        fadeCanvasObj.AddComponent<RectTransform>().Stretch();
        var fade = FillPlate("ScreenFade", fadeCanvasObj.transform, new Color(0f, 0f, 0f, 0f));
        // Input is never held under the fade: a second press while leaving is ignored by the handlers instead.
        fade.raycastTarget = false;
        fade.sceneObject.SetActive(false);
        // Made after the fade on the same canvas, so the counter stays readable while the screen
        // goes dark. It starts inactive.
        var frameRate = Float(Label("FrameRate", fadeCanvasObj.transform, Box.At(0.5f, 1f, 0f, -2f, 140f, 20f), "", 15f, TextAnchor.MiddleCenter, HudTheme.TextDim));
        frameRate.sceneObject.SetActive(false);
        ui.fadeScreen = new FadeScreen(fade, frameRate);
        BlockNameTags(ui, c);
        return ui;
    }

    /// <summary>The HUD panels racers' name tags must not show through, and the cards of the grid, pause and end panels.</summary>
    static void BlockNameTags(RaceUI ui, Transform c)
    {
        // Paths are relative to the race canvas and must match the names given in the build
        // helpers. A renamed panel raises no error at the lookup: the null-conditional chain
        // simply hands null to AddBlocker.
        string[] panels = { "RacePanel/PlacePlate", "RacePanel/TimesPlate", "RacePanel/DriftPanel", "RacePanel/Speedometer", "RacePanel/NitroBack", "RaceExtras/MiniMap" };
        foreach (var path in panels) RacerNameLabel.AddBlocker(c.Find(path)?.sceneObject.GetComponent<RectTransform>());
        // The row record keeps only its labels, so the plate is reached as the parent of the
        // position label. That label must stay a direct child of its row plate for the blocker to
        // cover the whole row.
        foreach (var row in ui.hudScreen.racingUI.inRaceStandings) RacerNameLabel.AddBlocker(row.position?.transform.parent?.sceneObject.GetComponent<RectTransform>());
        // Uses the panel's "Card" child when it has one, otherwise the panel itself. A full-screen
        // panel would otherwise block tags over the whole view instead of just behind its card.
        foreach (var modal in new[] { ui.gridScreen?.startingGridPanel, ui.pauseScreen?.pausePanel, ui.failScreen?.failRacePanel, ui.completeScreen?.raceCompletePanel, ui.replayScreen?.replayPanel })
            RacerNameLabel.AddBlocker((modal?.transform.Find("Card") ?? modal?.transform)?.sceneObject.GetComponent<RectTransform>());
    }

    /// <summary>
    /// Fills the label groups first and gathers them into a HudScreen at the end; canvas and
    /// miniMap are still null in the result and are set by Build.
    /// </summary>
    static HudScreen BuildRacePanel(Transform c)
    {
        var panel = Fill("RacePanel", c);
        var p = panel.transform;
        var r = new RaceUI.RacingUI();
        // Slots 0 to 2 hold the pictures for 3, 2 and 1, slot 3 holds GO and slot 4 the start
        // lights. The order is a contract with whatever indexes imgCountdown.
        var countdown = new SceneObject?[5];

        // Place and lap, top left.
        var place = Plate("PlacePlate", p, Box.At(0f, 1f, 20f, -20f, 250f, 118f), HudTheme.Plate);
        place.outlineWidth = 1f; place.outlineColor = HudTheme.PlateEdge;
        r.rank = Label("Rank", place.transform, Box.At(0f, 1f, 18f, -8f, 220f, 58f), "", 44f, TextAnchor.MiddleLeft, bold: true);
        r.lap = Label("Lap", place.transform, Box.At(0f, 1f, 18f, -66f, 220f, 40f), "", 28f, TextAnchor.MiddleLeft, HudTheme.Accent, bold: true);
        // Both badges take the same place, so only one is meant to be active at a time. The place
        // plate ends at -138 (20 + 118) and a badge spans -146 to -176, which leaves 12 units
        // before the standings at -188.
        var checkPointSpots = Badge("CheckPointSpots", p, 20f, -146f, "CHECKPOINTS +TIME");
        var speedTrapSpots = Badge("SpeedTrapSpots", p, 20f, -146f, "SPEED TRAPS");

        // Lap clocks, top right.
        var times = Plate("TimesPlate", p, Box.At(1f, 1f, -20f, -20f, 300f, 146f), HudTheme.Plate);
        times.outlineWidth = 1f; times.outlineColor = HudTheme.PlateEdge;
        var t = times.transform;
        r.currentLapTime = Label("CurrentLapTime", t, Box.At(1f, 1f, -16f, -8f, 270f, 36f), "", 28f, TextAnchor.MiddleRight, bold: true);
        r.previousLapTime = Label("PreviousLapTime", t, Box.At(1f, 1f, -16f, -46f, 270f, 28f), "", 21f, TextAnchor.MiddleRight, HudTheme.TextDim);
        r.bestLapTime = Label("BestLapTime", t, Box.At(1f, 1f, -16f, -76f, 270f, 28f), "", 21f, TextAnchor.MiddleRight, HudTheme.Cyan);
        r.totalTime = Label("TotalTime", t, Box.At(1f, 1f, -16f, -106f, 270f, 28f), "", 21f, TextAnchor.MiddleRight, HudTheme.TextDim);

        // Messages, top centre.
        r.raceInfo = Float(Label("RaceInfo", p, Box.At(0.5f, 1f, 0f, -24f, 620f, 44f), "", 32f, TextAnchor.MiddleCenter, HudTheme.TextMain, bold: true), 1.5f);
        var delta = Float(Label("LapDelta", p, Box.At(0.5f, 1f, 0f, -74f, 200f, 44f), "", 34f, TextAnchor.MiddleCenter, HudTheme.DeltaAhead, bold: true), 1.5f);
        delta.sceneObject.SetActive(false);

        // Wrong way, upper centre.
        var wrongImg = Plate("WrongwayImage", p, Box.Center(0f, 150f, 460f, 92f), HudTheme.Danger, 14f);
        wrongImg.outlineWidth = 3f; wrongImg.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        // Only the picture is switched off, not its object. The text is a sibling rather than a
        // child, so it is controlled separately and shows nothing while it is empty.
        wrongImg.enabled = false;
        r.wrongwayImage = wrongImg;
        r.wrongwayText = Label("WrongwayText", p, Box.Center(0f, 150f, 440f, 80f), "", 54f, TextAnchor.MiddleCenter, bold: true);

        // Countdown pictures: each number pops inside its ring and fades by itself.
        string[] words = { "3", "2", "1", "GO!" };
        for (int i = 0; i < 4; i++)
        {
            bool go = i == 3;
            // A corner radius of 115 is half of 230, so the number plates are full circles; the GO
            // plate is 300 wide and becomes a pill with the same round ends.
            var ring = Plate("Countdown" + (go ? "Go" : words[i]), p, Box.Center(0f, 60f, go ? 300f : 230f, 230f), new Color(0.03f, 0.05f, 0.1f, 0.55f), 115f);
            ring.outlineWidth = 6f;
            ring.outlineColor = go ? HudTheme.DeltaAhead : HudTheme.Accent;
            var number = Label("Number", ring.transform, Box.Center(0f, 4f, go ? 290f : 220f, 200f), words[i], go ? 120f : 160f,
                TextAnchor.MiddleCenter, go ? HudTheme.DeltaAhead : HudTheme.Accent, bold: true);
            number.outlineWidth = 4f;
            ring.sceneObject.AddComponent<CountdownPop>();
            ring.sceneObject.SetActive(false);
            countdown[i] = ring.sceneObject;
        }
        // Start lights above the count; they go out when the count is cleared.
        var lights = Plate("StartLights", p, Box.Center(0f, 232f, 250f, 70f), new Color(0.03f, 0.05f, 0.1f, 0.8f), 14f);
        lights.sceneObject.AddComponent<StartLights>().Build(lights.transform);
        lights.sceneObject.SetActive(false);
        countdown[4] = lights.sceneObject;
        // The label carries the count for the race logic; the pictures above are what players see.
        r.countdown = Label("Countdown", p, Box.Center(0f, 60f, 200f, 200f), "", 150f, TextAnchor.MiddleCenter, Color.clear, bold: true);
        // The clear colour hides the fill only; an outline left on could still trace the hidden
        // digits.
        r.countdown.outlineWidth = 0f;

        // Spans 174 to 270 above the centre, across the start lights at 197 to 267. Being created
        // later, it covers them if both are active.
        var banner = Plate("StartTypeAnim", p, Box.Center(0f, 222f, 700f, 96f), new Color(0.04f, 0.07f, 0.12f, 0.85f), 12f);
        banner.outlineWidth = 2f; banner.outlineColor = HudTheme.Accent;
        var bannerText = Label("Caption", banner.transform, Box.Center(0f, 16f, 670f, 52f), "", 40f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true);
        var bannerRule = Label("Rule", banner.transform, Box.Center(0f, -28f, 670f, 28f), "", 20f, TextAnchor.MiddleCenter, HudTheme.TextMain);
        // The rule text is filled in later and its length is not known here, so it shrinks to stay
        // on one 670-unit line.
        bannerRule.shrinkToFit = true;
        var typeBanner = banner.sceneObject.AddComponent<RaceTypeBanner>();
        typeBanner.caption = bannerText;
        typeBanner.rule = bannerRule;
        banner.sceneObject.SetActive(false);

        r.finishedText = Label("FinishedText", p, Box.Center(0f, 80f, 1000f, 110f), "", 84f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true);
        r.finishedText.outlineWidth = 4f;

        BuildStandings(r, p);
        BuildBestLine(p);
        var drift = BuildDrift(p);
        var gauges = BuildGauges(p);
        return new HudScreen
        {
            racePanel = panel,
            racingUI = r,
            driftUI = drift,
            vehicleUI = gauges,
            imgCountdown = countdown,
            checkPointSpots = checkPointSpots,
            speedTrapSpots = speedTrapSpots,
            startTypeAnim = banner.sceneObject,
            lapDelta = delta,
        };
    }

    /// <summary>
    /// The offset is measured from the top left corner, with negative y going down. The badge is
    /// returned inactive, so the caller's reference is the way to show it.
    /// </summary>
    static SceneObject Badge(string name, Transform p, float x, float y, string text)
    {
        var b = Plate(name, p, Box.At(0f, 1f, x, y, 250f, 30f), new Color(0.15f, 0.83f, 0.96f, 0.85f), 6f);
        Label("Label", b.transform, Box.Center(0f, 0f, 236f, 26f), text, 17f, TextAnchor.MiddleCenter, new Color(0.02f, 0.08f, 0.12f, 1f), bold: true).outlineWidth = 0f;
        b.sceneObject.SetActive(false);
        return b.sceneObject;
    }

    /// <summary>
    /// Adds rows to the given group in display order, so list index 0 is the top row. Each plate is
    /// 30 high on a pitch of 34, leaving 4 between rows; the eighth starts at -238.
    /// </summary>
    static void BuildStandings(RaceUI.RacingUI racing, Transform p)
    {
        var list = Node("InRaceStandings", p, Box.At(0f, 1f, 20f, -188f, 250f, Rows * 34f));
        for (int i = 0; i < Rows; i++)
        {
            var row = Plate("Row" + (i + 1), list.transform, Box.At(0f, 1f, 0f, -i * 34f, 250f, 30f), HudTheme.Plate, 6f);
            var pos = Label("Position", row.transform, Box.At(0f, 0.5f, 4f, 0f, 32f, 28f), "", 20f, TextAnchor.MiddleCenter, bold: true);
            var name = Label("Name", row.transform, Box.At(0f, 0.5f, 42f, 0f, 200f, 28f), "", 19f, TextAnchor.MiddleLeft);
            racing.inRaceStandings.Add(new RaceUI.RacerInfoUI { position = pos, name = name });
        }
        // Stores the usual colour, not the one HudPalette would choose: a choice copied here would
        // be frozen at build time, while HudPalette reads the setting on each call.
        racing.playerColor = HudTheme.PlayerRow;
    }

    static RaceUI.DriftingUI BuildDrift(Transform p)
    {
        var d = new RaceUI.DriftingUI();
        // Covers -150 to -380 at the left edge, the same area as the badges and the upper
        // standings, so those overlap it when shown together.
        var panel = Plate("DriftPanel", p, Box.At(0f, 1f, 20f, -150f, 300f, 230f), HudTheme.Plate);
        panel.outlineWidth = 1f; panel.outlineColor = HudTheme.PlateEdge;
        d.driftPanel = panel.sceneObject;
        var t = panel.transform;
        Label("Title", t, Box.At(0f, 1f, 16f, -8f, 270f, 24f), "DRIFT", 18f, TextAnchor.MiddleLeft, HudTheme.TextDim, bold: true);
        d.totalDriftPoints = Label("TotalDriftPoints", t, Box.At(0f, 1f, 16f, -32f, 270f, 46f), "", 40f, TextAnchor.MiddleLeft, bold: true);
        d.currentDriftPoints = Label("CurrentDriftPoints", t, Box.At(0f, 1f, 16f, -80f, 180f, 34f), "", 28f, TextAnchor.MiddleLeft, HudTheme.Accent, bold: true);
        d.driftMultiplier = Label("DriftMultiplier", t, Box.At(1f, 1f, -16f, -80f, 90f, 34f), "", 30f, TextAnchor.MiddleRight, HudTheme.Cyan, bold: true);
        d.driftStatus = Label("DriftStatus", t, Box.At(0f, 1f, 16f, -118f, 270f, 30f), "", 24f, TextAnchor.MiddleLeft, bold: true);
        d.goldPoints = Medal(t, "Gold", 0, HudTheme.Gold);
        d.silverPoints = Medal(t, "Silver", 1, HudTheme.Silver);
        d.bronzePoints = Medal(t, "Bronze", 2, HudTheme.Bronze);
        return d;
    }

    /// <summary>
    /// Builds one medal row and returns only the points label, since the dot and name never change.
    /// Rows sit at -156, -180 and -204; the last ends at -226 inside the 230-high panel, so a
    /// fourth needs a taller panel.
    /// </summary>
    static Text Medal(Transform t, string name, int i, Color color)
    {
        float y = -156f - i * 24f;
        Plate(name + "Dot", t, Box.At(0f, 1f, 18f, y - 4f, 14f, 14f), color, 7f);
        Label(name + "Name", t, Box.At(0f, 1f, 40f, y, 90f, 22f), name.ToUpperInvariant(), 16f, TextAnchor.MiddleLeft, HudTheme.TextDim, bold: true);
        return Label(name + "Points", t, Box.At(1f, 1f, -16f, y, 140f, 22f), "", 18f, TextAnchor.MiddleRight, color, bold: true);
    }

    /// <summary>
    /// Places the ticks from the needle limits a new VehicleUI starts with. Changing those limits
    /// after the build would move the needle but not the ticks.
    /// </summary>
    static RaceUI.VehicleUI BuildGauges(Transform p)
    {
        var v = new RaceUI.VehicleUI();
        var dial = Plate("Speedometer", p, Box.At(1f, 0f, -24f, 50f, 250f, 250f), new Color(0.03f, 0.05f, 0.1f, 0.78f), 125f);
        dial.outlineWidth = 3f; dial.outlineColor = new Color(1f, 1f, 1f, 0.18f);
        var d = dial.transform;
        // Ticks every 40 km/h along the needle's sweep; in mph the same marks read every 25 mph.
        var marks = new List<(Text, int)>();
        for (int s = 0; s <= 240; s += 20)
        {
            // Uses the needle's own formula, so each tick lies exactly where the needle points at
            // that speed. The negated rotation turns clockwise from the left: a rotation of 90
            // gives z -90, then an angle of 90 degrees, which is straight up.
            float z = -NeedleGauge.Rotation(s, v.minNeedleAngle, v.maxNeedleAngle, v.rotationMultiplier);
            float a = (180f + z) * MathF.PI / 180f;
            // Speeds divisible by 40 get a larger dot and a number, so 7 of the 13 ticks are
            // labelled.
            bool major = s % 40 == 0;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Plate("Tick" + s, d, Box.Center(dir.X * 108f, dir.Y * 108f, major ? 7f : 4f, major ? 7f : 4f), major ? HudTheme.TextMain : HudTheme.TextDim, 4f);
            if (major)
                marks.Add((Label("TickLabel" + s, d, Box.Center(dir.X * 86f, dir.Y * 86f, 40f, 20f), s.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    14f, TextAnchor.MiddleCenter, HudTheme.TextDim), s));
        }
        var needle = Node("Needle", d, Box.Center(0f, 0f, 10f, 10f));
        // The needle node draws nothing itself. NeedleView places its dots under the dial, which
        // must already be the node's parent, and follows the node's z angle. Its last dot lies 98
        // from the centre, between the numbers at 86 and the ticks at 108.
        needle.AddComponent<NeedleView>().Build(98f);
        v.needle = needle.transform;
        // Speed and gear sit in the gap below the needle's sweep, where the needle never passes.
        v.currentSpeed = Label("CurrentSpeed", d, Box.Center(-16f, -58f, 104f, 50f), "0", 46f, TextAnchor.MiddleCenter, bold: true);
        var unit = Label("SpeedUnit", d, Box.Center(-16f, -90f, 80f, 18f), "KPH", 14f, TextAnchor.MiddleCenter, HudTheme.TextDim, bold: true);
        var unitLabel = unit.sceneObject.AddComponent<SpeedUnitLabel>();
        unitLabel.label = unit;
        // Each number travels with its km/h value, because its text alone is not enough once the
        // unit changes: HudSettings.DialMark gives 25 for the 40 mark in mph.
        unitLabel.marks.AddRange(marks);
        var gearPlate = Plate("GearPlate", d, Box.Center(54f, -62f, 36f, 38f), HudTheme.Accent, 7f);
        v.currentGear = Label("CurrentGear", gearPlate.transform, Box.Center(0f, 0f, 34f, 36f), "N", 28f, TextAnchor.MiddleCenter, new Color(0.08f, 0.05f, 0.02f, 1f), bold: true);
        v.currentGear.outlineWidth = 0f;

        var nitroBack = Plate("NitroBack", p, Box.At(1f, 0f, -24f, 18f, 250f, 20f), new Color(0.03f, 0.05f, 0.1f, 0.78f), 6f);
        var nitro = Plate("NitroBar", nitroBack.transform, Box.At(0f, 0.5f, 3f, 0f, 244f, 14f), HudTheme.Cyan, 5f);
        // A filled image is cut to a fraction of its width, so the nitro level can change without
        // resizing the bar or its rounded box.
        nitro.type = ImageType.Filled;
        nitro.fillMethod = FillMethod.Horizontal;
        v.nitroBar = nitro;
        Label("NitroLabel", nitroBack.transform, Box.Center(0f, 0f, 120f, 18f), "NITRO", 13f, TextAnchor.MiddleCenter, HudTheme.TextMain, bold: true);
        return v;
    }

    /// <summary>
    /// Returns the extras root and the map separately, so the map can be switched on its own while
    /// the root hides map and hint together.
    /// </summary>
    static (SceneObject canvas, SceneObject miniMap) BuildExtras(Transform c)
    {
        var extras = Fill("RaceExtras", c);
        var map = Plate("MiniMap", extras.transform, Box.At(0f, 0f, 20f, 20f, 220f, 220f), new Color(0.03f, 0.05f, 0.1f, 0.7f), 16f);
        map.outlineWidth = 1.5f; map.outlineColor = HudTheme.PlateEdge;
        // Sits on the plate itself because MiniMap measures its own RectTransform. Its padding of
        // 14 on each side leaves 192 of the 220 units for the outline.
        map.sceneObject.AddComponent<MiniMap>();
        var hint = Float(Label("ControlsHint", extras.transform, Box.At(0.5f, 0f, 0f, 10f, 700f, 22f),
            "Esc  Pause     C  Camera     B  Look back     R  Reset car     Shift  Nitro     Space  Handbrake", 15f, TextAnchor.MiddleCenter, HudTheme.TextDim));
        // Follows the bindings, and the pad's buttons while one is connected.
        hint.sceneObject.AddComponent<ControlHints>().label = hint;
        extras.SetActive(false);
        return (extras, map.sceneObject);
    }
}
