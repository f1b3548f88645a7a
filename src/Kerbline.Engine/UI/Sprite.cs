using Kerbline.Engine.Render;

namespace Kerbline.Engine.UI;

/// <summary>
/// A picture for images: a PNG file, pixels made in code, or a texture the 3D side already has. The pixels
/// live in a <see cref="Texture2D"/> (on the CPU until first drawn), so sizes are known headless too.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    /// <summary>The file it came from, if any.</summary>
    public string? path { get; }
    public Texture2D texture { get; }
    public int width => texture.width;
    public int height => texture.height;

    Sprite(string name, string? path, Texture2D texture)
    {
        this.name = name;
        this.path = path;
        this.texture = texture;
    }

    /// <summary>A picture from an image file; a missing or undecodable file is an error naming it.</summary>
    public static Sprite FromFile(string path)
    {
        var full = Path.GetFullPath(path);
        return new Sprite(Path.GetFileNameWithoutExtension(full), full, Prepare(Texture2D.Load(full)));
    }

    /// <summary>A picture from RGBA pixels (4 bytes each, top row first).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("sprite " + name + ": " + rgba.Length + " bytes do not make " + width + "x" + height + " RGBA pixels");
        return new Sprite(name, null, Prepare(Texture2D.FromPixels(name, width, height, rgba)));
    }

    /// <summary>Shows a texture that 3D materials use too (shared, not copied).</summary>
    public static Sprite FromTexture(Texture2D texture) => new(texture.name, null, texture);

    // UI pictures never tile; clamping keeps their edges clean.
    static Texture2D Prepare(Texture2D t)
    {
        t.repeat = false;
        return t;
    }

    public override string ToString() => name;
}
