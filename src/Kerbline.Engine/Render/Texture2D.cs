using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>
/// An RGBA image for materials (and UI sprites). Pixels stay on the CPU until first drawn in a window.
/// Load PNG files with <see cref="Load"/> or build one from pixels with <see cref="FromPixels"/>.
/// </summary>
public sealed unsafe class Texture2D
{
    readonly byte[] rgba;
    Raylib_cs.Texture2D gpu;
    bool uploaded;

    Texture2D(string name, int width, int height, byte[] rgba)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>Bilinear filtering with mipmaps (true) or sharp pixels (false).</summary>
    public bool smooth { get; set; } = true;
    /// <summary>Repeat the image past 0..1 UVs (road and terrain) instead of clamping.</summary>
    public bool repeat { get; set; } = true;
    /// <summary>
    /// Smaller copies for drawing it shrunk (on by default), made on the CPU at upload (see <see cref="MipChain"/>). Off for
    /// a picture always drawn near its own size: nothing to build before a splash's first frame.
    /// </summary>
    public bool mipmaps { get; set; } = true;

    /// <summary>A texture from tightly packed RGBA bytes, rows top to bottom.</summary>
    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException("expected " + (width * height * 4) + " bytes of RGBA", nameof(rgba));
        return new Texture2D(name, width, height, (byte[])rgba.Clone());
    }

    /// <summary>Reads an image file (PNG). Throws <see cref="FileNotFoundException"/> or
    /// <see cref="InvalidDataException"/> naming the file.</summary>
    public static Texture2D Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("Texture file not found: '" + path + "'", path);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException("Bad image file '" + path + "': could not decode it");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Texture2D(Path.GetFileNameWithoutExtension(path), image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The CPU copy of the pixels (RGBA, top row first).</summary>
    internal ReadOnlySpan<byte> pixels => rgba;

    internal Raylib_cs.Texture2D GetGpu()
    {
        if (uploaded) return gpu;
        if (smooth && mipmaps)
        {
            // The smaller copies are made here rather than by the driver (see MipChain) and uploaded with the image.
            int bytes = MipChain.ChainBytes(width, height);
            byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                MipChain.Build(rgba, width, height, new Span<byte>(chain, bytes));
                var image = new Image { Data = chain, Width = width, Height = height, Mipmaps = MipChain.LevelCount(width, height), Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
            finally { NativeMemory.Free(chain); }
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            fixed (byte* p = rgba)
            {
                var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        Raylib.SetTextureWrap(gpu, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        uploaded = true;
        GpuResources.Track(this, gpu);
        return gpu;
    }

    internal void ReleaseGpu()
    {
        if (!uploaded) return;
        Raylib.UnloadTexture(gpu);
        uploaded = false;
    }

    /// <summary>The pixel at (x, y) as rgba bytes, for checks.</summary>
    public (byte r, byte g, byte b, byte a) GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
