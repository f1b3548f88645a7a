/*
 * Builds the race's modal panels, replay bar, finishing place and finish effects in code, as trees
 * of scene objects under the transform passed in. Each panel builder makes a container, fills it
 * with labels and buttons whose clicks call methods on RaceUI, registers its focus order through
 * Menu, and switches the panel off as its last step. It then returns a screen object holding the
 * references that get text or visibility later, so labels built with empty text are meant to be
 * written through those. The two table panels share Header, RowPlate and Cell, whose column
 * offsets have to agree.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using static Kerbline.Game.Race.Hud.HudWidgets;

namespace Kerbline.Game.Race.Hud;

// The grid, pause, fail, complete and replay panels, the finishing place and the finish effects.
public static partial class RaceHudBuilder
{
    /// <summary>
    /// Centred backing plate shared by the modal panels; y shifts it from the middle, and negative
    /// values move it down. It returns the Image, and callers take its transform as the parent for
    /// their content.
    /// </summary>
    static Image Card(string name, Transform parent, float w, float h, float y = 0f)
    {
        var card = Plate(name, parent, Box.Center(0f, y, w, h), HudTheme.PlateSolid, 18f);
        card.outlineWidth = 2f;
        card.outlineColor = HudTheme.PlateEdge;
        card.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        // Makes the card itself a pointer target, so a press between the buttons lands on the card
        // and not on what lies beneath it.
        card.raycastTarget = true;
        return card;
    }

    /// <summary>
    /// The label is returned so that BuildFail can leave the heading empty and hand it on to be
    /// written later; builders with a fixed heading ignore the result.
    /// </summary>
    static Text Title(Transform card, float h, string text, Color color) =>
        Label("Title", card, Box.At(0.5f, 1f, 0f, -22f, 800f, 64f), text, 52f, TextAnchor.MiddleCenter, color, bold: true);

    /// <summary>
    /// Fills rows in grid order, so index 0 is the top line. Only position, name and vehicleName
    /// are set on these entries; the lap and total time cells exist only in the table BuildComplete
    /// makes.
    /// </summary>
    static GridScreen BuildStartingGrid(RaceUI ui, Transform c)
    {
        var panel = Modal("StartingGridPanel", c);
        var rows = new List<RaceUI.RacerInfoUI>();
        var card = Card("Card", panel.transform, 760f, 550f).transform;
        Title(card, 550f, "STARTING GRID", HudTheme.Accent);
        var rule = Label("RaceRule", card, Box.At(0.5f, 1f, 0f, -84f, 700f, 26f), "", 19f, TextAnchor.MiddleCenter, HudTheme.TextMain);
        rule.shrinkToFit = true;
        rule.sceneObject.AddComponent<RaceRuleLabel>();
        Header(card, -118f, 680f, ("POS", 60f, 0f), ("DRIVER", 300f, 70f), ("CAR", 300f, 380f));
        for (int i = 0; i < Rows; i++)
        {
            // Rows step down from -146. An eighth row (i = 7) sits at -412 and ends at -446, 20
            // above the top edge of START RACE at -466; a ninth would run into the button.
            var row = RowPlate(card, i, -146f, 680f);
            rows.Add(new RaceUI.RacerInfoUI
            {
                position = Cell(row, "Position", 0f, 60f, TextAnchor.MiddleCenter, bold: true),
                name = Cell(row, "Name", 70f, 300f, TextAnchor.MiddleLeft),
                vehicleName = Cell(row, "VehicleName", 380f, 290f, TextAnchor.MiddleLeft, HudTheme.TextDim),
            });
        }
        // The lambda supplies the delay argument, since a click passes none.
        var start = Button("StartCountDown", card, Box.At(0.5f, 0f, 0f, 24f, 300f, 60f), "START RACE", () => ui.StartCountDown(GridStartDelay), primary: true);
        Menu(panel, null, start);
        panel.SetActive(false);
        return new GridScreen(panel, rows);
    }

    /// <summary>Makes a panel a menu the keyboard and pad reach (the race canvas itself leaves the arrows to steering).</summary>
    static void Menu(SceneObject panel, Action? cancel, params Selectable[] primary)
    {
        var scope = panel.AddComponent<FocusScope>();
        // Order counts here: callers list the buttons by preference, as BuildComplete does with
        // its ways onward.
        scope.primary.AddRange(primary);
        // The grid, fail and complete panels pass null and so have no cancel action; pause resumes
        // and replay exits.
        scope.onCancel = cancel;
    }

    /// <summary>
    /// Each column is a caption, a width and a left offset. The 10 added to x is the same inset
    /// Cell uses, so a caption lines up with its cells only while both are given the same x: DRIVER
    /// at 70 and the Name cell at 70 both start at 80.
    /// </summary>
    static void Header(Transform card, float y, float width, params (string text, float w, float x)[] cols)
    {
        var h = Node("Header", card, Box.At(0.5f, 1f, 0f, y, width, 24f));
        foreach (var (text, w, x) in cols)
            Label(text, h.transform, Box.At(0f, 0.5f, x + 10f, 0f, w, 22f), text, 16f, TextAnchor.MiddleLeft, HudTheme.TextDim, bold: true);
    }

    /// <summary>
    /// Rows are 34 tall on a pitch of 38, which leaves a gap of 4. With top = -146, i = 0 gives
    /// Row1 at -146 and i = 2 gives Row3 at -222. Even indexes get the brighter shade, so the lines
    /// alternate.
    /// </summary>
    static Transform RowPlate(Transform card, int i, float top, float width)
    {
        var shade = i % 2 == 0 ? new Color(1f, 1f, 1f, 0.06f) : new Color(1f, 1f, 1f, 0.02f);
        return Plate("Row" + (i + 1), card, Box.At(0.5f, 1f, 0f, top - i * 38f, width, 34f), shade, 6f).transform;
    }

    /// <summary>
    /// Makes an empty text cell to be filled through the RacerInfoUI that stores it. Here x is the
    /// column's offset before the inset of 10, as in Header.
    /// </summary>
    static Text Cell(Transform row, string name, float x, float w, TextAnchor align, Color? color = null, bool bold = false) =>
        Label(name, row, Box.At(0f, 0.5f, x + 10f, 0f, w, 30f), "", 20f, align, color, bold);

    static PauseScreen BuildPause(RaceUI ui, Transform c)
    {
        var panel = Modal("PausePanel", c);
        var card = Card("Card", panel.transform, 560f, 680f).transform;
        Title(card, 680f, "PAUSED", HudTheme.TextMain);
        var resume = Button("PauseResume", card, Box.At(0.5f, 1f, 0f, -104f, 420f, 58f), "RESUME", ui.PauseResume, primary: true);
        // Escape and pad B resume, as the pause key does.
        Menu(panel, ui.PauseResume, resume);
        // RESTART and GARAGE are 204 wide and centred at -108 and 108, so with a gap of 12 they
        // span the same 420 as RESUME above.
        Button("Restart", card, Box.At(0.5f, 1f, -108f, -174f, 204f, 52f), "RESTART", ui.Restart);
        Button("ExitPause", card, Box.At(0.5f, 1f, 108f, -174f, 204f, 52f), "GARAGE", ui.ExitPause);
        Label("SettingsTitle", card, Box.At(0.5f, 1f, 0f, -250f, 420f, 26f), "SETTINGS", 18f, TextAnchor.MiddleCenter, HudTheme.TextDim, bold: true);
        var menu = card.sceneObject.AddComponent<PauseSettings>();
        // The settings start at -284, 8 below the bottom of the SETTINGS caption (-250 less its
        // height of 26).
        menu.Build(card, -284f);
        panel.SetActive(false);
        return new PauseScreen(panel, menu);
    }

    /// <summary>
    /// Heading and reason start empty and are returned for the caller to write. The retry button's
    /// object is returned as well, so it can be shown or hidden apart from GARAGE.
    /// </summary>
    static FailScreen BuildFail(RaceUI ui, Transform c)
    {
        var panel = Modal("FailPanel", c);
        var card = Card("Card", panel.transform, 640f, 330f).transform;
        var title = Title(card, 330f, "", HudTheme.Danger);
        var reason = Label("FailReason", card, Box.At(0.5f, 1f, 0f, -100f, 580f, 40f), "", 26f, TextAnchor.MiddleCenter, HudTheme.TextMain);
        var retry = Button("Restart", card, Box.At(0.5f, 0f, -130f, 30f, 230f, 60f), "RETRY", ui.Restart, primary: true);
        var garage = Button("ExitPause", card, Box.At(0.5f, 0f, 130f, 30f, 230f, 60f), "GARAGE", ui.ExitPause);
        Menu(panel, null, retry, garage);
        panel.SetActive(false);
        return new FailScreen(panel, title, reason, retry.sceneObject);
    }

    /// <summary>
    /// Builds one panel for several endings: a results table, a drift summary, rewards, onward
    /// buttons and a champion banner. The parts that depend on the ending are returned separately
    /// in CompleteScreen so they can be switched one by one.
    /// </summary>
    static CompleteScreen BuildComplete(RaceUI ui, Transform c)
    {
        var panel = Modal("CompletePanel", c);
        // Sits 30 below the centre, away from the champion banner held at the panel's top edge.
        var cardImg = Card("Card", panel.transform, 980f, 640f, -30f);
        var card = cardImg.transform;
        Title(card, 640f, "RACE COMPLETE", HudTheme.Accent);
        var watch = Button("WatchReplay", card, Box.At(1f, 1f, -24f, -30f, 230f, 50f), "WATCH REPLAY", ui.WatchReplay);
        // The finishing place moves here at the end of the race.
        var slot = Node("PositionSlot", card, Box.At(0f, 1f, 30f, -14f, 170f, 110f)).transform;

        // Holds eight rows: the eighth ends at -330 inside the height of 360, while a ninth would
        // end at -368.
        var results = Node("RaceResultsPanel", card, Box.At(0.5f, 1f, 0f, -104f, 920f, 360f));
        var rows = new List<RaceUI.RacerInfoUI>();
        Header(results.transform, 0f, 920f, ("POS", 50f, 0f), ("DRIVER", 270f, 60f), ("CAR", 210f, 340f), ("BEST LAP", 130f, 560f), ("TOTAL", 150f, 720f));
        for (int i = 0; i < Rows; i++)
        {
            var row = RowPlate(results.transform, i, -30f, 920f);
            rows.Add(new RaceUI.RacerInfoUI
            {
                position = Cell(row, "Position", 0f, 50f, TextAnchor.MiddleCenter, bold: true),
                name = Cell(row, "Name", 60f, 270f, TextAnchor.MiddleLeft),
                vehicleName = Cell(row, "VehicleName", 340f, 210f, TextAnchor.MiddleLeft, HudTheme.TextDim),
                bestLapTime = Cell(row, "BestLapTime", 560f, 140f, TextAnchor.MiddleLeft, HudTheme.Cyan),
                totalTime = Cell(row, "TotalTime", 720f, 180f, TextAnchor.MiddleLeft, bold: true),
            });
        }

        // Covers nearly the same area as the race results, and neither is switched off here, so
        // showing both would draw one over the other.
        var drift = Node("DriftResultsPanel", card, Box.At(0.5f, 1f, 0f, -110f, 900f, 340f));
        var dr = new RaceUI.DriftResults();
        var dt = drift.transform;
        dr.totalPoints = Label("TotalPoints", dt, Box.At(0f, 1f, 40f, 0f, 560f, 56f), "", 44f, TextAnchor.MiddleLeft, bold: true);
        dr.driftRaceTime = Label("DriftRaceTime", dt, Box.At(0f, 1f, 40f, -76f, 560f, 36f), "", 28f, TextAnchor.MiddleLeft);
        dr.bestDrift = Label("BestDrift", dt, Box.At(0f, 1f, 40f, -124f, 560f, 36f), "", 28f, TextAnchor.MiddleLeft, HudTheme.Accent);
        dr.longestDrift = Label("LongestDrift", dt, Box.At(0f, 1f, 40f, -172f, 560f, 36f), "", 28f, TextAnchor.MiddleLeft, HudTheme.Cyan);
        // The three badges share one spot, and NoMedal is centred at the same height, so no more
        // than one of the four should be visible. All of them start hidden.
        dr.gold = MedalBadge(dt, "Gold", "GOLD", HudTheme.Gold);
        dr.silver = MedalBadge(dt, "Silver", "SILVER", HudTheme.Silver);
        dr.bronze = MedalBadge(dt, "Bronze", "BRONZE", HudTheme.Bronze);
        dr.noMedal = Label("NoMedal", dt, Box.At(1f, 1f, -40f, -60f, 260f, 100f), "", 28f, TextAnchor.MiddleCenter, HudTheme.TextDim, bold: true);
        dr.noMedal.sceneObject.SetActive(false);

        // Rewards, above the buttons.
        var coins = Plate("Coins", card, Box.At(0f, 0f, 40f, 100f, 260f, 50f), new Color(1f, 0.76f, 0.1f, 0.16f), 10f);
        var coinIcon = Plate("CoinIcon", coins.transform, Box.At(0f, 0.5f, 12f, 0f, 30f, 30f), HudTheme.Gold, 15f);
        coinIcon.outlineWidth = 2f;
        var rewards = new RaceUI.Rewards();
        rewards.rewardCurrency = Label("RewardCurrency", coins.transform, Box.At(0f, 0.5f, 54f, 0f, 196f, 40f), "", 30f, TextAnchor.MiddleLeft, HudTheme.Gold, bold: true);
        var pill = coins.sceneObject.AddComponent<CoinsDisplay>();
        // The same Text is held by the rewards and by CoinsDisplay, so a change made through
        // either shows in both.
        pill.amount = rewards.rewardCurrency;
        pill.plate = coins;
        pill.icon = coinIcon;
        rewards.rewardVehicle = Label("RewardVehicle", card, Box.At(0f, 0f, 320f, 124f, 620f, 30f), "", 24f, TextAnchor.MiddleLeft, HudTheme.DeltaAhead, bold: true);
        rewards.rewardTrack = Label("RewardTrack", card, Box.At(0f, 0f, 320f, 94f, 620f, 30f), "", 24f, TextAnchor.MiddleLeft, HudTheme.DeltaAhead, bold: true);

        var restart = Button("Restart", card, Box.At(0.5f, 0f, -300f, 26f, 220f, 58f), "RESTART", ui.Restart);
        var home = Button("Exit", card, Box.At(0.5f, 0f, -60f, 26f, 220f, 58f), "GARAGE", ui.Exit);
        var next = Button("PlayNext", card, Box.At(0.5f, 0f, 250f, 26f, 300f, 58f), "NEXT LEVEL", ui.PlayNext, primary: true);
        var tourButtons = new SceneObject[4];
        // The index ties each handler to its button and to its slot in tourButtons: i = 0 is
        // PlayNextTour1. Keep the order when adding to it.
        Action[] tours = { ui.PlayNextTour1, ui.PlayNextTour2, ui.PlayNextTour3, ui.PlayNextTour4 };
        var mains = new List<Selectable>();
        for (int i = 0; i < 4; i++)
        {
            // All four buttons take the same place, from -170 to 170. That overlaps GARAGE (-170
            // to 50) and NEXT LEVEL (100 to 400), so which of them are visible together matters.
            var b = Button("PlayNextTour" + (i + 1), card, Box.At(0.5f, 0f, 0f, 26f, 340f, 58f), "NEXT MATCH", tours[i], primary: true);
            b.sceneObject.SetActive(false);
            tourButtons[i] = b.sceneObject;
            mains.Add(b);
        }
        // With this and the tour buttons off, RESTART is the first visible entry in the focus list
        // until one of them is switched on.
        next.sceneObject.SetActive(false);
        // Whichever way on is shown takes the focus: the next match or level, else a restart, else the garage.
        mains.Add(next);
        mains.Add(restart);
        mains.Add(home);
        Menu(panel, null, mains.ToArray());

        // Parented to the panel, not the card, so it stays at the top of the panel wherever the
        // card is placed.
        var winner = Plate("TourWinnerPanel", panel.transform, Box.At(0.5f, 1f, 0f, -4f, 620f, 60f), HudTheme.Gold, 14f);
        winner.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        Label("Champion", winner.transform, Box.At(0f, 0.5f, 24f, 0f, 330f, 56f), "CHAMPION!", 40f, TextAnchor.MiddleLeft, new Color(0.15f, 0.08f, 0f, 1f), bold: true).outlineWidth = 0f;
        Label("PrizeLabel", winner.transform, Box.At(1f, 0.5f, -150f, 0f, 100f, 40f), "PRIZE", 20f, TextAnchor.MiddleRight, new Color(0.15f, 0.08f, 0f, 1f), bold: true).outlineWidth = 0f;
        var winnerCoins = Label("CoinsWinnerTour", winner.transform, Box.At(1f, 0.5f, -20f, 0f, 130f, 50f), "", 36f, TextAnchor.MiddleRight, new Color(0.15f, 0.08f, 0f, 1f), bold: true);
        winnerCoins.outlineWidth = 0f;
        winner.sceneObject.SetActive(false);
        panel.SetActive(false);
        return new CompleteScreen(panel, slot, watch.sceneObject, results, rows, drift, dr, coins.sceneObject, rewards,
            restart.sceneObject, home.sceneObject, next.sceneObject, tourButtons, winner.sceneObject, winnerCoins);
    }

    /// <summary>
    /// A corner radius of 90 on a 180 square makes the badge a circle; change the two together. It
    /// is returned hidden.
    /// </summary>
    static Image MedalBadge(Transform t, string name, string text, Color color)
    {
        var m = Plate(name, t, Box.At(1f, 1f, -60f, -20f, 180f, 180f), color, 90f);
        m.outlineWidth = 6f;
        m.outlineColor = new Color(1f, 1f, 1f, 0.7f);
        Label("Label", m.transform, Box.Center(0f, 0f, 160f, 40f), text, 30f, TextAnchor.MiddleCenter, new Color(0.1f, 0.06f, 0.02f, 1f), bold: true).outlineWidth = 0f;
        m.sceneObject.SetActive(false);
        return m;
    }

    /// <summary>
    /// The top row is packed by hand: its last stepping button ends at 842 + 50 = 892, and RESULTS
    /// starts at 1060 - 16 - 140 = 904. Widening any control means moving those after it or
    /// widening the bar.
    /// </summary>
    static ReplayScreen BuildReplay(RaceUI ui, Transform c)
    {
        var panel = Fill("ReplayPanel", c);
        var bar = Plate("ReplayBar", panel.transform, Box.At(0.5f, 0f, 0f, 20f, 1060f, 128f), HudTheme.Plate, 14f);
        bar.raycastTarget = true;
        var t = bar.transform;
        var pause = Button("ReplayPauseResume", t, Box.At(0f, 1f, 16f, -12f, 130f, 50f), "PAUSE", ui.ReplayPauseResume, primary: true);
        // Fetches the caption inside the button so that it can be rewritten later; the view
        // button's caption is taken the same way.
        var pauseLabel = pause.GetComponentInChildren<Text>();
        Button("ReplaySlower", t, Box.At(0f, 1f, 160f, -12f, 50f, 50f), "-", ui.ReplaySlower);
        var speedText = Label("ReplaySpeed", t, Box.At(0f, 1f, 214f, -12f, 76f, 50f), "1x", 26f, TextAnchor.MiddleCenter, bold: true);
        Button("ReplayFaster", t, Box.At(0f, 1f, 294f, -12f, 50f, 50f), "+", ui.ReplayFaster);
        var view = Button("ReplayNextView", t, Box.At(0f, 1f, 364f, -12f, 230f, 50f), "TRACKSIDE", ui.ReplayNextView);
        var viewText = view.GetComponentInChildren<Text>();
        Button("ReplayPreviousRacer", t, Box.At(0f, 1f, 614f, -12f, 50f, 50f), "\u2039", ui.ReplayPreviousRacer);
        var racerText = Label("ReplayRacer", t, Box.At(0f, 1f, 668f, -12f, 170f, 50f), "", 24f, TextAnchor.MiddleCenter, bold: true);
        racerText.shrinkToFit = true;
        Button("ReplayNextRacer", t, Box.At(0f, 1f, 842f, -12f, 50f, 50f), "\u203A", ui.ReplayNextRacer);
        var exit = Button("ExitReplay", t, Box.At(1f, 1f, -16f, -12f, 140f, 50f), "RESULTS", ui.ExitReplay);

        Label("ReplayLabel", t, Box.At(0f, 0f, 18f, 14f, 120f, 40f), "REPLAY", 26f, TextAnchor.MiddleLeft, HudTheme.Danger, bold: true);
        var back = Plate("ProgressBack", t, Box.At(0f, 0f, 150f, 27f, 740f, 14f), new Color(1f, 1f, 1f, 0.15f), 6f);
        var fill = Plate("ProgressBar", back.transform, Box.At(0f, 0.5f, 0f, 0f, 740f, 14f), HudTheme.Accent, 6f);
        // The plate keeps its full width of 740 and progress is shown through fillAmount, from 0
        // for empty to 1 for full, so its size need not change.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        // The bar is also the scrubber: click or drag along it, or Left/Right while it has the focus.
        var scrubObject = Node("ReplayScrub", t, Box.At(0f, 0f, 150f, 12f, 740f, 44f));
        var hit = scrubObject.AddComponent<Image>();
        // Almost fully transparent: the slider gets a graphic to work with while the bar stays
        // visible.
        hit.color = new Color(1f, 1f, 1f, 0.001f);
        var scrub = scrubObject.AddComponent<Slider>();
        scrub.targetGraphic = hit;
        scrub.onValueChanged.AddListener(ui.ReplaySeek);
        var timeText = Label("ReplayTime", t, Box.At(1f, 0f, -16f, 14f, 150f, 40f), "", 22f, TextAnchor.MiddleRight, HudTheme.TextDim, bold: true);
        Menu(panel, ui.ExitReplay, pause, exit);
        panel.SetActive(false);
        return new ReplayScreen(panel, pauseLabel, speedText, viewText, racerText, timeText, fill, scrub);
    }

    /// <summary>
    /// Unlike the panels, this node is returned active, with no number written and its suffixes
    /// disabled.
    /// </summary>
    static SceneObject BuildPosition(Transform c)
    {
        // Named "Position" with "ST", "ND", "RD" and "TH": the finish routine finds them by name.
        var pos = Node("Position", c, Box.Center(0f, 0f, 170f, 110f));
        // The number sits on the node itself and the suffixes are its children, so moving the node
        // to another parent carries the whole place along.
        var number = pos.AddComponent<Text>();
        number.fontSize = 96f;
        number.alignment = TextAnchor.MiddleRight;
        number.font = Font.defaultBold;
        number.color = HudTheme.Accent;
        number.outlineWidth = 4f;
        number.outlineColor = HudTheme.Outline;
        number.rectTransform.sizeDelta = new Vector2(170f, 110f);
        string[] suffixes = { "ST", "ND", "RD", "TH" };
        foreach (var s in suffixes)
        {
            // Sits right of the number's box; the number is right-aligned so they meet.
            var t = Label(s, pos.transform, Box.At(1f, 0.5f, 4f, 18f, 70f, 50f), s, 40f, TextAnchor.MiddleLeft, HudTheme.Accent, bold: true);
            // Puts the pivot on the suffix's left edge, so the offset of 4 is the gap from the
            // number's box and the text extends to the right, clear of the digits.
            t.rectTransform.pivot = new Vector2(0f, 0.5f);
            // Only the Text component is disabled and the object stays active, so a suffix is
            // shown by setting enabled; SetActive(true) would not reveal it.
            t.enabled = false;
        }
        pos.AddComponent<PlacePop>();
        return pos;
    }

    /// <summary>
    /// Both effects use FinishBurst and differ by mode. Each has its own object that starts
    /// inactive, so one can be switched on without the other.
    /// </summary>
    static (SceneObject fireWorks, SceneObject confetti) BuildEffects(Transform c)
    {
        var fireworks = Fill("FireWorks", c);
        fireworks.AddComponent<FinishBurst>().mode = FinishBurst.Mode.Fireworks;
        fireworks.SetActive(false);
        var confetti = Fill("ConfettiCam", c);
        confetti.AddComponent<FinishBurst>().mode = FinishBurst.Mode.Confetti;
        confetti.SetActive(false);
        return (fireworks, confetti);
    }
}
