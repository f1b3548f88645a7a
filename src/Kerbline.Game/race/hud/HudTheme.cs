/*
 * Holds the shared look of the race screen as fixed colours, given as red, green, blue and alpha
 * from 0 to 1. HudPalette picks between some of these and its colour-blind-safe set, and
 * FinishBurst colours its pieces from them, so a change here reaches both.
 */
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>Colours and sizes of the race screen: dark translucent plates, white type, one warm accent.</summary>
public static class HudTheme
{
    public static readonly Color Plate = new(0.04f, 0.07f, 0.12f, 0.72f);
    public static readonly Color PlateSolid = new(0.05f, 0.08f, 0.14f, 0.94f);
    public static readonly Color PlateEdge = new(1f, 1f, 1f, 0.12f);
    /// <summary>
    /// Also the player's minimap dot in the usual palette, where it has to stand apart from the
    /// rivals' Cyan.
    /// </summary>
    public static readonly Color Accent = new(1f, 0.76f, 0.1f, 1f);
    public static readonly Color AccentDark = new(0.85f, 0.52f, 0.02f, 1f);
    public static readonly Color Cyan = new(0.15f, 0.83f, 0.96f, 1f);
    public static readonly Color TextMain = new(1f, 1f, 1f, 1f);
    public static readonly Color TextDim = new(0.72f, 0.78f, 0.86f, 1f);
    /// <summary>A knocked-out racer's row.</summary>
    public static readonly Color TextOut = new(0.5f, 0.52f, 0.58f, 0.85f);
    public static readonly Color Danger = new(0.95f, 0.18f, 0.2f, 1f);
    /// <summary>
    /// Read through HudPalette.ahead and behind, which swap this green and red pair for blue and
    /// orange when the safe palette is on.
    /// </summary>
    public static readonly Color DeltaAhead = new(0.25f, 1f, 0.45f, 1f);
    public static readonly Color DeltaBehind = new(1f, 0.3f, 0.28f, 1f);
    public static readonly Color PlayerRow = new(0.3f, 1f, 0.5f, 1f);
    public static readonly Color Button = new(0.13f, 0.19f, 0.3f, 1f);
    public static readonly Color ButtonPrimary = new(1f, 0.72f, 0.08f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color Silver = new(0.8f, 0.84f, 0.9f, 1f);
    public static readonly Color Bronze = new(0.8f, 0.5f, 0.25f, 1f);
    public static readonly Color Outline = new(0f, 0f, 0f, 0.85f);

    public const float Corner = 10f;
}
