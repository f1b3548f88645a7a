/*
 * Builds the screen on which the player picks a mission. Build makes a camera and an inactive root
 * holding the LevelSelection component, lays out the canvas, hands the chooser its card buttons,
 * loading dialog and progress bar, and activates the root last. Which cards look open comes from
 * the saved progress, read once during the build. A card's click passes the chooser a level number
 * that starts at 1, while the loop and MissionLevels.Info count from 0. The padlock is put
 * together from rounded images and the skyline is painted pixel by pixel.
 */
using System.Globalization;
using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Scenes.GamePlay;
using Kerbline.Game.Frontend;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Content.Scenes;

/// <summary>
/// The mission chooser scene "LevelSelection": twelve level cards (number, name, what to do, time limit; a
/// padlock on the ones still locked), a back button and the loading dialog. Buttons are named after their
/// handlers: "SelectLevel1".."SelectLevel12" and "BackToMenu".
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    static void Build(Scene scene)
    {
        _ = scene;
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        cam.AddComponent<AudioListener>();

        var root = new SceneObject("LevelSelection");
        // Held inactive while it is wired, so the components' start-up callbacks do not run before
        // the button list, the filler and the dialog have been set.
        root.SetActive(false);
        var click = root.AddComponent<AudioSource>();
        click.playOnAwake = false;
        click.spatialBlend = 0f;
        click.clip = SoundClips.Get("ui_click");
        var chooser = root.AddComponent<LevelSelection>();
        root.AddComponent<LevelSelectionKeys>().chooser = chooser;

        var canvas = UiBuilder.Canvas("LevelCanvas");
        var t = canvas.transform;
        var back = UiBuilder.Image(t, "Backdrop", Color.white, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Skyline());
        back.raycastTarget = false;
        UiBuilder.Label(t, "Title", "MISSIONS", UiTheme.titleSize + 8, UiAnchor.Top, new Vector2(0, -40), new Vector2(800, 60), bold: true);
        var open = UiBuilder.Label(t, "Progress", "", UiTheme.bodySize, UiAnchor.Top, new Vector2(0, -96), new Vector2(800, 30), color: UiTheme.textMuted);
        UiBuilder.Button(t, "BackToMenu", "BACK", chooser.BackToMenu, UiAnchor.TopLeft, new Vector2(40, -40), new Vector2(160, 56), ButtonStyle.Ghost);

        // The saved number is the index of the last open mission, not a count: 0 opens the first
        // card, 3 opens four and shows "4 of". The clamp keeps at least one card open and a too
        // large value within the list.
        int unlocked = Math.Clamp(Engine.Prefs.Prefs.GetInt(Save.ProfileKeys.UnlockedLevels), 0, MissionLevels.Count - 1);
        open.text = (unlocked + 1).ToString(CultureInfo.InvariantCulture) + " of " + MissionLevels.Count.ToString(CultureInfo.InvariantCulture) + " missions open";
        for (int i = 0; i < MissionLevels.Count; i++)
        {
            // Fills rows of four from the top left. Card 5 is column 1, row 1, so it sits at
            // (-145, -20). The steps of 290 and 170 leave gaps of 20 around cards of 270 by 150.
            int col = i % 4, row = i / 4;
            var pos = new Vector2(-435 + col * 290, 150 - row * 170);
            var b = Card(t, i, pos, chooser, i <= unlocked);
            // Added in level order, so entry 0 belongs to level 1.
            chooser.levelBtns.Add(b.sceneObject);
        }
        UiBuilder.Label(t, "Hint", "Arrows or pad to choose, Enter or A to play, Esc or B to go back", UiTheme.smallSize, UiAnchor.Bottom, new Vector2(0, 26), new Vector2(900, 24), color: UiTheme.textMuted);

        // Made after the cards so that the backdrop and panel lie over them.
        var dialog = UiBuilder.Group(t, "LoadingDailog");
        UiBuilder.Backdrop(dialog.transform);
        var panel = UiBuilder.Panel(dialog.transform, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(520, 170));
        UiBuilder.Label(panel.transform, "Title", "LOADING MISSION", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -28), new Vector2(460, 40), bold: true);
        var bar = UiBuilder.Bar(panel.transform, "LoadingFiller", 0f, UiTheme.warning, UiAnchor.Bottom, new Vector2(0, 40), new Vector2(440, 18));
        chooser.LoadingFiller = bar;
        chooser.LoadingDailog = dialog.transform;
        dialog.sceneObject.SetActive(false);
        // Must stay last: from here on the chooser runs with its references filled.
        root.SetActive(true);
    }

    /// <summary>One level card; locked ones start not pressable and show a padlock (the chooser opens them from the progress).</summary>
    static Button Card(Transform parent, int index, Vector2 pos, LevelSelection chooser, bool open)
    {
        int number = index + 1;
        var info = MissionLevels.Info[index];
        var size = new Vector2(270, 150);
        var b = UiBuilder.Button(parent, "SelectLevel" + number.ToString(CultureInfo.InvariantCulture), "", () => chooser.SelectLevel(number), UiAnchor.Center, pos, size, ButtonStyle.Secondary);
        // Applies to open cards as well; the open argument picks colours and the padlock, not
        // whether the card can be pressed.
        b.interactable = false;
        // The card draws its own texts, so the button's built-in label is blanked. This relies on
        // UiBuilder.Button naming that child "Label".
        var label = b.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        label.text = "";
        var badge = UiBuilder.Image(b.transform, "Number", open ? UiTheme.warning : UiTheme.secondary, UiAnchor.TopLeft, new Vector2(14, -14), new Vector2(52, 52));
        // Half of the badge's 52, which makes the square a circle.
        badge.cornerRadius = 26f;
        // The card's decorations do not catch the pointer, so a click on them counts for the
        // button beneath.
        badge.raycastTarget = false;
        var num = UiBuilder.Label(badge.transform, "Digits", number.ToString(CultureInfo.InvariantCulture), 26f, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero,
            color: open ? new Color(0.1f, 0.07f, 0.02f, 1f) : UiTheme.textMuted, bold: true);
        num.raycastTarget = false;
        var title = UiBuilder.Label(b.transform, "LevelTitle", info.title.ToUpperInvariant(), 22f, UiAnchor.TopLeft, new Vector2(78, -16), new Vector2(180, 28), bold: true);
        title.alignment = TextAnchor.MiddleLeft;
        title.raycastTarget = false;
        var tasks = UiBuilder.Label(b.transform, "Tasks", info.tasks, UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(78, -46), new Vector2(180, 24), color: UiTheme.textMuted);
        tasks.alignment = TextAnchor.MiddleLeft;
        tasks.raycastTarget = false;
        // Drops fractions of a second, then splits into minutes and seconds: 90 gives "01:30".
        // Minutes are not carried into hours, so 3600 gives "60:00".
        int secs = (int)info.seconds;
        var time = UiBuilder.Label(b.transform, "TimeLimit", (secs / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (secs % 60).ToString("00", CultureInfo.InvariantCulture),
            UiTheme.bodySize, UiAnchor.BottomRight, new Vector2(-16, 14), new Vector2(100, 30), color: UiTheme.text, bold: true);
        time.alignment = TextAnchor.MiddleRight;
        time.raycastTarget = false;
        if (!open) Padlock(b.transform);
        return b;
    }

    /// <summary>A drawn padlock: a shackle ring over a body with a keyhole.</summary>
    static void Padlock(Transform card)
    {
        var g = UiBuilder.Group(card, "Locked", UiAnchor.BottomLeft, new Vector2(22, 16), new Vector2(40, 50));
        // A clear fill with a thick outline leaves a ring. Shackle and body are 30 and 28 high in
        // a group of 50, so they overlap by 8, and the body, made later, covers the ring's lower
        // end.
        var shackle = UiBuilder.Image(g.transform, "Shackle", Color.clear, UiAnchor.Top, new Vector2(0, 0), new Vector2(26, 30));
        shackle.outlineWidth = 5f;
        shackle.outlineColor = UiTheme.textMuted;
        shackle.cornerRadius = 13f;
        shackle.raycastTarget = false;
        var body = UiBuilder.Image(g.transform, "Body", UiTheme.textMuted, UiAnchor.Bottom, Vector2.Zero, new Vector2(40, 28));
        body.cornerRadius = 6f;
        body.raycastTarget = false;
        var hole = UiBuilder.Image(body.transform, "Keyhole", UiTheme.panel, UiAnchor.Center, new Vector2(0, 2), new Vector2(8, 12));
        hole.cornerRadius = 4f;
        hole.raycastTarget = false;
        UiBuilder.Label(card, "LockedText", "LOCKED", UiTheme.smallSize, UiAnchor.BottomLeft, new Vector2(70, 22), new Vector2(100, 24), color: UiTheme.textMuted, bold: true).raycastTarget = false;
    }

    /// <summary>A dusk sky over a row of tower blocks with lit windows, painted once.</summary>
    static Sprite Skyline()
    {
        const int w = 320, h = 180;
        var px = new byte[w * h * 4];
        // A fixed seed, so the same skyline is painted each time.
        var rnd = new Models.ContentRandom(77);
        // For each column, the row where its tower begins, counted from the top; 0 means a gap
        // that shows sky. Towers are at most 90 high in a picture of 180, so a real roof is never
        // 0.
        var tops = new int[w];
        int x0 = 0;
        while (x0 < w)
        {
            int bw = rnd.Range(12, 30), bh = rnd.Range(30, 90);
            // The limit cuts the last tower off at the right edge instead of writing past the
            // array.
            for (int x = x0; x < Math.Min(w, x0 + bw); x++) tops[x] = h - bh;
            x0 += bw + rnd.Range(0, 4);
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float k = y / (float)h;
                var sky = Vector3.Lerp(new Vector3(0.05f, 0.07f, 0.15f), new Vector3(0.32f, 0.2f, 0.3f), k);
                var col = sky;
                if (tops[x] > 0 && y >= tops[x])
                {
                    col = new Vector3(0.04f, 0.05f, 0.09f);
                    // Windows sit on a grid 5 columns by 6 rows apart, and the last test lights
                    // some of them in a fixed scatter. Inside a tower at y = 93, x = 2 gives 1223
                    // % 11 = 2 and is lit, while x = 7 gives 1258 % 11 = 4 and stays dark.
                    bool window = (x % 5 == 2) && (y % 6 == 3) && ((x * 7 + y * 13) % 11 < 4);
                    if (window) col = new Vector3(0.95f, 0.75f, 0.35f);
                }
                int i = (y * w + x) * 4;
                px[i] = (byte)(col.X * 255);
                px[i + 1] = (byte)(col.Y * 255);
                px[i + 2] = (byte)(col.Z * 255);
                px[i + 3] = 255;
            }
        return Sprite.FromPixels("MissionSkyline", w, h, px);
    }
}
