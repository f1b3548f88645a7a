using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// How a surface looks: a colour (rgba 0..1) multiplied with vertex colours and an optional texture, lit by
/// the sun. Materials are shared between renderers; change a shared material and every user changes.
/// Alpha below 1 (or <see cref="transparent"/>) draws the surface blended after all opaque objects,
/// sorted back to front (the ghost car).
/// </summary>
public sealed class Material
{
    Vector4 colorField = Vector4.One;

    public Material() { }

    public Material(Vector4 color, Texture2D? texture = null)
    {
        this.color = color;
        this.texture = texture;
    }

    public Material(float r, float g, float b, float a = 1f) : this(new Vector4(r, g, b, a)) { }

    public string name { get; set; } = "Material";

    /// <summary>rgba 0..1; values are clamped.</summary>
    public Vector4 color
    {
        get => colorField;
        set => colorField = Vector4.Clamp(value, Vector4.Zero, Vector4.One);
    }

    public Texture2D? texture { get; set; }

    /// <summary>Force blended drawing even at alpha 1 (for fading in and out).</summary>
    public bool transparent { get; set; }

    /// <summary>Highlight strength 0..1: paint and glass shine, grass and asphalt do not.</summary>
    public float specular { get; set; } = 0.15f;

    /// <summary>Self light 0..1: 1 ignores the sun and fog shading (lamps, signs, the sky-lit UI in 3D).</summary>
    public float emission { get; set; }

    /// <summary>World-space colour variation 0..1 for big surfaces (grass, sand, asphalt), so they do not read as one flat colour.</summary>
    public float detail { get; set; }

    /// <summary>Draw both faces (thin sheets: flags, leaves, banners).</summary>
    public bool doubleSided { get; set; }

    /// <summary>Drawn in the blended pass.</summary>
    public bool isTransparent => transparent || colorField.W < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => name;
}
