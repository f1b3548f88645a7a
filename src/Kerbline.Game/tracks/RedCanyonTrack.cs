/*
 * Combines the RedCanyon sketch with canyon colours, fog and its own sun direction. The
 * environment sets asphalt and verge colours for RoadGeometry to paint with, and leaves kerbs and
 * barriers at TrackEnvironment's values.
 */
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Tracks;

/// <summary>Flowing bends between red canyon walls and mesas, climbing to a hairpin at the head of the canyon.</summary>
public static class RedCanyonTrack
{
    public const string Name = "RedCanyon";

    /// <summary>
    /// Climbs of 5, 3 and 2 lift the road to 10 before the 180-degree left, and drops of 3, 2, 3
    /// and 2 bring it back to 0. Turning nets 480 left less 120 right. The 155 and 131 straights
    /// close the loop to about 0.2. The sun vector points downwards and is normalized from length
    /// 0.95 to 1, giving about (0.53, -0.74, -0.42).
    /// </summary>
    public static TrackDefinition Create() => new()
    {
        name = Name,
        seed = 53,
        sceneryDensity = 550,
        sketch = new TrackSketch(13f)
            .Straight(350, rise: 5).Mark("trap").Straight(40)
            .Left(70, 90, rise: 3).Straight(150, rise: 2).Right(70, 90).Straight(100)
            .Left(180, 22).Mark("stand")
            .Straight(120, rise: -3).Right(50, 120, rise: -2).Left(50, 120)
            .Straight(150, rise: -3).Mark("gate").Straight(155, rise: -2).Mark("trap")
            .Left(45, 150).Straight(120).Left(45, 70).Straight(131).Left(90, 80).Straight(30),
        environment = new TrackEnvironment
        {
            theme = SceneryTheme.Canyon,
            skyColor = Rgb(0x3E7CC4),
            horizonColor = Rgb(0xF0C9A0),
            fogColor = Rgb(0xD9A985),
            fogStart = 200f,
            fogEnd = 1000f,
            sunColor = Rgb(0xFFE2C0),
            sunDirection = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.5f, -0.7f, -0.4f)),
            groundColor = Rgb(0xB8643A),
            groundColor2 = Rgb(0xC97A48),
            vergeColor = Rgb(0xA95C36),
            asphaltColor = Rgb(0x3D3433),
        },
    };
}
