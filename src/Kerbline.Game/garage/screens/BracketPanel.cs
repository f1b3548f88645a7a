/*
 * Builds one hidden bracket panel per call and ties together the TournamentManager that runs the
 * cup, the BracketView that holds the widgets, and an Animator for the round reveals. The order in
 * Build matters: the view's round tracks are filled before BuildBracket prints them, the flag
 * overlay follows the widgets it covers, and AddReveal addresses objects by the names BuildBracket
 * gave them. Slots are known by index, 0 to 14 from the outer columns to the champion, so the
 * view's list, the link table and the manager's arrays must agree.
 */
using System.Numerics;
using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Shared;
using Kerbline.Game.Tournament;

namespace Kerbline.Game.Garage.Screens;

/// <summary>
/// Championship N's bracket screen: eight flags in a two-sided bracket that meets at the champion in the
/// middle, lines joining the rounds, the next match, and the enter and leave buttons. The tournament
/// controller on it fills the slots; the animator's "Trans" 1, 2 and 3 light up the round being revealed.
/// </summary>
internal static class BracketPanel
{
    // Column centres and sizes (canvas units, bracket centre at 0,0), left side; the right side mirrors.
    const float AX = 430f, BX = 280f, CX = 140f;
    static readonly Vector2 SmallSlot = new(84f, 56f), SemiSlot = new(96f, 64f), ChampSlot = new(132f, 88f);
    /// <summary>
    /// Rows are 75 apart and centred on zero, which leaves 11 units between the 64-high frames of
    /// neighbouring entrants.
    /// </summary>
    static readonly float[] AY = { 112.5f, 37.5f, -37.5f, -112.5f };
    /// <summary>
    /// Each value is the midpoint of the two outer rows feeding it, (112.5 + 37.5) / 2 = 75. If AY
    /// changes, this must follow, or the two branches of a pair get unequal lengths.
    /// </summary>
    static readonly float[] BY = { 75f, -75f };
    static readonly Color Gold = Color.Hex("#FFC940FF");
    static readonly Color SlotFill = Color.Hex("#1A2234FF");
    static readonly Color Muted = UiTheme.textMuted;

    /// <summary>
    /// The cup number n counts from 1 and goes unchanged to the manager, the match table and the
    /// fee lookups. The returned panel is inactive, so showing it is up to the caller.
    /// </summary>
    public static SceneObject Build(Transform canvas, MenuManager m, int n, string cupName, Color cupColor)
    {
        var g = UiBuilder.Group(canvas, "Champ" + n + "Sub");
        UiBuilder.Backdrop(g.transform, "Backdrop", Color.Hex("#070A12F2"));
        var t = g.transform;
        var band = UiBuilder.Image(t, "Band", cupColor, UiAnchor.StretchTop, new Vector2(0, -60), new Vector2(0, 4));
        band.raycastTarget = false;
        UiBuilder.Label(t, "Title", cupName, UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -74), new Vector2(900, 56), color: cupColor, bold: true);
        var info = UiBuilder.Label(t, "Terms", "", UiTheme.bodySize, UiAnchor.Top, new Vector2(0, -128), new Vector2(1000, 30), color: Muted);

        var view = g.sceneObject.AddComponent<BracketView>();
        var tm = g.sceneObject.AddComponent<TournamentManager>();
        tm.tier = n;
        tm.garage = m;
        tm.view = view;
        // A flag is passed around as its position in this list. BuildFlagChoice calls
        // FlagPictures.All again and sends that position to tm.ChooseFlag, so pictures, names and
        // manager must share one order.
        tm.availableFlags = FlagPictures.All();
        view.flagNames = FlagPictures.Names;
        // Must run before BuildBracket, which copies roundTracks into its captions once.
        // ChampionshipMatch counts rounds from 1, the view's arrays from 0.
        for (int r = 0; r < 3; r++)
        {
            var (track, diff) = MenuManager.ChampionshipMatch(n, r + 1);
            // A track number past the end of the menu list leaves the caption blank rather than
            // failing on the index.
            view.roundTracks[r] = track < m.menuTracks2.Count ? m.menuTracks2[track].name : "";
            view.roundDifficulty[r] = DifficultyWords(diff);
        }
        info.text = "Entry " + Coins(ChampionshipTiers.EntryFee(n)) + "   \u2022   Champion's prize " + Coins(ChampionshipTiers.Prize(n)) + "   \u2022   one-on-one, two laps";

