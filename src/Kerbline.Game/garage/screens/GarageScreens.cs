/*
 * Builds the garage's user interface in one pass and stores the resulting widget records on the
 * controller, whose methods the buttons call back. BuildAll is the entry point: it creates the
 * canvas, then runs the builders, which hang their widgets on that shared field. The controller's
 * menuTracks and bodyColors must be filled beforehand, because builders turn them into widgets
 * once. Small helpers keep behaviour alike across screens: Round makes the circular buttons,
 * ShowroomMove handles direction keys, and DefaultAction picks the button that gets the focus.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;

namespace Kerbline.Game.Garage.Screens;

/// <summary>
/// Builds the garage's canvas and hands each screen, as a record of its widgets, to the garage controller.
/// Layout is in canvas units (1280x720, y up). Buttons are named after the handler they call.
/// <paramref name="profileBadge"/> puts the player's profile badge at a place on a parent; the scene that
/// composes the garage supplies it, as the badge belongs to the front end.
/// </summary>
internal sealed partial class GarageScreens(MenuManager m, Action<Transform, UiAnchor, Vector2>? profileBadge = null)
{
    static readonly Color Gold = Color.Hex("#FFC940FF");
    static readonly Color StatColor = Color.Hex("#3D7BFFFF");

    /// <summary>
    /// Null until BuildAll assigns it. The builders use it as a parent without a check, so none of
    /// them may run earlier.
    /// </summary>
    Transform canvas = null!;
    /// <summary>
    /// Set by BuildTopBar, and null before that.
    /// </summary>
    SceneObject? purseCoins;

    /// <summary>
    /// Meant to run once per controller: a second call would create another canvas and overwrite
    /// the references to the first one's widgets.
    /// </summary>
    public void BuildAll()
    {
        var c = UiBuilder.Canvas("GarageCanvas");
        canvas = c.transform;
        // Order is drawing order: screens first, the overlays and dialogs above them.
        m.statsCard = BuildStats();
        m.vehicleScreen = BuildVehicleScreen();
        m.trackScreen = BuildTrackScreen();
        m.upgradeScreen = BuildCustomizeScreen();
        m.priceTag = BuildPriceTag();
        m.arrows = BuildArrows();
        m.topBar = BuildTopBar();
        // The mode screens stay in locals because ModeScreens needs the results of three builders,
        // and BuildFreeSettings runs between them to keep its place in the drawing order.
        var modeSelection = BuildModeChooser();
        var (freeMode, trackSubs) = BuildFreeMode();
        m.freeSettings = BuildFreeSettings();
        var (champModeSelection, champSubs) = BuildChampionships();
        // Sub-screens are passed by position, five for tracks and four for championships. A
        // shorter array would throw here, and a reordered one would silently open the wrong
        // screen.
        m.modes = new ModeScreens(modeSelection, freeMode, champModeSelection,
            trackSubs[0], trackSubs[1], trackSubs[2], trackSubs[3], trackSubs[4], champSubs[0], champSubs[1], champSubs[2], champSubs[3]);
        m.settingsScreen = BuildSettings();
        m.recordsPanel = BuildRecords();
        m.loadingScreen = BuildLoading();
        m.popUpPanel = BuildPopUp();
        m.purchaseDialog = BuildPurchaseDialog();
        // Takes both dialogs as arguments, so it has to follow the two builders above.
        PlaceCoinsButtons(m.purchaseDialog, m.popUpPanel);
        // Needs the vehicle screen's panel, so it cannot move above BuildVehicleScreen.
        BuildBlueprints(m.vehicleScreen.vehicleSelectPanel.transform);
    }

    TopBar BuildTopBar()
    {
        // The strip spans the width of the canvas. It is not a raycast target, so its empty
        // stretches do not catch the pointer.
        var bar = UiBuilder.Image(canvas, "TopBar", Color.Hex("#0B0F18B0"), UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 76));
        bar.raycastTarget = false;
        var t = bar.transform;
        UiBuilder.Button(t, "Back", "\u2039  BACK", m.Back, UiAnchor.Left, new Vector2(24, 0), new Vector2(128, 46), ButtonStyle.Ghost);
        var menuState = UiBuilder.Label(t, "MenuState", "VEHICLE SELECT", 30, UiAnchor.Left, new Vector2(172, 0), new Vector2(420, 50), TextAnchor.MiddleLeft, bold: true);

        UiBuilder.Button(t, "OpenSettings", "SETTINGS", m.OpenSettings, UiAnchor.Right, new Vector2(-24, 0), new Vector2(140, 46), ButtonStyle.Ghost);
        // Offsets on the right side add up from the edge: settings covers 24 to 164, the purse 184
        // to 414, and the coins button starts at 426. Widening one of them means moving those to
        // its left.
        var purse = UiBuilder.Panel(t, "Purse", UiAnchor.Right, new Vector2(-184, 0), new Vector2(230, 48), UiTheme.panelRaised, 24);
        var coin = UiBuilder.Image(purse.transform, "Coin", Gold, UiAnchor.Left, new Vector2(8, 0), new Vector2(32, 32));
        coin.cornerRadius = 16;
        UiBuilder.Label(coin.transform, "Sign", "$", 20, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color: Color.Hex("#5A3E00FF"), bold: true);
        // Under a stretch anchor the size is a difference from the parent: 230 - 56 leaves 174,
        // and the shift of 20 places it from 48 to 222, clear of the coin, which ends at 40.
        var playerCurrency = UiBuilder.Label(purse.transform, "Currency", "$ 0 ", 24, UiAnchor.Stretch, new Vector2(20, 0), new Vector2(-56, 0), TextAnchor.MiddleRight, Gold, bold: true);
        purseCoins = Ads.RewardedVideoAdButton.Create(t, UiAnchor.Right, new Vector2(-426, 0), new Vector2(164, 46)).sceneObject;
        // The player's profile, as the main menu shows it, under the back button.
        profileBadge?.Invoke(canvas, UiAnchor.TopLeft, new Vector2(28, -90));
        // Without a profileBadge callback the badge is simply left out. With one, it sits 90 down,
        // below the 76 high bar.
        return new TopBar(menuState, playerCurrency);
    }

    ShowroomArrows BuildArrows()
    {
        // 418 clears the stat card, which covers 28 to 398, by 20 units.
        var prevArrow = Round(canvas, "PreviousArrow", "\u2039", m.PreviousArrow, UiAnchor.Left, new Vector2(418, -10));
        var nextArrow = Round(canvas, "NextArrow", "\u203A", m.NextArrow, UiAnchor.Right, new Vector2(-28, -10));
        prevArrow.moveHandler = ShowroomMove;
        nextArrow.moveHandler = ShowroomMove;
        var place = canvas.sceneObject.AddComponent<ArrowPlacement>();
        place.garage = m;
        place.arrow = prevArrow.rectTransform;
        // The next arrow comes first. Both arguments are buttons, so the compiler would not notice
        // a swap.
        return new ShowroomArrows(nextArrow, prevArrow);
    }

    /// <summary>Left and Right page through the cars (or tracks) as the arrows do; Up and Down move the focus.</summary>
    bool ShowroomMove(MoveDirection direction)
    {
        // Keys go through the same handlers as clicks on the arrows, so both page alike. True
        // reports the direction as handled here; false declines it.
        if (direction == MoveDirection.Left) m.PreviousArrow();
        else if (direction == MoveDirection.Right) m.NextArrow();
        else return false;
        return true;
    }

    /// <summary>
    /// Makes a circle from a 64 unit square by rounding its corners at half the side, so the size
    /// and the radius must change together. The cast requires the button's target graphic to be an
    /// Image and fails at run time otherwise. The records dialog uses this for its paging buttons
    /// too.
    /// </summary>
    static Button Round(Transform parent, string name, string glyph, Action onClick, UiAnchor anchor, Vector2 pos)
    {
        var b = UiBuilder.Button(parent, name, glyph, onClick, anchor, pos, new Vector2(64, 64), ButtonStyle.Secondary, 40);
        ((Image)b.targetGraphic!).cornerRadius = 32;
        return b;
    }

    /// <summary>The stat card on the left: vehicle name and four bars, each with a marker at its fill end.</summary>
    StatsCard BuildStats()
    {
        var card = UiBuilder.Panel(canvas, "VehicleStats", UiAnchor.Left, new Vector2(28, -6), new Vector2(370, 330));
        var t = card.transform;
        UiBuilder.Label(t, "Heading", "PERFORMANCE", UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(24, -18), new Vector2(320, 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        var vehicleName = UiBuilder.Label(t, "VehicleName", "", 30, UiAnchor.TopLeft, new Vector2(24, -44), new Vector2(330, 40), TextAnchor.MiddleLeft, bold: true);
        vehicleName.shrinkToFit = true;
        // These labels fix the meaning of the indices in bars and edges, and the StatsCard
        // arguments below follow the same order.
        string[] labels = { "TOP SPEED", "ACCELERATION", "HANDLING", "BRAKING" };
        var bars = new Image[4];
        var edges = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows start at -112, -164, -216 and -268. The last bar lies 26 lower, at -294, and
            // ends at -306 inside the 330 high card.
            float y = -112 - i * 52;
            UiBuilder.Label(t, "Stat" + i, labels[i], UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(24, y), new Vector2(320, 22), TextAnchor.MiddleLeft, UiTheme.textMuted);
            bars[i] = UiBuilder.Bar(t, "Bar" + i, 0f, StatColor, UiAnchor.TopLeft, new Vector2(24, y - 26), new Vector2(322, 12));
            // The marker hangs on the bar's parent, beside the fill image rather than inside it,
            // so it is positioned separately from the fill.
            var marker = UiBuilder.Image(bars[i].transform.parent!, "Edge", Color.white, UiAnchor.Left, Vector2.Zero, new Vector2(4, 22));
            marker.cornerRadius = 2;
            marker.raycastTarget = false;
            // With a central pivot the 4 unit marker straddles the point it is set to, two units
            // on either side.
            marker.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            edges[i] = marker.rectTransform;
        }
        return new StatsCard(card.sceneObject, vehicleName, bars[0], bars[1], bars[2], bars[3], edges[0], edges[1], edges[2], edges[3]);
    }

    VehicleScreen BuildVehicleScreen()
    {
        var panel = UiBuilder.Group(canvas, "VehiclePanel");
        var t = panel.transform;
        var plate = UiBuilder.Image(t, "NamePlate", Color.Hex("#0B0F1899"), UiAnchor.Top, new Vector2(210, -96), new Vector2(560, 64));
        plate.cornerRadius = 32;
        plate.raycastTarget = false;
        var namePlate = UiBuilder.Label(plate.transform, "CarNamePlate", "", 40, UiAnchor.Stretch, Vector2.Zero, new Vector2(-40, 0), bold: true);
        namePlate.shrinkToFit = true;

        var select = UiBuilder.Button(t, "OnModeSelection", "SELECT", m.OnModeSelection, UiAnchor.BottomRight, new Vector2(-28, 28), new Vector2(250, 64), ButtonStyle.Success, 26);
        // 294 is SELECT's margin of 28 plus its width of 250 and a gap of 16.
        var customize = UiBuilder.Button(t, "Customize", "UPGRADE", m.Customize, UiAnchor.BottomRight, new Vector2(-294, 28), new Vector2(200, 64), ButtonStyle.Secondary, 24);
        // BUY has the same rectangle as SELECT, so the two are alternatives. Both are left active
        // here; if both showed, BUY would be drawn on top as the later one.
        var buy = UiBuilder.Button(t, "Buy", "BUY", m.Buy, UiAnchor.BottomRight, new Vector2(-28, 28), new Vector2(250, 64), ButtonStyle.Primary, 26);
        var toMenu = UiBuilder.Button(t, "ToMainMenu", "MAIN MENU", m.ToMainMenu, UiAnchor.BottomLeft, new Vector2(28, 28), new Vector2(180, 50), ButtonStyle.Ghost);
        var look = UiBuilder.Label(t, "LookHint", "Drag the car to turn it.\nDrag the room or W A S D to look.", UiTheme.smallSize, UiAnchor.Bottom, new Vector2(-40, 34), new Vector2(360, 48), color: UiTheme.textMuted);
        look.shrinkToFit = true;
        // In the showroom Left and Right change the car, whichever of its buttons has the focus.
        foreach (var b in new[] { select, customize, buy, toMenu }) b.moveHandler = ShowroomMove;
        // Runs after the buttons exist: SELECT is the preferred focus, and BUY stands in for it.
        DefaultAction(panel.sceneObject, select, buy);
        // A build without the main menu scene offers no way there.
        toMenu.sceneObject.SetActive(SceneManager.IsRegistered("MainMenu"));
        return new VehicleScreen(panel.sceneObject, namePlate, select, customize, buy);
    }

    /// <summary>Price, lock and caption: one group for the vehicle and track screens, above their buttons.</summary>
    PriceTag BuildPriceTag()
    {
        // The height of 108 puts the tag just above the main button: a margin of 28, a button of
        // 64 and a gap of 16.
        var tag = UiBuilder.Panel(canvas, "PriceTag", UiAnchor.BottomRight, new Vector2(-28, 108), new Vector2(250, 66), UiTheme.panelRaised, 16);
        var t = tag.transform;
        var lockBody = UiBuilder.Image(t, "Locked", Gold, UiAnchor.Left, new Vector2(16, -6), new Vector2(28, 22));
        lockBody.cornerRadius = 5;
        // The fill is clear, so the gold outline alone draws the shackle. It is 22 high and raised
        // by 14, so 8 units overlap the body and the two read as one padlock. As a child of the
        // body it moves with it.
        var shackle = UiBuilder.Image(lockBody.transform, "Shackle", Color.clear, UiAnchor.Top, new Vector2(0, 14), new Vector2(18, 22));
        shackle.cornerRadius = 9;
        shackle.outlineWidth = 4;
        shackle.outlineColor = Gold;
        shackle.raycastTarget = false;
        var withText = UiBuilder.Label(t, "WithText", "LOCKED", 14, UiAnchor.TopRight, new Vector2(-16, -8), new Vector2(150, 18), TextAnchor.MiddleRight, UiTheme.textMuted, bold: true);
        var itemPrice = UiBuilder.Label(t, "ItemPrice", "", 28, UiAnchor.BottomRight, new Vector2(-16, 6), new Vector2(190, 36), TextAnchor.MiddleRight, Gold, bold: true);
        return new PriceTag(tag.sceneObject, lockBody, withText, itemPrice);
    }

    TrackScreen BuildTrackScreen()
    {
        var panel = UiBuilder.Group(canvas, "TrackPanel");
        var t = panel.transform;
        // The shade darkens what is behind the panel but lets the pointer through.
        UiBuilder.Backdrop(t, "Shade", Color.Hex("#05070CCC")).raycastTarget = false;

        var pictureCard = UiBuilder.Panel(t, "Picture", UiAnchor.Left, new Vector2(110, 6), new Vector2(640, 400));
        // The negative size insets the picture by 12 on each side of its card, giving 616 by 376.
        var trackImage = UiBuilder.Image(pictureCard.transform, "TrackImage", Color.white, UiAnchor.Stretch, Vector2.Zero, new Vector2(-24, -24));
        trackImage.cornerRadius = 10;
        trackImage.preserveAspect = true;
        trackImage.raycastTarget = false;

        var info = UiBuilder.Panel(t, "Details", UiAnchor.Right, new Vector2(-110, 6), new Vector2(390, 400));
        var it = info.transform;
        var trackName = UiBuilder.Label(it, "TrackName", "", 30, UiAnchor.TopLeft, new Vector2(24, -20), new Vector2(350, 42), TextAnchor.MiddleLeft, bold: true);
        trackName.shrinkToFit = true;
        // The position in this array is the index into values, which are handed to TrackScreen one
        // by one. Inserting or reordering a caption means changing those arguments as well.
        string[] rows = { "RACE TYPE", "LAPS", "OPPONENTS", "DIFFICULTY", "LENGTH", "BEST LAP" };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows a little tighter than the other cards: the race type's rule goes under them.
            float y = -80 - i * 44;
            var line = UiBuilder.Image(it, "Row" + i, new Color(1, 1, 1, i % 2 == 0 ? 0.035f : 0f), UiAnchor.StretchTop, new Vector2(0, y), new Vector2(-24, 40));
            line.cornerRadius = 8;
            line.raycastTarget = false;
            UiBuilder.Label(line.transform, "Label", rows[i], UiTheme.smallSize, UiAnchor.Left, new Vector2(14, 0), new Vector2(160, 40), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
            values[i] = UiBuilder.Label(line.transform, "Value", "", UiTheme.bodySize, UiAnchor.Right, new Vector2(-14, 0), new Vector2(200, 40), TextAnchor.MiddleRight, bold: true);
        }
        // The last row starts at -300 and ends at -340. The rule's top is at -(400 - 6 - 44) =
        // -350, so a seventh row would run into it.
        var raceRule = UiBuilder.Label(it, "RaceRule", "", UiTheme.smallSize, UiAnchor.BottomLeft, new Vector2(24, 6), new Vector2(342, 44), TextAnchor.MiddleLeft, UiTheme.textMuted);
        raceRule.wrap = true;
        raceRule.lineSpacing = 1.05f;
        // Under the details card: the record of this track in this race type.
        var trackRecord = UiBuilder.Label(t, "TrackRecord", "", UiTheme.smallSize, UiAnchor.Right, new Vector2(-110, -218), new Vector2(390, 32), TextAnchor.MiddleLeft, UiTheme.textMuted);
        // The label belongs to the panel, not to the card: the card's bottom is at 6 - 200 = -194
        // and the label's top at -218 + 16 = -202.
        trackRecord.wrap = true;
        UiBuilder.Button(t, "OpenRecords", "RECORDS", m.OpenRecords, UiAnchor.BottomLeft, new Vector2(28, 28), new Vector2(180, 50), ButtonStyle.Ghost);

        var raceButton = UiBuilder.Button(t, "Play", "RACE", m.Play, UiAnchor.BottomRight, new Vector2(-28, 28), new Vector2(250, 64), ButtonStyle.Success, 28);
        // Shares its rectangle with RACE, as BUY and SELECT do on the vehicle screen.
        var buyTrackButton = UiBuilder.Button(t, "Buy", "BUY LEVEL", m.Buy, UiAnchor.BottomRight, new Vector2(-28, 28), new Vector2(250, 64), ButtonStyle.Primary, 24);
        DefaultAction(panel.sceneObject, raceButton, buyTrackButton);
        // Rows in order: race type, laps, opponents, difficulty, length, best lap.
        return new TrackScreen(panel.sceneObject, trackImage, trackName, values[0], values[1], values[2], values[3], values[4], values[5],
            raceRule, trackRecord, raceButton, buyTrackButton);
    }

    UpgradeScreen BuildCustomizeScreen()
    {
        var panel = UiBuilder.Group(canvas, "CustomizePanel");
        var t = panel.transform;
        // A narrow column on the right, so the car on the turntable stays in view beside it.
        var card = UiBuilder.Panel(t, "ColorsPanel", UiAnchor.Right, new Vector2(-28, 10), new Vector2(316, 540));
        var items = new List<Button>();
        // kinds, handlers and calls are parallel arrays: one index gives the caption, the button
        // name prefix and the method to call.
        string[] kinds = { "ENGINE", "BRAKES", "NITRO", "HANDLING" };
        string[] handlers = { "UpgradeEngine", "UpgradeBrake", "UpgradeNOS", "UpgradeHandling" };
        Action<int>[] calls = { m.UpgradeEngine, m.UpgradeBrake, m.UpgradeNOS, m.UpgradeHandling };
        for (int k = 0; k < 4; k++)
        {
            float y = -14 - k * 130;
            UiBuilder.Label(card.transform, "Kind" + k, kinds[k], UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(18, y), new Vector2(280, 22), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
            for (int j = 0; j < 2; j++)
            {
                // bodyColors must hold two stages per kind, in the order of kinds. For example, k
                // = 2 and j = 1 give index 5, the second NITRO stage.
                int index = k * 2 + j;
                // A short list leaves out the missing buttons but keeps the headings. Since the
                // gaps fall at the end, a position in items still matches the one in bodyColors.
                // Entries from index 8 on get no button.
                if (index >= m.bodyColors.Count) continue;
                var item = m.bodyColors[index];
                int id = item.ID;
                // Copied so that the lambda keeps this pass's method. k is shared by the whole
                // loop and ends at 4, so calls[k] inside the lambda would be out of range on a
                // click.
                var call = calls[k];
                // The two columns start at 18 and 164. The second ends at 300, within the 316 wide
                // card.
                var b = UiBuilder.Button(card.transform, handlers[k] + id, "", () => call(id), UiAnchor.TopLeft, new Vector2(18 + j * 146, y - 26), new Vector2(136, 98), ButtonStyle.Secondary);
                // Relies on UiBuilder.Button naming its text child "Label". The ! marks check
                // nothing at run time, so a renamed child would fail here with a null reference.
                var label = b.sceneObject.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
                label.text = item.name;
                label.fontSize = 16;
                label.wrap = true;
                label.rectTransform.anchoredPosition = new Vector2(0, 4);
                var stage = UiBuilder.Label(b.transform, "Stage", j == 0 ? "STAGE 1" : "STAGE 2", 12, UiAnchor.Top, new Vector2(0, -8), new Vector2(120, 16), color: Gold, bold: true);
                stage.raycastTarget = false;
                // Writes the new label back into the controller's own item, so its price can be
                // set through the item without searching the buttons.
                item.priceText = UiBuilder.Label(b.transform, "Price", "", 18, UiAnchor.Bottom, new Vector2(0, 8), new Vector2(120, 24), color: UiTheme.text, bold: true);
                items.Add(b);
            }
        }
        var apply = UiBuilder.Button(t, "ApplyCustomizationChanges", "APPLY", m.ApplyCustomizationChanges, UiAnchor.BottomRight, new Vector2(-28, 28), new Vector2(250, 64), ButtonStyle.Success, 26);
        var buy = UiBuilder.Button(t, "Buy", "BUY", m.Buy, UiAnchor.BottomRight, new Vector2(-294, 28), new Vector2(200, 64), ButtonStyle.Primary, 26);
        // Before a part is picked neither APPLY nor BUY shows: Enter starts on the first part.
        DefaultAction(panel.sceneObject, apply, buy, items.Count > 0 ? items[0] : null);
        // There is no cart: a part is bought on its own, after a yes. The plate says how.
        var cartIcon = UiBuilder.Panel(t, "Cart", UiAnchor.BottomRight, new Vector2(-510, 34), new Vector2(220, 52), UiTheme.panelRaised, 26);
        // The plate stands left of BUY: 294 + 200 + 16 gives its offset of 510. With an empty
        // parts list the focus call above gets null as its last choice, which DefaultAction leaves
        // out.
        UiBuilder.Label(cartIcon.transform, "Label", "PICK A PART TO BUY", 16, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color: UiTheme.textMuted, bold: true);
        return new UpgradeScreen(panel.sceneObject, card.sceneObject, items, apply, buy, cartIcon);
    }

    /// <summary>The screen's main button takes the focus when it shows, and again whenever nothing holds it.</summary>
    static void DefaultAction(SceneObject panel, Selectable? main, Selectable? otherwise, Selectable? last = null)
    {
        // The component goes on the screen's own panel, one for each call, so this should run once
        // per panel.
        var f = panel.AddComponent<FirstSelected>();
        f.target = main;
        // Alternatives are added in order of preference, and nulls are skipped so that the list
        // holds real widgets. On the upgrade screen that is BUY, then the first part.
        if (otherwise != null) f.alternatives.Add(otherwise);
        if (last != null) f.alternatives.Add(last);
        f.keep = true;
    }
}
