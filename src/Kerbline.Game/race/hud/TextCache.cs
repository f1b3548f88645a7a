using System.Globalization;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Builds one label's text and keeps it until an input changes, so a HUD label refreshed every frame
/// allocates only when what it shows actually changed. One cache per label.
/// </summary>
public sealed class TextCache
{
    string? text;
    string? prefixKey, suffixKey, valueKey;
    int a = int.MinValue, b = int.MinValue;
    double number = double.NaN;
    int kind;

    public string? current => text;

    /// <summary>prefix + value ("Current " + "00:12:34"). A null value counts as empty.</summary>
    public string Prefixed(string prefix, string? value)
    {
        value ??= "";
        if (kind == 1 && ReferenceEquals(prefixKey, prefix) && (ReferenceEquals(valueKey, value) || valueKey == value))
            return text!;
        kind = 1; prefixKey = prefix; valueKey = value;
        return text = value.Length == 0 ? prefix : prefix + value;
    }

    /// <summary>prefix + a ("Lap 2").</summary>
    public string Count(string prefix, int value)
    {
        if (kind == 2 && ReferenceEquals(prefixKey, prefix) && a == value) return text!;
        kind = 2; prefixKey = prefix; a = value;
        return text = prefix + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>prefix + a + "/" + b ("Pos 2/6").</summary>
    public string Ratio(string prefix, int first, int second)
    {
        if (kind == 3 && ReferenceEquals(prefixKey, prefix) && a == first && b == second) return text!;
        kind = 3; prefixKey = prefix; a = first; b = second;
        return text = string.Concat(prefix, first.ToString(CultureInfo.InvariantCulture), "/", second.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>prefix + value in "N0" + suffix ("12,345 Pts"); keyed on the rounded value, so sub-point changes reuse the text.</summary>
    public string Points(string prefix, float value, string suffix)
    {
        double rounded = Math.Round((double)value, MidpointRounding.AwayFromZero);
        if (kind == 4 && ReferenceEquals(prefixKey, prefix) && ReferenceEquals(suffixKey, suffix) && rounded.Equals(number)) return text!;
        kind = 4; prefixKey = prefix; suffixKey = suffix; number = rounded;
        return text = string.Concat(prefix, HudFormat.N0(rounded), suffix);
    }

    /// <summary>prefix + value with exactly two decimals + suffix ("Longest Drift : 3.25 s").</summary>
    public string Hundredths(string prefix, float value, string suffix)
    {
        double rounded = Math.Round((double)value, 2, MidpointRounding.AwayFromZero);
        if (kind == 7 && ReferenceEquals(prefixKey, prefix) && ReferenceEquals(suffixKey, suffix) && rounded.Equals(number)) return text!;
        kind = 7; prefixKey = prefix; suffixKey = suffix; number = rounded;
        return text = string.Concat(prefix, rounded.ToString("0.00", CultureInfo.InvariantCulture), suffix);
    }

    /// <summary>A whole number with an optional suffix ("142", "3").</summary>
    public string Whole(int value, string suffix = "")
    {
        if (kind == 5 && ReferenceEquals(suffixKey, suffix) && a == value) return text!;
        kind = 5; suffixKey = suffix; a = value;
        return text = suffix.Length == 0 ? value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>A fixed text ("" or "Wrong Way!").</summary>
    public string Fixed(string value)
    {
        kind = 6; prefixKey = null;
        return text = value;
    }

    public void Reset()
    {
        kind = 0; text = null; prefixKey = suffixKey = valueKey = null; a = b = int.MinValue; number = double.NaN;
    }
}
