/*
 * Assembles the mission interface as a tree of scene objects and hands the finished widgets to the
 * components that drive them. Build creates the root and its UIManager first, because the buttons
 * bind to that manager's handlers, and then runs one builder per screen. The builders return
 * nothing: they store panels, labels and sliders in fields of the GameManager, Timer, UIManager
 * and MissionHud, and those fields are the link between widgets and game logic. The HUD panel, the
 * intro bars and the five dialogs are left inactive, so they appear only once something activates
 * them through those fields.
 */
using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Mission;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Hud;
using Timer = Kerbline.Game.Mission.Timer;
using static Kerbline.Game.Race.Hud.HudWidgets;

namespace Kerbline.Game.Content.Scenes.GamePlay;

/// <summary>
/// Builds the mission screens: the HUD (health, clock, objective, distance, minimap, speed, pause button) on a
/// canvas where arrows steer, and the mission box, pause, win, lose and loading dialogs on a canvas the keys
/// and the pad move the focus on. Buttons are named after their handlers; each dialog focuses its main button.
/// </summary>
public static class MissionUiBuilder
{
    /// <summary>
    /// Writes into gm and timer while building, so both must exist before the call; arrow is only
    /// passed on to the HUD and the compass.
    /// </summary>
    public static UIManager Build(GameManager gm, Timer timer, GuideArrow arrow)
    {
        var root = new SceneObject("MissionUI");
        var ui = root.AddComponent<UIManager>();
        ui.winAud = MissionSounds.Win;
        ui.loseAud = MissionSounds.Lose;

        var hudCanvas = CanvasObject("HudCanvas", root.transform, 10, keys: false);
        // MissionHud sits on the root and not on the panel it controls, so hiding hudRoot does not
        // deactivate the component itself.
        var hud = root.AddComponent<MissionHud>();
        // Must be set before BuildHud runs, which copies hud.arrow into the compass; set
        // afterwards, the compass would keep the earlier value.
        hud.arrow = arrow;
        BuildHud(gm, timer, ui, hud, hudCanvas);

        // Order 20 against the HUD's 10 places the dialogs above it, and only this canvas takes
        // keyboard navigation.
        var dialogs = CanvasObject("DialogCanvas", root.transform, 20, keys: true);
        BuildMissionBox(gm, dialogs);
        BuildPause(ui, dialogs);
        BuildWin(ui, dialogs);
        BuildLose(ui, dialogs);
        BuildLoading(ui, dialogs);
        return ui;
    }

    /// <summary>
    /// Returns the transform of a canvas stretched over its parent, which the builders then use as
    /// the parent of their panels.
    /// </summary>
    static Transform CanvasObject(string name, Transform parent, int order, bool keys)
    {
        var o = new SceneObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.keyboardNavigation = keys;
        o.AddComponent<RectTransform>().Stretch();
        return o.transform;
    }

    /// <summary>
    /// Gives a centred, outlined plate for the dialogs, w by h units, with its corners rounded by
    /// 18.
    /// </summary>
    static Image Card(string name, Transform parent, float w, float h)
    {
        var card = Plate(name, parent, Box.Center(0f, 0f, w, h), HudTheme.PlateSolid, 18f);
        card.outlineWidth = 2f;
        card.outlineColor = HudTheme.PlateEdge;
        card.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        // Lets the card itself catch the pointer, so a click between its buttons does not reach
        // what lies behind.
        card.raycastTarget = true;
        return card;
    }

    /// <summary>
    /// Suits dialogs whose main button is fixed; the win dialog uses WinFocus because its button
    /// can change, and the loading dialog has nothing to focus.
    /// </summary>
    static void Focus(SceneObject panel, Button first) => panel.AddComponent<FirstSelected>().target = first;

