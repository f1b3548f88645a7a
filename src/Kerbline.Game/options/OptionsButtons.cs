/*
 * Places three buttons in one row of a dialog, each opening its own options panel over it.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Options;

/// <summary>The buttons that open the options screens, for the garage's settings dialog.</summary>
public static class OptionsButtons
{
    /// <summary>
    /// The shared y keeps the row level; the anchors spread it left, centre and right.
    /// </summary>
    public static void Add(Transform dialog, float y)
    {
        // A lambda is needed because Open has an optional parameter and does not convert to
        // Action.
        UiBuilder.Button(dialog, "OpenControls", "CONTROLS", () => ControlsPanel.Open(), UiAnchor.TopLeft, new Vector2(32, y), new Vector2(196, 48), ButtonStyle.Secondary);
        UiBuilder.Button(dialog, "OpenDisplay", "DISPLAY", () => DisplayPanel.Open(), UiAnchor.Top, new Vector2(0, y), new Vector2(196, 48), ButtonStyle.Secondary);
        UiBuilder.Button(dialog, "OpenGameOptions", "SOUND & DRIVING", () => GamePanel.Open(), UiAnchor.TopRight, new Vector2(-32, y), new Vector2(196, 48), ButtonStyle.Secondary);
    }
}
