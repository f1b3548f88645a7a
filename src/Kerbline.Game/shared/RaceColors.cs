using System.Numerics;

namespace Kerbline.Game.Shared;

/// <summary>Colours the race logic hands to the HUD, rgba 0..1.</summary>
public static class RaceColors
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
}
