/*
 * Builds the main menu under one canvas and wires it to the MainMenu controller. BuildAll is the
 * way in: it creates the fixed widgets first, then the panels above them, and last registers each
 * panel with the controller. The builders share the controller, the canvas and the profile
 * component, and the controller's fields are filled in as the widgets are made. Creation order
 * decides what is drawn on top, so moving a call changes the picture as well as the set-up.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Scenes.Menus;

/// <summary>Builds the main menu's widgets and hands every reference to the controller. One file per screen.</summary>
internal sealed partial class MainMenuScreens
{
    readonly Frontend.MainMenu m;
    readonly Transform canvas;
    /// <summary>
    /// Null until BuildProfileBadge assigns it; BuildProfile uses it without a check.
    /// </summary>
    PlayerProfile profile = null!;

    static readonly Color Gold = Color.Hex("#FFC233FF");

    public MainMenuScreens(Frontend.MainMenu m, Transform canvas)
    {
        this.m = m;
        this.canvas = canvas;
    }

    /// <summary>
    /// Meant to run once per canvas: nothing is cleared first, so a second call would add all the
    /// widgets and panels again.
    /// </summary>
    public void BuildAll()
    {
        BuildMenu();
        BuildTopRight();
        BuildProfileBadge();
        // Panels in drawing order: each one added later is drawn above the ones before.
        var drive = BuildDriveCard();
        var daily = BuildDailyRewards();
        var profileDialog = BuildProfile();
        var exit = BuildExitPanel();
        var loading = BuildLoading();
        // The focus and Escape go to the panel on top first.
        m.AddPanel(loading, null, null);
        // Registration runs in the reverse of the build order above: loading is built last and
        // registered first, the drive card the other way round. A new panel needs its place in
        // both lists.
        m.AddPanel(exit.panel, exit.primary, exit.close);
        m.AddPanel(profileDialog.panel, profileDialog.primary, profileDialog.close);
        m.AddPanel(daily.reward.panel, daily.reward.primary, daily.reward.close);
        m.AddPanel(daily.week.panel, daily.week.primary, daily.week.close, daily.week.fallback);
        m.AddPanel(drive.panel, drive.primary, drive.close);
    }

    void BuildMenu()
    {
        // A shade down the left keeps the menu readable over the showroom.
        var shade = UiBuilder.Image(canvas, "MenuShade", Color.Hex("#070A12C8"), UiAnchor.StretchLeft, Vector2.Zero, new Vector2(500, 0));
        shade.raycastTarget = false;
        KerblineLogo.Build(canvas, UiAnchor.TopLeft, new Vector2(44, -40), 64, "ARCADE RACING");

        var menu = UiBuilder.Group(canvas, "MenuButtons", UiAnchor.StretchLeft, Vector2.Zero, new Vector2(500, 0));
        // The controller gets the buttons' common parent. The shade and the logo hang on the
        // canvas instead, so switching this object off leaves them visible.
        m.menuButtons = menu.sceneObject;
        var t = menu.transform;
        // No handler is passed here because PLAY has two, added as listeners just below.
        var play = UiBuilder.Button(t, "PlayButton", "PLAY", null, UiAnchor.TopLeft, new Vector2(44, -190), new Vector2(380, 78), ButtonStyle.Success, 34);
        play.onClick.AddListener(m.SimpleCarDrive);
        play.onClick.AddListener(m.PlayButton);
        m.primaryButton = play;
        var caption = UiBuilder.Label(play.transform, "Caption", "Garage, career and races", 14, UiAnchor.Bottom, new Vector2(0, 6), new Vector2(340, 18), color: new Color(1, 1, 1, 0.8f));
        caption.raycastTarget = false;
        // Lifts the word PLAY by 8 units to make room for the caption. This relies on the search
        // finding the button's own text ahead of the Caption label, which was added later.
        play.GetComponentInChildren<Text>(includeInactive: true)!.rectTransform.anchoredPosition = new Vector2(0, 8);

        // The top of the next row. PLAY ends at -190 - 78 = -268, so the first row starts 18 units
        // below it.
        float y = -286;
        MenuItem(t, "DriveCardActive", "FREE RIDE", m.DriveCardActive, ref y);
        var missions = MenuItem(t, "MissionsBtn", "MISSIONS", m.MissionsBtn, ref y);
        // Shown when the game has a mission chooser to open.
        missions.sceneObject.SetActive(m.hasMissions);
        // MenuItem has already moved y past the hidden row, so the step is taken back to close the
        // gap. DAILY REWARD then sits at -350 instead of -414.
        if (!m.hasMissions) y += 64;
        var daily = MenuItem(t, "DailyRewardBtn", "DAILY REWARD", m.DailyRewardBtn, ref y);
        var dot = UiBuilder.Image(daily.transform, "Ready", Gold, UiAnchor.Right, new Vector2(-18, 0), new Vector2(14, 14));
        dot.cornerRadius = 7;
        dot.raycastTarget = false;
        // The component sits on the button, not on the dot, so its own object stays active while
        // the dot is hidden.
        daily.sceneObject.AddComponent<DailyReadyDot>().dot = dot.sceneObject;
        MenuItem(t, "FreeCoins", "FREE COINS  +500", m.FreeCoins, ref y);

        // The bottom row is placed by hand with gaps of 10: 44 + 150 + 10 = 204, then 204 + 110 +
        // 10 = 324. A wider button means moving those to its right.
        UiBuilder.Button(t, "MoreGamesBtn", "MORE GAMES", m.MoreGamesBtn, UiAnchor.BottomLeft, new Vector2(44, 40), new Vector2(150, 44), ButtonStyle.Ghost, 16);
        UiBuilder.Button(t, "RateUsBtn", "RATE US", m.RateUsBtn, UiAnchor.BottomLeft, new Vector2(204, 40), new Vector2(110, 44), ButtonStyle.Ghost, 16);
        UiBuilder.Button(t, "Extipanel", "QUIT", m.Extipanel, UiAnchor.BottomLeft, new Vector2(324, 40), new Vector2(100, 44), ButtonStyle.Ghost, 16);
    }

    /// <summary>
    /// Adds one row at y and moves y down for the next, so the order of the calls is the order on
    /// screen. The step of 64 is the row's height of 54 plus a gap of 10.
    /// </summary>
    static Button MenuItem(Transform t, string name, string label, Action handler, ref float y)
    {
        var b = UiBuilder.Button(t, name, label, handler, UiAnchor.TopLeft, new Vector2(44, y), new Vector2(380, 54), ButtonStyle.Secondary, 22);
        y -= 64;
        return b;
    }

    void BuildTopRight()
    {
        // Coins, then the profile badge, at the top right.
        var purse = UiBuilder.Panel(canvas, "Purse", UiAnchor.TopRight, new Vector2(-32, -34), new Vector2(200, 52), UiTheme.panelRaised, 26);
        var coin = UiBuilder.Image(purse.transform, "Coin", Color.white, UiAnchor.Left, new Vector2(8, 0), new Vector2(38, 38), RewardArt.CoinIcon());
        coin.raycastTarget = false;
        // The negative width keeps the number clear of the coin: 200 - 64 leaves 136 units. The
        // rewarded video button below is given this same label.
        m.Tcoins = UiBuilder.Label(purse.transform, "Tcoins", "0", 26, UiAnchor.Stretch, new Vector2(18, 0), new Vector2(-64, 0), TextAnchor.MiddleRight, Gold, bold: true);
        // Coins for a watched video, under the balance.
        Ads.RewardedVideoAdButton.Create(canvas, UiAnchor.TopRight, new Vector2(-32, -96), new Vector2(200, 44), "WATCH  +500").Tcoins = m.Tcoins;

        // With no car to show, or a car without a name, both labels are left out.
        var name = MainMenuScene.ShownCar()?.name;
        if (name != null)
        {
            var plate = UiBuilder.Label(canvas, "CarName", name.ToUpperInvariant(), 26, UiAnchor.BottomRight, new Vector2(-40, 36), new Vector2(420, 34), TextAnchor.MiddleRight, bold: true);
            plate.raycastTarget = false;
            // The caption sits above the name, which reaches up to 36 + 34 = 70.
            var sub = UiBuilder.Label(canvas, "CarNameCaption", "YOUR CAR", 14, UiAnchor.BottomRight, new Vector2(-40, 72), new Vector2(420, 20), TextAnchor.MiddleRight, UiTheme.textMuted, bold: true);
            sub.raycastTarget = false;
        }
    }
}
