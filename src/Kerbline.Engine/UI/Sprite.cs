namespace Kerbline.Engine.UI;

/// <summary>
/// A picture for images: a file (PNG and the other formats the painter reads) or pixels made in code.
/// The painter uploads it once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public string? path { get; }
    /// <summary>RGBA bytes, row by row from the top, when made in code.</summary>
    public byte[]? pixels { get; }
    public int width { get; }
    public int height { get; }
    public int version { get; private set; }

    Sprite(string name, string? path, byte[]? pixels, int width, int height)
    {
        this.name = name;
        this.path = path;
        this.pixels = pixels;
        this.width = width;
        this.height = height;
    }

    /// <summary>A picture from a file; its size is known once the painter has loaded it (0 headless).</summary>
    public static Sprite FromFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("sprite file not found: " + Path.GetFullPath(path), path);
        return new Sprite(Path.GetFileNameWithoutExtension(path), Path.GetFullPath(path), null, 0, 0);
    }

    /// <summary>A picture from RGBA pixels (4 bytes each, top row first).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("sprite " + name + ": " + rgba.Length + " bytes do not make " + width + "x" + height + " RGBA pixels");
        return new Sprite(name, null, rgba, width, height);
    }

    /// <summary>Call after changing <see cref="pixels"/> so the painter uploads them again.</summary>
    public void MarkChanged() => version++;

    public override string ToString() => name;
}