        var bracket = UiBuilder.Group(t, "Bracket", UiAnchor.Center, new Vector2(0, 10), new Vector2(1100, 380)).transform;
        BuildBracket(bracket, tm, view);

        view.status = UiBuilder.Label(t, "Status", "", UiTheme.bodySize, UiAnchor.Bottom, new Vector2(0, 104), new Vector2(1180, 34), bold: true);
        view.status.shrinkToFit = true;
        // OnExit comes before TournamentBack, so the manager handles the departure before the menu
        // is told to go back.
        var leave = UiBuilder.Button(t, "TournamentBack", "LEAVE CUP", () => { tm.OnExit(n); m.TournamentBack(); },
            UiAnchor.BottomLeft, new Vector2(28, 28), new Vector2(260, 60), ButtonStyle.Ghost);
        var play = UiBuilder.Button(t, "processStart", "ENTER", () => tm.processStart(n), UiAnchor.BottomRight, new Vector2(-28, 28), new Vector2(340, 60), ButtonStyle.Success, 24);
        // Comes after the bracket and the other buttons because later siblings draw on top, and
        // the overlay has to cover them.
        BuildFlagChoice(t, tm, view);
        view.exitButton = leave;
        view.playButton = play;
        view.exitCaption = Caption(leave);
        view.playCaption = Caption(play);
        tm.exitBtn = leave.sceneObject;
        tm.playBtn = play.sceneObject;
        AddReveal(g.sceneObject);
        g.sceneObject.SetActive(false);
        return g.sceneObject;
    }

    /// <summary>The "your flag" button beside leave, and the overlay of every flag it opens.</summary>
    static void BuildFlagChoice(Transform t, TournamentManager tm, BracketView view)
    {
        // The x offset follows from the leave button: 28 margin + 260 width + 20 gap = 308.
        // Widening that button means moving this one.
        var choose = UiBuilder.Button(t, "ChooseFlag", "YOUR FLAG", view.OpenFlagChooser, UiAnchor.BottomLeft, new Vector2(308, 28), new Vector2(250, 60), ButtonStyle.Secondary);
        var caption = Caption(choose);
        // The text shifts right to clear the 54-wide flag preview at the button's left edge.
        caption.rectTransform.anchoredPosition = new Vector2(30, 0);
        view.flagPreview = UiBuilder.Image(choose.transform, "Preview", Color.white, UiAnchor.Left, new Vector2(16, 0), new Vector2(54, 36));
        view.flagPreview.raycastTarget = false;
        view.chooseFlagButton = choose;

        var o = UiBuilder.Group(t, "FlagChooser");
        UiBuilder.Backdrop(o.transform);
        var flags = FlagPictures.All();
        const int cols = 6;
        // Rounds up so a partly filled last row still counts: 13 flags give (13 + 5) / 6 = 3 rows,
        // and a dialog 3 * 124 + 150 = 522 high.
        int rows = (flags.Length + cols - 1) / cols;
        var dialog = UiBuilder.Panel(o.transform, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(cols * 146 + 40, rows * 124 + 150));
        UiBuilder.Label(dialog.transform, "Title", "CHOOSE YOUR FLAG", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -22), new Vector2(700, 40), bold: true);
        for (int i = 0; i < flags.Length; i++)
        {
            // The click handler needs its own copy: the loop variable is shared by all passes and
            // would equal flags.Length by the time a button is pressed.
            int flag = i;
            // Centres the grid on the dialog. With 3 rows, flag 0 lands at (-365, 118) and flag 7,
            // in column 1 of row 1, at (-219, -6). The division i / cols must stay an integer
            // division to give the row.
            var pos = new Vector2((i % cols - (cols - 1) / 2f) * 146, (rows - 1) / 2f * 124 - (i / cols) * 124 - 6);
            var b = UiBuilder.Button(o.transform, "Flag" + i, "", () => { view.CloseFlagChooser(); tm.ChooseFlag(flag); }, UiAnchor.Center, pos, new Vector2(132, 112), ButtonStyle.Secondary);
            var pic = UiBuilder.Image(b.transform, "Picture", Color.white, UiAnchor.Top, new Vector2(0, -8), new Vector2(108, 72), flags[i]);
            pic.raycastTarget = false;
            var label = Caption(b);
            // Names is read by the same index as the pictures, so it needs an entry for each flag.
            label.text = FlagPictures.Names[i];
            label.fontSize = 14;
            // Anchors the caption to a strip along the button's bottom edge. It spans 4 to 28
            // units above that edge, just below the picture, which ends 32 above it; the -8 width
            // leaves a margin of 4 on either side.
            label.rectTransform.anchorMin = new Vector2(0, 0);
            label.rectTransform.anchorMax = new Vector2(1, 0);
            label.rectTransform.pivot = new Vector2(0.5f, 0);
            label.rectTransform.anchoredPosition = new Vector2(0, 4);
            label.rectTransform.sizeDelta = new Vector2(-8, 24);
            view.flagButtons.Add(b);
        }
        // Measured from the centre, because the button hangs under the overlay and not the dialog:
        // half the dialog height down, then 44 back up. With 3 rows that is -261 + 44 = -217.
        UiBuilder.Button(o.transform, "CloseFlagChooser", "CANCEL", view.CloseFlagChooser, UiAnchor.Center, new Vector2(0, -(rows * 124 + 150) / 2f + 44), new Vector2(200, 52), ButtonStyle.Ghost);
        o.sceneObject.SetActive(false);
        view.flagChooser = o.sceneObject;
    }

    /// <summary>
    /// Relies on UiBuilder.Button giving its text child the name "Label"; if that name changes, the
    /// lookup finds nothing and this throws.
    /// </summary>
    static Text Caption(Button b) => b.sceneObject.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;

    static string DifficultyWords(AIDifficulty d) => d switch
    {
        AIDifficulty.Easy => "easy rival",
        AIDifficulty.Medium => "skilled rival",
        AIDifficulty.Hard => "fast rival",
        _ => "rival",
    };

    static string Coins(int c) => "$ " + MenuManager.Thousands(c);

    /// <summary>
    /// Fills positions, next and slots by one shared index, then hands the same order to the view
    /// and the manager. It draws the column captions first, then lines, trophy and slots, so later
    /// pieces cover earlier ones.
    /// </summary>
    static void BuildBracket(Transform b, TournamentManager tm, BracketView view)
    {
        // Round captions, each with its track, over both sides.
        string[] rounds = { "QUARTER-FINALS", "SEMI-FINALS", "FINAL" };
        float[] xs = { AX, BX, CX };
        for (int r = 0; r < 3; r++)
            for (int side = 0; side < 2; side++)
            {
                // Side 0 is the left half, so its x is negated; both halves get the same captions.
                float x = side == 0 ? -xs[r] : xs[r];
                string suffix = side == 0 ? "L" : "R";
                // Starts fully transparent. AddReveal fades it in through the path
                // "Bracket/GlowAL" and its siblings, so the name must match there.
                var glow = UiBuilder.Image(b, "Glow" + "ABC"[r] + suffix, Gold.WithAlpha(0f), UiAnchor.Center, new Vector2(x, -4), new Vector2(r == 2 ? 120 : 108, 320));
                glow.cornerRadius = 14;
                glow.raycastTarget = false;
                UiBuilder.Label(b, "Head" + "ABC"[r] + suffix, rounds[r], 15, UiAnchor.Center, new Vector2(x, 178), new Vector2(150, 20), color: Muted, bold: true);
                UiBuilder.Label(b, "Track" + "ABC"[r] + suffix, view.roundTracks[r], 14, UiAnchor.Center, new Vector2(x, 159), new Vector2(150, 18), color: Muted);
            }

        // Slots: A0..A7, B0..B3, C0..C1, D0, in the order of the view's slot list.
        var positions = new List<(string name, Vector2 pos, Vector2 size, int side)>();
        // The last value is the direction towards the centre: 1 on the left half, -1 on the right.
        // The line layout multiplies by it to mirror itself.
        for (int k = 0; k < 8; k++) positions.Add(("SlotA" + k, new Vector2(k < 4 ? -AX : AX, AY[k % 4]), SmallSlot, k < 4 ? 1 : -1));
        for (int k = 0; k < 4; k++) positions.Add(("SlotB" + k, new Vector2(k < 2 ? -BX : BX, BY[k % 2]), SmallSlot, k < 2 ? 1 : -1));
        for (int j = 0; j < 2; j++) positions.Add(("SlotC" + j, new Vector2(j == 0 ? -CX : CX, 0f), SemiSlot, j == 0 ? 1 : -1));
        positions.Add(("SlotD0", Vector2.Zero, ChampSlot, 0));
        // For each slot, the index of the slot its winner moves to, which is 8 + i / 2: slots 0
        // and 1 feed 8, slots 12 and 13 feed 14. The champion's slot ends the chain with -1.
        int[] next = { 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, -1 };

        // Lines first so the slots sit on top of them.
        var slots = new BracketView.Slot[positions.Count];
        for (int i = 0; i < positions.Count; i++) slots[i] = new BracketView.Slot { next = next[i] };
        for (int i = 0; i < positions.Count; i++)
        {
            // The champion's slot feeds nothing, and -1 must not be used as an index below.
            if (next[i] < 0) continue;
            var (name, p, size, side) = positions[i];
            var (_, np, nsize, _) = positions[next[i]];
            // The facing edges of a slot and the one it feeds. For slot 0: edge = -430 + 42 =
            // -388, nextEdge = -280 - 42 = -322, so the bend is at mid = -355. The feeding slot's
            // side serves for both, since the champion's own side is 0.
            float edge = p.X + side * size.X / 2f, nextEdge = np.X - side * nsize.X / 2f;
            float mid = (edge + nextEdge) / 2f;
            // The extra 3 units equal the line thickness, so pieces overlap at the corners and
            // leave no notch. For slot 0 the width is 33 + 3 = 36.
            var h = Line(b, name + "Out", new Vector2((edge + mid) / 2f, p.Y), new Vector2(MathF.Abs(mid - edge) + 3f, 3f));
            // For the two semi-final slots p.Y equals np.Y, so this shrinks to a 3 by 3 square on
            // the straight line.
            var v = Line(b, name + "Join", new Vector2(mid, (p.Y + np.Y) / 2f), new Vector2(3f, MathF.Abs(p.Y - np.Y) + 3f));
            slots[i].outLine = new[] { h, v };
            // The short line into the next slot belongs to whichever of the pair feeds it; the view lights it with the winner.
            var inLine = Line(b, name + "In", new Vector2((mid + nextEdge) / 2f, np.Y), new Vector2(MathF.Abs(nextEdge - mid) + 3f, 3f));
            slots[i].inLine = inLine;
        }

        Trophy(b, new Vector2(0, 122));
        UiBuilder.Label(b, "ChampionHead", "CHAMPION", 16, UiAnchor.Center, new Vector2(0, 64), new Vector2(150, 20), color: Gold, bold: true);

        for (int i = 0; i < positions.Count; i++)
        {
            var (name, p, size, side) = positions[i];
            // The frame is 8 larger than the flag both ways, which shows as a border of 4 on each
            // side.
            var frame = UiBuilder.Image(b, name, SlotFill, UiAnchor.Center, p, size + new Vector2(8, 8));
            frame.cornerRadius = 8;
            frame.outlineWidth = 1.5f;
            frame.outlineColor = new Color(1f, 1f, 1f, 0.22f);
            frame.raycastTarget = false;
            var q = UiBuilder.Label(frame.transform, "Empty", "?", size.Y * 0.5f, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color: new Color(1f, 1f, 1f, 0.16f), bold: true);
            q.raycastTarget = false;
            var flag = UiBuilder.Image(frame.transform, "Flag", Color.white, UiAnchor.Center, Vector2.Zero, size);
            flag.raycastTarget = false;
            // Only the image is switched off; the object stays active, and the "?" created beneath
            // it shows through.
            flag.enabled = false;
            var you = UiBuilder.Image(frame.transform, "You", UiTheme.accent, UiAnchor.Bottom, new Vector2(0, -14), new Vector2(46, 20));
            you.cornerRadius = 10;
            you.raycastTarget = false;
            UiBuilder.Label(you.transform, "Label", "YOU", 13, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, bold: true).raycastTarget = false;
            you.sceneObject.SetActive(false);
            // Indexes 0 to 7 are the entrants. A label 110 wide, pushed out by 118, ends 8 units
            // short of the frame.
            if (i < 8)
            {
                // Entrants carry their names on the outer side of the bracket.
                var nameLabel = UiBuilder.Label(frame.transform, "Name", "", 14, side > 0 ? UiAnchor.Left : UiAnchor.Right,
                    new Vector2(side > 0 ? -118 : 118, 0), new Vector2(110, 20), side > 0 ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, Muted);
                nameLabel.shrinkToFit = true;
                view.entrantNames.Add(nameLabel);
            }
            slots[i].flag = flag;
            slots[i].frame = frame;
            slots[i].you = you.sceneObject;
            view.slots.Add(slots[i]);
        }
        // The manager gets the flag objects, not the frames. The offsets 8, 12 and 14 are where
        // each later round starts in the slot order.
        for (int k = 0; k < 8; k++) tm.LevelATeams[k] = slots[k].flag!.sceneObject;
        for (int k = 0; k < 4; k++) tm.LevelBTeams[k] = slots[8 + k].flag!.sceneObject;
        for (int j = 0; j < 2; j++) tm.LevelCTeams[j] = slots[12 + j].flag!.sceneObject;
        tm.LevelDTeams[0] = slots[14].flag!.sceneObject;
    }

    static Image Line(Transform b, string name, Vector2 pos, Vector2 size)
    {
        var img = UiBuilder.Image(b, name, new Color(1f, 1f, 1f, 0.18f), UiAnchor.Center, pos, size);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A gold cup over the champion's slot: bowl, handles, stem and plinth.</summary>
    static void Trophy(Transform b, Vector2 at)
    {
        var root = UiBuilder.Group(b, "Trophy", UiAnchor.Center, at, new Vector2(90, 70)).transform;
        var handleL = UiBuilder.Gauge(root, "HandleL", 1f, Gold, UiAnchor.Center, new Vector2(-24, 10), 26, 5);
        var handleR = UiBuilder.Gauge(root, "HandleR", 1f, Gold, UiAnchor.Center, new Vector2(24, 10), 26, 5);
        handleL.raycastTarget = handleR.raycastTarget = false;
        // Created after the handles so that it hides the inner part of both rings, which reach to
        // 11 units from the centre while the bowl extends to 22.
        var bowl = UiBuilder.Image(root, "Bowl", Gold, UiAnchor.Center, new Vector2(0, 8), new Vector2(44, 38));
        bowl.cornerRadius = 16;
        bowl.raycastTarget = false;
        var rim = UiBuilder.Image(root, "Rim", Color.Hex("#FFE08AFF"), UiAnchor.Center, new Vector2(0, 26), new Vector2(50, 6));
        rim.cornerRadius = 3;
        rim.raycastTarget = false;
        var stem = UiBuilder.Image(root, "Stem", Color.Hex("#D9A520FF"), UiAnchor.Center, new Vector2(0, -17), new Vector2(10, 14));
        stem.raycastTarget = false;
        var plinth = UiBuilder.Image(root, "Plinth", Color.Hex("#8A5A1CFF"), UiAnchor.Center, new Vector2(0, -28), new Vector2(46, 10));
        plinth.cornerRadius = 3;
        plinth.raycastTarget = false;
    }

    /// <summary>"Trans" 1, 2, 3: the round being revealed glows and its flags pop in as the routine shows them.</summary>
    static void AddReveal(SceneObject panel)
    {
        // One state per round, reachable from any state, so a reveal does not depend on which one
        // played before. The clip paths are relative to this panel.
        var anim = panel.AddComponent<Animator>();
        anim.AddState("Idle");
        for (int r = 0; r < 3; r++)
        {
            char level = "ABC"[r];
            var clip = new AnimationClip("Reveal" + level);
            foreach (var side in new[] { "L", "R" })
            {
                // The glow rises to 0.14 in 0.6 seconds, holds until 3.6, then sinks to 0.05 by
                // 4.8, so a revealed round stays faintly lit.
                clip.Alpha("Bracket/Glow" + level + side, 0f, 0.14f, 0.6f, Ease.OutCubic)
                    .Alpha("Bracket/Glow" + level + side, 0.14f, 0.05f, 1.2f, Ease.InOutCubic, delay: 3.6f)
                    .Color("Bracket/Head" + level + side, Muted, Gold, 0.4f);
            }
            // The slots in the round's two columns together. The champion's slot is in none of
            // these clips.
            int count = r == 0 ? 8 : r == 1 ? 4 : 2;
            // Slot 0 of the round pops in at 2.2 seconds and the rest together at 3.5, each
            // growing from 0.4 to full size.
            for (int k = 0; k < count; k++)
                clip.Scale("Bracket/Slot" + level + k + "/Flag", 0.4f, 1f, 0.35f, Ease.OutBack, delay: k == 0 ? 2.2f : 3.5f);
            anim.AddState("Reveal" + level, clip);
            anim.AddAnyStateTransition("Reveal" + level).WhenInt("Trans", r + 1);
        }
    }
}
