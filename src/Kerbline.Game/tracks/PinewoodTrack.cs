/*
 * Defines the Pinewood lap and its forest surroundings in a single object initializer. The sketch
 * carries shape and height together, so changing a segment can break the loop in plan, in level or
 * in both.
 */
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Tracks;

/// <summary>A narrow, twisty forest road through pines and oaks, with a tight hairpin at the top.</summary>
public static class PinewoodTrack
{
    public const string Name = "Pinewood";

    /// <summary>
    /// Height climbs 4, 3 and 2 to reach 9 before the 180-degree left, then drops 4, 3 and 2 back
    /// to 0. The 60 and 40 left-right pairs keep the heading but shift the road left, by 50 and
    /// about 33, so they count towards closing the lap. The 186 straight is trimmed to suit.
    /// </summary>
    public static TrackDefinition Create() => new()
    {
        name = Name,
        seed = 37,
        sceneryDensity = 1800,
        sketch = new TrackSketch(12f)
            .Straight(260, rise: 4).Mark("trap").Straight(40)
            .Left(90, 40).Straight(140, rise: 3).Right(90, 35).Straight(120, rise: 2)
            .Left(180, 20).Mark("stand")
            .Straight(200, rise: -4).Mark("gate").Straight(186, rise: -3).Mark("trap")
            .Left(60, 50).Right(60, 50).Straight(80, rise: -2)
            .Left(90, 45).Straight(30).Left(40, 70).Right(40, 70).Left(90, 40).Straight(30),
        environment = new TrackEnvironment
        {
            theme = SceneryTheme.Forest,
            skyColor = Rgb(0x5E9BCF),
            horizonColor = Rgb(0xC9DDE6),
            fogColor = Rgb(0xA9C2C8),
            fogStart = 120f,
            fogEnd = 950f,
            groundColor = Rgb(0x3E7230),
            groundColor2 = Rgb(0x557F36),
            vergeColor = Rgb(0x557F38),
        },
    };
}
