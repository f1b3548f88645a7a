namespace Kerbline.Game.Models;

/// <summary>How a shared content mesh is shaded: vertex colours lit, water, glowing lamps, glass or chrome.</summary>
public enum ContentSurface
{
    Lit,
    Water,
    Glow,
    Glass,
    Chrome,
}
