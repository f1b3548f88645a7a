/*
 * Builds the records dialog: a track heading with two paging buttons above a table of blank rows.
 * BuildRecords gives the RecordsPanel its track list and references to the labels, stripes and
 * close button, but writes no record values into the cells. It hangs the dialog on the shared
 * canvas, so that field must be set first, and it reads the controller's menuTracks once, while
 * building.
 */
using System.Numerics;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;

namespace Kerbline.Game.Garage.Screens;

internal sealed partial class GarageScreens
{
    /// <summary>
    /// Every further row takes 36 more units while the dialog's height is fixed at 560, so a larger
    /// count means resizing the dialog too.
    /// </summary>
    const int RecordRows = 9;

    RecordsPanel BuildRecords()
    {
        var g = UiBuilder.Group(canvas, "RecordsPanel");
        UiBuilder.Backdrop(g.transform);
        var panel = g.sceneObject.AddComponent<RecordsPanel>();
        foreach (var t in m.menuTracks)
        {
            // Entries can share a scene: the first one met supplies the name, and later ones are
            // dropped.
            if (panel.tracks.Exists(x => x.scene == t.sceneName)) continue;
            // Career names carry the level number ("6. Glacier Pass"); the track is the part after it.
            int dot = t.name.IndexOf(". ", StringComparison.Ordinal);
            // For "6. Glacier Pass" dot is 1, so the slice starts at 3. Without ". " dot is -1 and
            // the name stays whole.
            panel.tracks.Add((t.sceneName, dot > 0 ? t.name[(dot + 2)..] : t.name));
        }

        var d = UiBuilder.Panel(g.transform, "Dialog", UiAnchor.Center, new Vector2(0, -10), new Vector2(900, 560));
        var dt = d.transform;
        UiBuilder.Label(dt, "Title", "RECORDS", UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -22), new Vector2(400, 24), color: UiTheme.textMuted, bold: true);
        panel.trackName = UiBuilder.Label(dt, "TrackName", "", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -52), new Vector2(560, 52), bold: true);
        Round(dt, "PreviousTrack", "\u2039", panel.PreviousTrack, UiAnchor.TopLeft, new Vector2(40, -46));
        Round(dt, "NextTrack", "\u203A", panel.NextTrack, UiAnchor.TopRight, new Vector2(-40, -46));

        // Headings and cells share these left edges and widths, so a column moves as one: RECORD
        // ends at 36 + 330 = 366, just before TIME at 370.
        float[] x = { 36, 370, 540, 740 };
        float[] w = { 330, 160, 190, 130 };
        string[] heads = { "RECORD", "TIME", "CAR", "DATE" };
        for (int c = 0; c < heads.Length; c++)
            UiBuilder.Label(dt, "Head" + c, heads[c], UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(x[c], -128), new Vector2(w[c], 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        for (int i = 0; i < RecordRows; i++)
        {
            float y = -158 - i * 36;
            var line = UiBuilder.Image(dt, "Record" + i, new Color(1, 1, 1, i % 2 == 0 ? 0.04f : 0f), UiAnchor.StretchTop, new Vector2(0, y), new Vector2(-40, 34));
            line.cornerRadius = 6;
            line.raycastTarget = false;
            panel.stripes.Add(line);
            Text Cell(int c, bool bold = false) =>
                UiBuilder.Label(dt, "Record" + i + "Col" + c, "", UiTheme.bodySize, UiAnchor.TopLeft, new Vector2(x[c], y - 3), new Vector2(w[c], 28), TextAnchor.MiddleLeft, bold: bold);
            var car = Cell(2);
            car.shrinkToFit = true;
            // The tuple follows the order of the headings: record, time, car, date.
            panel.rows.Add((Cell(0), Cell(1, bold: true), car, Cell(3)));
            panel.rows[^1].date.color = UiTheme.textMuted;
        }
        panel.empty = UiBuilder.Label(dt, "NoRecords", "No records on this track yet. Finish a race or a lap here to set one.", UiTheme.bodySize,
            UiAnchor.Center, new Vector2(0, -10), new Vector2(700, 40), color: UiTheme.textMuted);
        var close = UiBuilder.Button(dt, "Close", "CLOSE", panel.Close, UiAnchor.Bottom, new Vector2(0, 22), new Vector2(220, 56));
        panel.closeButton = close;
        g.sceneObject.SetActive(false);
        return panel;
    }
}
