using System.Collections.Concurrent;
using Kerbline.Engine.Core;
namespace Kerbline.Engine.UI;

/// <summary>
/// A font file and its metrics. The painter rasterises it at the sizes it needs; layout uses the metrics,
/// which are read from the file itself and so need no window.
/// </summary>
public sealed class Font
{
    // A loaded font never changes, so every game in the process shares it.
    static readonly ConcurrentDictionary<string, Font> byPath = new(StringComparer.Ordinal);
    static readonly Lazy<Font> approximate = new(() => new Font(null, FontMetrics.Approximate(), "approximate"));

    /// <summary>The file this font was loaded from; null for the built-in approximate font.</summary>
    public string? path { get; }
    public FontMetrics metrics { get; }
    public string name { get; }

    Font(string? path, FontMetrics metrics, string name)
    {
        this.path = path;
        this.metrics = metrics;
        this.name = name;
    }

    /// <summary>Font for text that names none. Until the host loads one this is an approximate, file-less font.</summary>
    public static Font defaultFont
    {
        get => regular ??= Approximate;
        set => regular = value;
    }

    /// <summary>Bold face for headings and buttons; the regular one when none was loaded.</summary>
    public static Font defaultBold
    {
        get => bold ?? defaultFont;
        set => bold = value;
    }

    static ref Font? regular => ref regularSlot.Value;
    static readonly ContextSlot<Font?> regularSlot = new();
    static ref Font? bold => ref boldSlot.Value;
    static readonly ContextSlot<Font?> boldSlot = new();

    /// <summary>Metrics only, no file: 0.55 em per glyph. Used headless when no font was loaded.</summary>
    public static Font Approximate => approximate.Value;

    /// <summary>Loads (once per path) a TTF/OTF file. A missing or broken file is an error that names the file.</summary>
    public static Font Load(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (byPath.TryGetValue(full, out var f)) return f;
        if (!File.Exists(full)) throw new FileNotFoundException("font file not found: " + full, full);
        f = new Font(full, FontMetrics.Load(full), System.IO.Path.GetFileNameWithoutExtension(full));
        return byPath.GetOrAdd(full, f);
    }

    /// <summary>Loads the regular and bold faces the host ships and makes them the defaults.</summary>
    public static void LoadDefaults(string regularPath, string? boldPath = null)
    {
        defaultFont = Load(regularPath);
        defaultBold = boldPath != null ? Load(boldPath) : defaultFont;
    }

    /// <summary>Width in pixels of a run of text at the given size (no wrapping).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            w += metrics.Advance(cp) * size;
        }
        return w;
    }

    public override string ToString() => name;
}