    /// <summary>
    /// Spreads its results over four owners: labels and images go to hud, the health slider and
    /// pause button to gm, the time slider to timer, and the control objects to ui.
    /// </summary>
    static void BuildHud(GameManager gm, Timer timer, UIManager ui, MissionHud hud, Transform c)
    {
        // Stays active but starts with alpha 0, so nothing shows until the alpha is raised through
        // hud.damageFlash.
        var flash = FillPlate("DamageFlash", c, new Color(0.9f, 0.05f, 0.05f, 0f));
        hud.damageFlash = flash;

        // Hangs on the canvas beside the HUD panel, not inside it, so the intro can show while
        // hudRoot is inactive.
        var bars = Fill("IntroBars", c);
        // The bars have a fixed width of 4000 centred on the screen edge, which spans a canvas up
        // to that width without stretching.
        Plate("Top", bars.transform, Box.At(0.5f, 1f, 0f, 0f, 4000f, 90f), new Color(0f, 0f, 0f, 0.92f), 0f);
        Plate("Bottom", bars.transform, Box.At(0.5f, 0f, 0f, 0f, 4000f, 90f), new Color(0f, 0f, 0f, 0.92f), 0f);
        hud.introTitle = Label("IntroTitle", bars.transform, Box.At(0.5f, 0f, 0f, 22f, 1000f, 48f), "", 34f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true);
        bars.SetActive(false);
        hud.introBars = bars;

        // Parent of the widgets below, so one switch on hudRoot shows or hides them together; the
        // damage flash and the intro bars stay outside it.
        var panel = Fill("MissionHud", c);
        hud.hudRoot = panel;
        var p = panel.transform;

        // Health, top left.
        var health = Plate("HealthPlate", p, Box.At(0f, 1f, 20f, -20f, 300f, 84f), HudTheme.Plate);
        health.outlineWidth = 1f; health.outlineColor = HudTheme.PlateEdge;
        Label("HealthLabel", health.transform, Box.At(0f, 1f, 16f, -8f, 150f, 24f), "HEALTH", 18f, TextAnchor.MiddleLeft, HudTheme.TextDim, bold: true);
        hud.healthText = Label("HealthValue", health.transform, Box.At(1f, 1f, -16f, -6f, 120f, 30f), "100", 26f, TextAnchor.MiddleRight, bold: true);
        // This one object carries both the dim track image and the Slider, while the coloured fill
        // is a child of it.
        var sliderObj = Node("HealthSlider", health.transform, Box.At(0.5f, 0f, 0f, 14f, 268f, 18f));
        var back = sliderObj.AddComponent<Image>();
        back.color = new Color(1f, 1f, 1f, 0.12f);
        back.cornerRadius = 6f;
        back.raycastTarget = false;
        var fillArea = Fill("Fill", sliderObj.transform);
        var fill = fillArea.AddComponent<Image>();
        fill.color = MissionHud.Healthy;
        fill.cornerRadius = 6f;
        fill.raycastTarget = false;
        var slider = sliderObj.AddComponent<Slider>();
        // The slider sizes this rectangle by its value, so the fill needs no code of its own to
        // follow the health.
        slider.fillRect = fillArea.GetComponent<RectTransform>();
        // Display only: the player must not be able to drag the health.
        slider.interactable = false;
        // The bar is shared: gm holds the slider, which sets the length, and hud holds the fill
        // image, which sets the colour.
        gm.HealthSlider = slider;
        hud.healthFill = fill;

        // Clock, top right, beside the pause button.
        var clock = Plate("TimePlate", p, Box.At(1f, 1f, -96f, -20f, 220f, 84f), HudTheme.Plate);
        clock.outlineWidth = 1f; clock.outlineColor = HudTheme.PlateEdge;
        Label("TimeLabel", clock.transform, Box.At(0f, 1f, 16f, -8f, 100f, 24f), "TIME", 18f, TextAnchor.MiddleLeft, HudTheme.TextDim, bold: true);
        hud.timeText = Label("TimeLeft", clock.transform, Box.At(1f, 1f, -16f, -4f, 140f, 44f), "00:00", 38f, TextAnchor.MiddleRight, bold: true);
        var timeBack = Plate("TimeBar", clock.transform, Box.At(0.5f, 0f, 0f, 12f, 188f, 8f), new Color(1f, 1f, 1f, 0.12f), 4f);
        // Same 188 by 8 size as the bar behind it and anchored at its left end, so a full amount
        // covers the bar exactly.
        var timeFill = Plate("TimeFill", timeBack.transform, Box.At(0f, 0.5f, 0f, 0f, 188f, 8f), HudTheme.Accent, 4f);
        // In Filled mode fillAmount decides how much of the width is drawn, so the size of the
        // plate stays untouched.
        timeFill.type = ImageType.Filled;
        timeFill.fillMethod = FillMethod.Horizontal;
        hud.timeFill = timeFill;
        // Has no image and no fillRect, so it draws nothing; it gives timer a Slider to work with,
        // while the visible bar is hud.timeFill.
        var timeSliderObj = Node("TimeSlider", clock.transform, Box.At(0.5f, 0f, 0f, 12f, 188f, 8f));
        var timeSlider = timeSliderObj.AddComponent<Slider>();
        timeSlider.interactable = false;
        timer.timeSlider = timeSlider;

        // Starts 20 units from the right edge and is 64 wide, so it ends at 84 and leaves 12 units
        // before the clock plate at 96.
        var pause = Button("Pause", p, Box.At(1f, 1f, -20f, -20f, 64f, 64f), "II", ui.Pause);
        gm.pauseButton = pause.sceneObject;
        // Hidden separately from the panel, so activating hudRoot alone does not bring the button
        // up; it must be activated too.
        pause.sceneObject.SetActive(false);

        // Objective, top centre.
        var obj = Plate("ObjectivePlate", p, Box.At(0.5f, 1f, 0f, -20f, 560f, 96f), HudTheme.Plate);
        obj.outlineWidth = 1.5f; obj.outlineColor = new Color(1f, 0.76f, 0.1f, 0.5f);
        hud.levelText = Label("ObjectiveNumber", obj.transform, Box.At(0f, 1f, 18f, -8f, 300f, 22f), "", 16f, TextAnchor.MiddleLeft, HudTheme.Accent, bold: true);
        hud.objectiveText = Label("ObjectiveText", obj.transform, Box.At(0f, 1f, 18f, -34f, 400f, 34f), "", 27f, TextAnchor.MiddleLeft, bold: true);
        // The count is 110 wide and 18 from the right of the 560 plate, so it begins at 432, clear
        // of the objective text that ends at 418.
        hud.countText = Label("ObjectiveCount", obj.transform, Box.At(1f, 1f, -18f, -30f, 110f, 40f), "", 32f, TextAnchor.MiddleRight, HudTheme.Accent, bold: true);
        hud.distanceText = Label("ObjectiveDistance", obj.transform, Box.At(1f, 0f, -18f, 6f, 160f, 24f), "", 20f, TextAnchor.MiddleRight, HudTheme.Cyan, bold: true);

        // The way to go, under the objective.
        var compassPlate = Plate("CompassPlate", p, Box.At(0.5f, 1f, 0f, -124f, 84f, 84f), HudTheme.Plate, 42f);
        // The plate's radius of 42 is half its side of 84, which makes it round; a 72 unit face
        // leaves a rim of 6 around it.
        var compass = Plate("Compass", compassPlate.transform, Box.Center(0f, 0f, 72f, 72f), Color.white, 0f);
        var dial = compass.sceneObject.AddComponent<HudCompass>();
        dial.guide = hud.arrow;
        dial.image = compass;

        // Minimap, bottom left.
        var map = Plate("MiniMap", p, Box.At(0f, 0f, 20f, 20f, 220f, 220f), new Color(0.03f, 0.05f, 0.1f, 0.75f), 16f);
        map.outlineWidth = 1.5f; map.outlineColor = HudTheme.PlateEdge;
        var mini = map.sceneObject.AddComponent<MissionMiniMap>();
        // Extent, streets and width come from District, so the map follows the district when its
        // layout changes.
        mini.worldHalf = District.Half;
        mini.streets = District.Roads;
        // The map takes the distance from the middle of a street to its edge, hence half the road
        // width.
        mini.streetHalfWidth = District.RoadWidth * 0.5f;
        mini.objective = Dot("Objective", map.transform, HudTheme.Cyan);
        mini.rival = Dot("Rival", map.transform, HudTheme.Danger);
        mini.player = Dot("Player", map.transform, HudTheme.Accent);

        // Speed, bottom right.
        var speed = Plate("SpeedPlate", p, Box.At(1f, 0f, -20f, 20f, 170f, 80f), HudTheme.Plate);
        hud.speedText = Label("Speed", speed.transform, Box.At(0f, 0.5f, 14f, 6f, 100f, 56f), "0", 46f, TextAnchor.MiddleRight, bold: true);
        Label("SpeedUnit", speed.transform, Box.At(1f, 0.5f, -12f, -10f, 50f, 20f), "KPH", 15f, TextAnchor.MiddleRight, HudTheme.TextDim, bold: true);

        var hint = Float(Label("ControlsHint", p, Box.At(0.5f, 0f, 0f, 10f, 760f, 22f), "", 15f, TextAnchor.MiddleCenter, HudTheme.TextDim));
        var hints = hint.sceneObject.AddComponent<ControlHints>();
        hints.label = hint;
        // Pairs actions with captions and names no key, so this list stays valid when a binding
        // changes.
        hints.shown = new[]
        {
            (GameActions.Pause, "Pause"), (GameActions.ResetCar, "Reset car"), (GameActions.Nitro, "Nitro"), (GameActions.Handbrake, "Handbrake"),
        };
        // The pause button is now reachable from here and from gm.pauseButton, so check both when
        // changing when it shows.
        ui.Controls = new[] { pause.sceneObject, hint.sceneObject };
        panel.SetActive(false);
    }

