using System.Numerics;

namespace Kerbline.Game.Models;

/// <summary>
/// The shape of one car, in metres: overall size, ride height, wheels, where the cabin sits along the
/// body (fractions of the length from the nose), the height of the waist line, aero and colours.
/// </summary>
public sealed record CarBody
{
    public CarBodyKind kind { get; init; } = CarBodyKind.Sedan;
    public float length { get; init; } = 4.4f;
    public float width { get; init; } = 1.8f;
    /// <summary>Roof height above the ground.</summary>
    public float height { get; init; } = 1.4f;
    /// <summary>Underside height above the ground.</summary>
    public float clearance { get; init; } = 0.15f;
    public float wheelRadius { get; init; } = 0.33f;
    public float wheelBase { get; init; } = 2.6f;
    public float trackWidth { get; init; } = 1.55f;
    /// <summary>Height of the top of the lower body (bonnet and boot line).</summary>
    public float beltline { get; init; } = 0.85f;
    public float cabinStart { get; init; } = 0.33f;
    public float cabinEnd { get; init; } = 0.8f;
    public SpoilerKind spoiler { get; init; } = SpoilerKind.None;
    /// <summary>Racing stripe down the middle in the accent colour.</summary>
    public bool stripe { get; init; }
    public Vector4 color { get; init; } = new(0.8f, 0.1f, 0.1f, 1f);
    public Vector4 accent { get; init; } = new(1f, 1f, 1f, 1f);

    /// <summary>The first field that cannot make a car, with why; null when the shape is sound.</summary>
    public string? FindProblem()
    {
        if (!In(length, 1.5f, 8f)) return "length: must be 1.5 to 8";
        if (!In(width, 1f, 3f)) return "width: must be 1 to 3";
        if (!In(height, 0.6f, 3.5f)) return "height: must be 0.6 to 3.5";
        if (!In(clearance, 0.02f, 1.2f) || clearance >= height * 0.6f) return "clearance: must be 0.02 to 1.2 and well under the height";
        if (!In(wheelRadius, 0.15f, 1f)) return "wheelRadius: must be 0.15 to 1";
        if (!In(wheelBase, 0.8f, length * 0.9f)) return "wheelBase: must be 0.8 m up to 90% of the length";
        if (!In(trackWidth, 0.8f, width)) return "trackWidth: must be 0.8 m up to the width";
        if (!In(beltline, clearance + 0.1f, height)) return "beltline: must lie between the clearance and the roof";
        if (!In(cabinStart, 0.05f, 0.8f)) return "cabinStart: must be 0.05 to 0.8";
        if (!In(cabinEnd, cabinStart + 0.1f, 1f)) return "cabinEnd: must be at least 0.1 past cabinStart and at most 1";
        return null;
    }

    static bool In(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;
}
