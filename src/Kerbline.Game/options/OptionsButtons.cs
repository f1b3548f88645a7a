using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Options;

/// <summary>The buttons that open the options screens, for the garage's settings dialog.</summary>
public static class OptionsButtons
{
    public static void Add(Transform dialog, float y)
    {
        UiBuilder.Button(dialog, "OpenControls", "CONTROLS", () => ControlsPanel.Open(), UiAnchor.TopLeft, new Vector2(32, y), new Vector2(200, 48), ButtonStyle.Secondary);
    }
}
