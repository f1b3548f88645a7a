/*
 * Builds the overlays that lead from the mode chooser to a race: the free-ride track list with its
 * race-type choosers and settings, and the championship chooser with its bracket panels. The
 * overlays start hidden and are returned to the caller, while the buttons call handlers on the
 * menu manager, which holds the game's choices. Overlays are siblings on one canvas and later ones
 * draw on top, so each step has to be built after the step it covers.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Tournament;

namespace Kerbline.Game.Garage.Screens;

internal sealed partial class GarageScreens
{
    /// <summary>
    /// Indexed by cup number minus one, in step with ChampionshipColors. Both need four entries,
    /// since the builders loop over four cups.
    /// </summary>
    static readonly string[] ChampionshipNames = { "BRONZE CUP", "SILVER CUP", "GOLD CUP", "PLATINUM CUP" };
    static readonly Color[] ChampionshipColors = { Color.Hex("#C98A4BFF"), Color.Hex("#B8C2D0FF"), Color.Hex("#FFC940FF"), Color.Hex("#8FE3FFFF") };

    /// <summary>A dimmed full-screen overlay that starts hidden; clicks do not reach what lies beneath.</summary>
    RectTransform Overlay(string name)
    {
        var g = UiBuilder.Group(canvas, name);
        // Added first so that it lies behind whatever the caller puts on the overlay.
        UiBuilder.Backdrop(g.transform);
        g.sceneObject.SetActive(false);
        return g;
    }

    /// <summary>
    /// A large button whose own label serves as the title. The extras laid on it ignore the
    /// pointer, so a click anywhere on the card reaches the button.
    /// </summary>
    static Button Card(Transform parent, string name, string title, string subtitle, Color tint, Action onClick, Vector2 pos, Vector2 size)
    {
        var b = UiBuilder.Button(parent, name, "", onClick, UiAnchor.Center, pos, size, ButtonStyle.Secondary);
        // Depends on the button's text child being called "Label"; a missing child would throw
        // here.
        var label = b.sceneObject.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        label.text = title;
        label.fontSize = 28;
        // Puts the title a little below the middle, leaving the upper part for a picture: 54 units
        // down on a card 300 high.
        label.rectTransform.anchoredPosition = new Vector2(0, -size.Y * 0.18f);
        var band = UiBuilder.Image(b.transform, "Band", tint, UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 8));
        band.cornerRadius = 4;
        band.raycastTarget = false;
        // Is 30 narrower than the card and wraps, so the cups' two-line entry and prize text fits.
        var sub = UiBuilder.Label(b.transform, "Subtitle", subtitle, UiTheme.smallSize, UiAnchor.Bottom, new Vector2(0, 18), new Vector2(size.X - 30, 50), color: UiTheme.textMuted);
        sub.wrap = true;
        sub.raycastTarget = false;
        return b;
    }

    SceneObject BuildModeChooser()
    {
        var o = Overlay("ModeSelection");
        var modeSelection = o.sceneObject;
        var t = o.transform;
        UiBuilder.Label(t, "Title", "CHOOSE A MODE", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -110), new Vector2(800, 60), bold: true);
        // This card calls TrackSelect alone; the other two also hide the chooser, after their
        // handler has run.
        var career = Card(t, "TrackSelect", "CAREER", "101 levels that open one after another", UiTheme.accent, m.TrackSelect, new Vector2(-330, -10), new Vector2(300, 300));
        CheckeredFlag(career.transform);
        var free = Card(t, "OnFreeSelection", "FREE RIDE", "Any track, your race type, laps and rivals", UiTheme.success, () => { m.OnFreeSelection(); modeSelection.SetActive(false); }, new Vector2(0, -10), new Vector2(300, 300));
        // The picture comes from the first track, so an empty track list leaves the card without
        // one.
        if (m.menuTracks2.Count > 0)
        {
            var map = UiBuilder.Image(free.transform, "Map", Color.white, UiAnchor.Top, new Vector2(0, -30), new Vector2(220, 124), m.menuTracks2[0].image);
            map.cornerRadius = 10;
            map.raycastTarget = false;
        }
        var cups = Card(t, "OnChampionSelection", "CHAMPIONSHIPS", "Four knock-out cups of eight drivers", Gold, () => { m.OnChampionSelection(); modeSelection.SetActive(false); }, new Vector2(330, -10), new Vector2(300, 300));
        // Four medals at -81, -27, 27 and 81, centred on the card, with 8 units between the
        // 46-wide rings.
        for (int i = 0; i < 4; i++) Medal(cups.transform, new Vector2(-81 + i * 54, -78), ChampionshipColors[i]);
        UiBuilder.Button(t, "Close", "CLOSE", () => modeSelection.SetActive(false), UiAnchor.Bottom, new Vector2(0, 60), new Vector2(200, 54), ButtonStyle.Ghost);
        return modeSelection;
    }

    static void CheckeredFlag(Transform parent)
    {
        const int cols = 7, rows = 4;
        const float cell = 24f;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                // The parity of x + y alternates along rows and columns alike, so no two squares
                // that share an edge have the same colour.
                var c = ((x + y) & 1) == 0 ? Color.Hex("#F3F6FBFF") : Color.Hex("#1A2030FF");
                // Subtracting (cols - 1) / 2 centres the flag: seven columns run from -72 to 72.
                var sq = UiBuilder.Image(parent, "Flag" + x + "_" + y, c, UiAnchor.Top, new Vector2((x - (cols - 1) * 0.5f) * cell, -40 - y * cell), new Vector2(cell, cell));
                sq.raycastTarget = false;
            }
    }

    static void Medal(Transform parent, Vector2 pos, Color c)
    {
        var ring = UiBuilder.Gauge(parent, "Medal", 1f, c, UiAnchor.Top, pos, 46, 7);
        // A child of the ring, so it stays in the middle wherever the medal is placed.
        var core = UiBuilder.Image(ring.transform, "Core", c.WithAlpha(0.35f), UiAnchor.Center, Vector2.Zero, new Vector2(24, 24));
        core.cornerRadius = 12;
        core.raycastTarget = false;
    }

    /// <summary>The free-ride track list and, per track shown, its race-type chooser (none past the list's end).</summary>
    (SceneObject freeMode, SceneObject?[] trackSubs) BuildFreeMode()
    {
        var o = Overlay("FreeMode");
        var t = o.transform;
        UiBuilder.Label(t, "Title", "FREE RIDE", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -100), new Vector2(800, 60), bold: true);
        UiBuilder.Label(t, "Hint", "Pick a track, then the kind of race", UiTheme.bodySize, UiAnchor.Top, new Vector2(0, -150), new Vector2(800, 30), color: UiTheme.textMuted);
        // One handler per button, in track order. Their count matches the five entries of subs and
        // the limit of the loop.
        Action<int>[] handlers = { m.FreeTrack1, m.FreeTrack2, m.FreeTrack3, m.FreeTrack4, m.FreeTrack5 };
        // Entries stay null for tracks the menu list does not have, so callers must check before
        // using one.
        var subs = new SceneObject?[5];
        for (int k = 0; k < 5 && k < m.menuTracks2.Count; k++)
        {
            var track = m.menuTracks2[k];
            // Taken inside the loop so that each button's handler keeps its own track's method.
            var h = handlers[k];
            int n = k + 1;
            // A track button passes 0, which no race type uses, because the chooser sends 1 to 7;
            // one handler can thus tell the two steps apart.
            var b = UiBuilder.Button(t, "FreeTrack" + n, "", () => h(0), UiAnchor.Center, new Vector2(-460 + k * 230, -10), new Vector2(214, 200), ButtonStyle.Secondary);
            var label = b.sceneObject.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
            label.text = track.name;
            label.fontSize = 22;
            label.rectTransform.anchoredPosition = new Vector2(0, -38);
            var pic = UiBuilder.Image(b.transform, "Map", Color.white, UiAnchor.Top, new Vector2(0, -12), new Vector2(190, 107), track.image);
            pic.cornerRadius = 8;
            pic.raycastTarget = false;
            UiBuilder.Label(b.transform, "Length", track.trackLength, UiTheme.smallSize, UiAnchor.Bottom, new Vector2(0, 18), new Vector2(190, 22), color: UiTheme.textMuted).raycastTarget = false;
            // Built while the track list already exists, so the chooser draws above it. It
            // receives the same handler as the track button.
            subs[k] = BuildRaceTypeChooser(n, track.name, h);
        }
        UiBuilder.Button(t, "Back", "BACK", m.Back, UiAnchor.Bottom, new Vector2(0, 60), new Vector2(200, 54), ButtonStyle.Ghost);
        return (o.sceneObject, subs);
    }

    /// <summary>Free track N's race-type chooser; a pick closes it and opens the race settings.</summary>
    SceneObject BuildRaceTypeChooser(int n, string trackName, Action<int> handler)
    {
        var o = Overlay("Track" + n + "Sub");
        var dialog = UiBuilder.Panel(o.transform, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(560, 580));
        var t = dialog.transform;
        UiBuilder.Label(t, "Title", trackName.ToUpperInvariant(), UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -22), new Vector2(500, 40), bold: true);
        UiBuilder.Label(t, "Hint", "Choose the race type", UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -60), new Vector2(500, 24), color: UiTheme.textMuted);
        // The position here decides the number sent to the handler, 1 for Circuit up to 7 for
        // Drift. Reordering changes which race a button starts, and captions must be reordered
        // alike.
        string[] names = { "Circuit", "LapKnockout", "Elimination", "SpeedTrap", "Checkpoints", "TimeTrial", "Drift" };
        string[] captions = { "CIRCUIT", "LAP KNOCKOUT", "ELIMINATION", "SPEED TRAP", "CHECKPOINTS", "TIME TRIAL", "DRIFT" };
        // The choices sit directly under the chooser so "Track2Sub/SpeedTrap" names one of them.
        for (int i = 0; i < names.Length; i++)
        {
            // A copy made for each pass; the handler would otherwise see the loop variable's final
            // value, whichever button was pressed.
            int choice = i + 1;
            // The chooser is hidden first, so it is already gone when the handler opens the next
            // screen. Buttons step down by 56, from 170 to -166, and stay clear of the cancel
            // button at -240.
            UiBuilder.Button(o.transform, names[i], captions[i], () => { o.sceneObject.SetActive(false); handler(choice); }, UiAnchor.Center,
                new Vector2(0, 170 - i * 56), new Vector2(420, 48), i == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary);
        }
        UiBuilder.Button(o.transform, "Close", "CANCEL", () => o.sceneObject.SetActive(false), UiAnchor.Center, new Vector2(0, -240), new Vector2(200, 50), ButtonStyle.Ghost);
        return o.sceneObject;
    }

    /// <summary>The free race's settings, built just after the track list so it draws above it.</summary>
    FreeSettings BuildFreeSettings()
    {
        var o = Overlay("FreeSettings");
        var dialog = UiBuilder.Panel(o.transform, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(560, 420));
        var t = dialog.transform;
        UiBuilder.Label(t, "Title", "RACE SETTINGS", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -20), new Vector2(500, 40), bold: true);
        var raceRule2 = UiBuilder.Label(t, "RaceRule", "", UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -58), new Vector2(520, 24), color: UiTheme.textMuted);
        raceRule2.shrinkToFit = true;
        // The only row whose object is kept, because the lap row must be hidden for some race
        // types. The rows are 70 apart and 56 high.
        var lapRow = Stepper(t, "LapCount", "LAPS", -90, m.AdjustLaps, "AdjustLaps", out var laps);
        Stepper(t, "OpponentRow", "OPPONENTS", -160, m.AdjustAiCount, "AdjustAiCount", out var ai);
        Stepper(t, "DifficultyRow", "DIFFICULTY", -230, m.AdjustAiDifficulty, "AdjustAiDifficulty", out var diff);
        var race = UiBuilder.Button(o.transform, "Play2", "RACE", m.Play2, UiAnchor.Center, new Vector2(90, -152), new Vector2(240, 60), ButtonStyle.Success, 26);
        // Puts the starting focus on RACE, so the settings can be accepted as they are without
        // moving through the steppers.
        o.sceneObject.AddComponent<FirstSelected>().target = race;
        UiBuilder.Button(o.transform, "Close", "CANCEL", () => o.sceneObject.SetActive(false), UiAnchor.Center, new Vector2(-150, -152), new Vector2(180, 60), ButtonStyle.Ghost);
        return new FreeSettings(o.sceneObject, raceRule2, lapRow, laps, ai, diff);
    }

    /// <summary>
    /// Builds a caption, a minus button, a value and a plus button. The buttons only send -1 or 1
    /// to adjust; limits and the shown text are the business of whoever owns the setting, so the
    /// value label starts empty and is handed out. The handler text merely names the buttons, as in
    /// "AdjustLapsDown".
    /// </summary>
    static SceneObject Stepper(Transform parent, string name, string caption, float y, Action<int> adjust, string handler, out Text value)
    {
        // The negative width is a margin on a stretched row: 24 units on either side of the
        // dialog.
        var row = UiBuilder.Group(parent, name, UiAnchor.StretchTop, new Vector2(0, y), new Vector2(-48, 56));
        UiBuilder.Label(row.transform, "Label", caption, UiTheme.bodySize, UiAnchor.Left, Vector2.Zero, new Vector2(200, 50), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        UiBuilder.Button(row.transform, handler + "Down", "\u2212", () => adjust(-1), UiAnchor.Right, new Vector2(-180, 0), new Vector2(56, 50), ButtonStyle.Secondary, 30);
        // Laid out from the right edge: plus covers 0 to 56, the value 66 to 176, and minus starts
        // at 180.
        value = UiBuilder.Label(row.transform, "Value", "", 26, UiAnchor.Right, new Vector2(-66, 0), new Vector2(110, 50), bold: true);
        UiBuilder.Button(row.transform, handler + "Up", "+", () => adjust(1), UiAnchor.Right, Vector2.Zero, new Vector2(56, 50), ButtonStyle.Secondary, 30);
        return row.sceneObject;
    }

    /// <summary>The three rounds' tracks of championship N, in race order.</summary>
    string ChampionshipTrackList(int n)
    {
        var names = new string[3];
        for (int r = 0; r < 3; r++)
        {
            // Rounds are counted from 1 here, while the names array starts at 0.
            int track = MenuManager.ChampionshipMatch(n, r + 1).track;
            // A track missing from the menu list shows as "?", so the row still lists three
            // rounds.
            names[r] = track < m.menuTracks2.Count ? m.menuTracks2[track].name : "?";
        }
        return string.Join("  \u203A  ", names);
    }

    /// <summary>The championship chooser and the four cups' bracket screens.</summary>
    (SceneObject champModeSelection, SceneObject[] champSubs) BuildChampionships()
    {
        var o = Overlay("ChampSelection");
        var t = o.transform;
        UiBuilder.Label(t, "Title", "CHAMPIONSHIPS", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -110), new Vector2(800, 60), bold: true);
        // In cup order, so that handlers[k], the name, the colour and cup number k + 1 belong
        // together.
        Action<int>[] handlers = { m.Champ1, m.Champ2, m.Champ3, m.Champ4 };
        var subs = new SceneObject[4];
        for (int k = 0; k < 4; k++)
        {
            // A separate variable for each pass, so each card opens its own cup and not the last
            // one.
            var h = handlers[k];
            int n = k + 1;
            var card = Card(t, "Champ" + n, ChampionshipNames[k], "Entry $ " + MenuManager.Thousands(ChampionshipTiers.EntryFee(n)) + "\nPrize $ " + MenuManager.Thousands(ChampionshipTiers.Prize(n)),
                ChampionshipColors[k], () => h(0), new Vector2(-405 + k * 270, -10), new Vector2(250, 320));
            // The name moves up to make room for the three rounds' tracks under it.
            card.sceneObject.transform.Find("Label")!.sceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -12);
            // Sits 72 above the card's bottom, which clears the 50-high subtitle that starts at
            // 18.
            var tracks = UiBuilder.Label(card.transform, "Tracks", ChampionshipTrackList(n), UiTheme.smallSize - 1, UiAnchor.Bottom, new Vector2(0, 72), new Vector2(226, 46), color: UiTheme.text);
            tracks.wrap = true;
            tracks.raycastTarget = false;
            var ring = UiBuilder.Gauge(card.transform, "Cup", 1f, ChampionshipColors[k], UiAnchor.Top, new Vector2(0, -34), 92, 12);
            var core = UiBuilder.Image(ring.transform, "Core", ChampionshipColors[k].WithAlpha(0.3f), UiAnchor.Center, Vector2.Zero, new Vector2(48, 48));
            core.cornerRadius = 24;
            core.raycastTarget = false;
            // The bracket panels are built up front, one per cup, after the chooser overlay so
            // that they draw over it. They come back in cup order, with cup n at index n - 1.
            subs[k] = BuildBracketPanel(n);
        }
        // Keys and pads start on the first cup.
        o.sceneObject.AddComponent<FirstSelected>().target = t.Find("Champ1")?.sceneObject.GetComponent<Button>();
        // Closing only hides the overlay; the cards and panels are kept for the next visit.
        UiBuilder.Button(t, "Close", "CLOSE", () => o.sceneObject.SetActive(false), UiAnchor.Bottom, new Vector2(0, 60), new Vector2(200, 54), ButtonStyle.Ghost);
        return (o.sceneObject, subs);
    }

    /// <summary>Championship N's bracket screen, filled in by the tournament controller on it.</summary>
    SceneObject BuildBracketPanel(int n) => BracketPanel.Build(canvas, m, n, ChampionshipNames[n - 1], ChampionshipColors[n - 1]);
}
