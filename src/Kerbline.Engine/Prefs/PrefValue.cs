/*
 * Carries one preference value as a type tag plus one field per type, of which only the field
 * named by the tag has meaning. Values are built through the From factories, which fill the unused
 * fields with zero or null. The readers, equality, hashing and text form all branch on the tag. A
 * default instance reads as the integer 0, because Int is the zero member of PrefType.
 */
using System.Globalization;

namespace Kerbline.Engine.Prefs;

/// <summary>A typed preference value: a 32-bit integer, a float or a string.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    readonly int intValue;
    readonly float floatValue;
    readonly string? stringValue;

    public PrefType type { get; }

    PrefValue(PrefType type, int i, float f, string? s)
    {
        this.type = type;
        intValue = i;
        floatValue = f;
        stringValue = s;
    }

    public static PrefValue FromInt(int value) => new(PrefType.Int, value, 0f, null);
    public static PrefValue FromFloat(float value) => new(PrefType.Float, 0, value, null);
    /// <summary>
    /// Null is turned into empty text, so the two cannot be told apart later.
    /// </summary>
    public static PrefValue FromString(string value) => new(PrefType.String, 0, 0f, value ?? "");

    /// <summary>
    /// The three readers never convert: a value made by FromFloat(2.5f) gives 0 here, not 2. Check
    /// type first where zero or empty text could also be a stored value.
    /// </summary>
    public int intValueOrZero => type == PrefType.Int ? intValue : 0;
    public float floatValueOrZero => type == PrefType.Float ? floatValue : 0f;
    public string stringValueOrEmpty => type == PrefType.String ? stringValue ?? "" : "";

    /// <summary>The type's name as the command line and the JSON dump spell it: int, float, str.</summary>
    public string typeName => TypeName(type);

    public static string TypeName(PrefType t) => t switch
    {
        PrefType.Int => "int",
        PrefType.Float => "float",
        _ => "str",
    };

    /// <summary>
    /// Types are compared first, so int 1 and float 1 differ. The float case uses Equals rather
    /// than ==, which makes NaN equal to itself.
    /// </summary>
    public bool Equals(PrefValue other) =>
        type == other.type && type switch
        {
            PrefType.Int => intValue == other.intValue,
            PrefType.Float => floatValue.Equals(other.floatValue),
            _ => string.Equals(stringValue, other.stringValue, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is PrefValue v && Equals(v);

    public override int GetHashCode() => type switch
    {
        PrefType.Int => HashCode.Combine(type, intValue),
        PrefType.Float => HashCode.Combine(type, floatValue),
        _ => HashCode.Combine(type, stringValue),
    };

    public static bool operator ==(PrefValue a, PrefValue b) => a.Equals(b);
    public static bool operator !=(PrefValue a, PrefValue b) => !a.Equals(b);

    /// <summary>The value as the command line would write it, e.g. <c>int:5</c>, <c>float:0.5</c>, <c>str:Text</c>.</summary>
    public override string ToString() => type switch
    {
        PrefType.Int => "int:" + intValue.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => "float:" + floatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => "str:" + stringValue,
    };
}
