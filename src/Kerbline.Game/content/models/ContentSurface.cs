namespace Kerbline.Game.Content.Models;

/// <summary>How a content mesh is shaded: its vertex colours lit, water, glowing lamps, glass or car paint.</summary>
public enum ContentSurface
{
    Lit,
    Water,
    Glow,
    Glass,
    Paint,
}
