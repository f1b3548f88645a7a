using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Models;

/// <summary>
/// The few shared materials content meshes use; colour comes from the vertex colours, so one material
/// per surface kind serves every track and prop.
/// </summary>
public static class ContentMaterials
{
    public static readonly Material Lit = new(Vector4.One) { name = "Lit", specular = 0.04f };
    public static readonly Material Water = new(new Vector4(1, 1, 1, 0.9f)) { name = "Water", specular = 0.7f, transparent = true };
    public static readonly Material Glow = new(Vector4.One) { name = "Glow", emission = 1f };
    public static readonly Material Glass = new(Vector4.One) { name = "Glass", specular = 0.9f };
    public static readonly Material Chrome = new(Vector4.One) { name = "Chrome", specular = 0.6f };

    public static Material For(ContentSurface surface) => surface switch
    {
        ContentSurface.Water => Water,
        ContentSurface.Glow => Glow,
        ContentSurface.Glass => Glass,
        ContentSurface.Chrome => Chrome,
        _ => Lit,
    };

    /// <summary>A car's own paint: its body colour, glossy. Each car gets its own so recolouring one leaves the others.</summary>
    public static Material Paint(Vector4 color, string name) => new(color) { name = name, specular = 0.3f };
}
