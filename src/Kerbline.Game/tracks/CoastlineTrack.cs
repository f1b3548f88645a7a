/*
 * Builds the Coastline definition from a sketched centre line plus the colours, fog and water
 * around it. Each Create call returns a new definition. RoadGeometry joins the last road frame
 * back to the first, so the sketch has to describe a closed loop.
 */
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Tracks;

/// <summary>Sea cliffs, a lighthouse and palms: the main straight runs along the cliff top with the sea to the right.</summary>
public static class CoastlineTrack
{
    public const string Name = "Coastline";

    /// <summary>
    /// Turns must net 360 degrees and rises zero: lefts total 520 and rights 160, while height
    /// climbs to 5, falls to 0, then goes up and down 2 more. The 141 and 8 straights trim the loop
    /// to end about 0.2 from its start, so resize them when other segments change.
    /// </summary>
    public static TrackDefinition Create() => new()
    {
        name = Name,
        seed = 11,
        sceneryDensity = 800,
        sketch = new TrackSketch(13f)
            .Straight(370, rise: 3).Mark("trap").Straight(50)
            .Left(45, 120, rise: 2).Straight(40).Left(45, 50)
            .Straight(140).Mark("gate").Straight(141, rise: -2)
            .Left(180, 24).Mark("stand")
            .Straight(160, rise: -3).Right(90, 45)
            .Straight(300, rise: 2).Mark("trap").Straight(8)
            .Left(35, 40).Right(70, 40).Left(35, 40)
            .Straight(80, rise: -2).Left(90, 60).Straight(60).Left(90, 55).Straight(30),
        environment = new TrackEnvironment
        {
            theme = SceneryTheme.Coast,
            skyColor = Rgb(0x3F8FD8),
            horizonColor = Rgb(0xBFE3F5),
            fogColor = Rgb(0xB4D8EE),
            fogStart = 180f,
            fogEnd = 1100f,
            groundColor = Rgb(0x5A8C3C),
            groundColor2 = Rgb(0x729A48),
            vergeColor = Rgb(0x67924A),
            waterLevel = -14f,
            waterColor = Rgb(0x1C6FA8, 0.88f),
        },
    };
}
