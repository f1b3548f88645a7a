using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The HUD colours that carry meaning (the lap delta, the player's row, the minimap's dots), in the usual
/// palette or, when the player asks, a colour-blind-safe one: blue against orange, which reads apart for
/// every common colour vision, never red against green. The delta also carries its sign and the player's row
/// its name, so colour is never the only cue.
/// </summary>
public static class HudPalette
{
    public static readonly Color SafeAhead = new(0.25f, 0.62f, 1f, 1f);
    public static readonly Color SafeBehind = new(1f, 0.6f, 0.1f, 1f);
    public static readonly Color SafePlayer = new(1f, 0.6f, 0.1f, 1f);
    public static readonly Color SafeRival = new(0.35f, 0.65f, 1f, 1f);

    public static bool safe => Prefs.GetInt(OptionKeys.SafePalette) == 1;

    public static Color ahead => safe ? SafeAhead : HudTheme.DeltaAhead;
    public static Color behind => safe ? SafeBehind : HudTheme.DeltaBehind;

    /// <summary>The player's row in the standings (the race's own colour unless the safe palette is on).</summary>
    public static Color PlayerRow(Color usual) => safe ? SafePlayer : usual;

    public static Color mapPlayer => safe ? SafePlayer : HudTheme.Accent;
    public static Color mapRival => safe ? SafeRival : HudTheme.Cyan;
}
