namespace Kerbline.Game.Tournament;

/// <summary>The names of the championship entrants, by flag index (the flags themselves are painted in content).</summary>
public static class EntrantNames
{
    public static readonly string[] All =
    {
        "Azure Tide", "Verdant", "Nordhavn", "Skarsund", "Whitecross", "Saltmarsh", "Red Star", "Rising Sun",
        "Hornets", "Arrowhead", "Chequers", "Stars & Bars", "Twin Bands", "Quadrant", "Diamond", "Crescent",
        "Meadow", "Tri-Star",
    };

    /// <summary>The entrant of flag <paramref name="flag"/>, or null for a flag that has no name.</summary>
    public static string? Of(int flag) => flag >= 0 && flag < All.Length ? All[flag] : null;
}