    /// <summary>
    /// Makes a round marker, radius 7 on a side of 14, anchored at the map's lower left corner. The
    /// image starts disabled, so no marker sits in that corner before it has been given a position.
    /// </summary>
    static Image Dot(string name, Transform map, Color color)
    {
        var d = Plate(name, map, Box.At(0f, 0f, 0f, 0f, 14f, 14f), color, 7f);
        d.outlineWidth = 2f;
        d.outlineColor = HudTheme.Outline;
        d.enabled = false;
        return d;
    }

    /// <summary>
    /// Leaves title and text empty; gm receives the text label and the panel, and MissionBoxTitle
    /// the title label.
    /// </summary>
    static void BuildMissionBox(GameManager gm, Transform c)
    {
        var panel = Modal("MissionBox", c);
        var card = Card("Card", panel.transform, 760f, 420f).transform;
        var title = Label("MissionTitle", card, Box.At(0.5f, 1f, 0f, -22f, 680f, 52f), "", 42f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true);
        var stamp = card.sceneObject.AddComponent<MissionBoxTitle>();
        stamp.title = title;
        var text = Label("MissionText", card, Box.At(0.5f, 1f, 0f, -96f, 660f, 200f), "", 27f, TextAnchor.UpperLeft);
        text.wrap = true;
        // Keeps the size at 27 however long the text is; long lines wrap inside the 660 by 200 box
        // instead.
        text.shrinkToFit = false;
        // Placed on the text's own object, as no field receives it: code holding gm.missionText
        // can find it there.
        var typing = text.sceneObject.AddComponent<AudioSource>();
        // Otherwise the clip would start by itself when the box is activated.
        typing.playOnAwake = false;
        // Zero makes the sound flat, so its loudness does not depend on where the camera is.
        typing.spatialBlend = 0f;
        typing.volume = 0.35f;
        typing.clip = MissionSounds.Type;
        gm.missionText = text;
        var start = Button("DeactiveMissionDialog", card, Box.At(0.5f, 0f, 0f, 30f, 300f, 62f), "START", gm.DeactiveMissionDialog, primary: true);
        Label("StartHint", card, Box.At(0.5f, 0f, 0f, 96f, 600f, 22f), "Press Enter or A to start the clock", 16f, TextAnchor.MiddleCenter, HudTheme.TextDim);
        // The hint about Enter or A depends on START holding the focus.
        Focus(panel, start);
        gm.missionInstructionBox = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The buttons stack downwards with gaps of 14: the first spans 110 to 170 from the top, the
    /// second 184 to 238, and the third starts at 252.
    /// </summary>
    static void BuildPause(UIManager ui, Transform c)
    {
        var panel = Modal("PauseDialog", c);
        var card = Card("Card", panel.transform, 520f, 380f).transform;
        Label("Title", card, Box.At(0.5f, 1f, 0f, -24f, 460f, 60f), "PAUSED", 48f, TextAnchor.MiddleCenter, bold: true);
        var resume = Button("Resume", card, Box.At(0.5f, 1f, 0f, -110f, 380f, 60f), "RESUME", ui.Resume, primary: true);
        Button("Restart", card, Box.At(0.5f, 1f, 0f, -184f, 380f, 54f), "RESTART LEVEL", ui.Restart);
        Button("Menu", card, Box.At(0.5f, 1f, 0f, -252f, 380f, 54f), "MAIN MENU", ui.Menu);
        // Fixed text, not taken from GameActions, so it has to be edited by hand if the pause keys
        // change.
        Label("Hint", card, Box.At(0.5f, 0f, 0f, 18f, 460f, 22f), "Esc or Start resumes", 16f, TextAnchor.MiddleCenter, HudTheme.TextDim);
        Focus(panel, resume);
        ui.PauseDialouge = panel;
        panel.SetActive(false);
    }

    static void BuildWin(UIManager ui, Transform c)
    {
        var panel = Modal("WinDialog", c);
        var card = Card("Card", panel.transform, 680f, 400f).transform;
        Label("Title", card, Box.At(0.5f, 1f, 0f, -26f, 620f, 64f), "MISSION COMPLETE", 50f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true);
        var summary = Label("Summary", card, Box.At(0.5f, 1f, 0f, -104f, 600f, 70f), "", 26f, TextAnchor.MiddleCenter);
        summary.wrap = true;
        card.sceneObject.AddComponent<MissionSummary>().label = summary;
        var next = Button("NextLevel", card, Box.At(0.5f, 0f, 0f, 110f, 380f, 62f), "NEXT LEVEL", ui.NextLevel, primary: true);
        // Two buttons 190 wide, centred at -100 and 100, leave a gap of 10 between them.
        Button("Restart", card, Box.At(0.5f, 0f, -100f, 32f, 190f, 54f), "REPLAY", ui.Restart);
        var menu = Button("Menu", card, Box.At(0.5f, 0f, 100f, 32f, 190f, 54f), "MAIN MENU", ui.Menu);
        // Handed over as an object so that this button alone can be hidden, while the rest of the
        // dialog stays.
        ui.Next = next.sceneObject;
        // The last level has no next one: the focus goes to the menu button then.
        panel.AddComponent<WinFocus>().Set(next, menu);
        ui.WinDialouge = panel;
        panel.SetActive(false);
    }

    static void BuildLose(UIManager ui, Transform c)
    {
        var panel = Modal("LoseDialog", c);
        var card = Card("Card", panel.transform, 640f, 340f).transform;
        Label("Title", card, Box.At(0.5f, 1f, 0f, -26f, 580f, 64f), "MISSION FAILED", 50f, TextAnchor.MiddleCenter, HudTheme.Danger, bold: true);
        // Starts empty and is kept by ui, so the reason can differ from one loss to the next.
        ui.loseReason = Label("Reason", card, Box.At(0.5f, 1f, 0f, -104f, 560f, 44f), "", 28f, TextAnchor.MiddleCenter);
        var retry = Button("Restart", card, Box.At(0.5f, 0f, -110f, 34f, 200f, 60f), "TRY AGAIN", ui.Restart, primary: true);
        Button("Menu", card, Box.At(0.5f, 0f, 110f, 34f, 200f, 60f), "MAIN MENU", ui.Menu);
        Focus(panel, retry);
        ui.LoseDialouge = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// Offers no button and no way to close it, so it stays up until code hides ui.LoadingDialouge.
    /// </summary>
    static void BuildLoading(UIManager ui, Transform c)
    {
        var panel = Modal("LoadingDialog", c);
        var card = Card("Card", panel.transform, 520f, 170f).transform;
        Label("Title", card, Box.At(0.5f, 1f, 0f, -22f, 460f, 44f), "LOADING", 34f, TextAnchor.MiddleCenter, bold: true);
        var back = Plate("BarBack", card, Box.At(0.5f, 0f, 0f, 38f, 440f, 20f), new Color(1f, 1f, 1f, 0.14f), 8f);
        var bar = Plate("LoadingBar", back.transform, Box.At(0f, 0.5f, 0f, 0f, 440f, 20f), HudTheme.Accent, 8f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // Starts empty; an amount of 0.25 would draw 110 of the 440 units.
        bar.fillAmount = 0f;
        ui.loadingBar = bar;
        ui.LoadingDialouge = panel;
        panel.SetActive(false);
    }
}
