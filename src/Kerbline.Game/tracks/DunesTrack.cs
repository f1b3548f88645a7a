/*
 * Supplies the Dunes layout and its desert colours as one new definition per Create call. The
 * sketch passes no rise, so height comes from elsewhere if at all. Kerb and barrier colours are
 * not set here and keep TrackEnvironment's own values.
 */
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Tracks;

/// <summary>A fast desert circuit among sand dunes and cacti, with a chicane on the far side.</summary>
public static class DunesTrack
{
    public const string Name = "Dunes";

    /// <summary>
    /// Segments run in driving order, each starting where the last ended, so moving one shifts the
    /// rest. Net turning is 495 left minus 135 right, or 360. The 71 and 104 straights bring the
    /// end within about 0.4 of the start in both directions.
    /// </summary>
    public static TrackDefinition Create() => new()
    {
        name = Name,
        seed = 23,
        sceneryDensity = 500,
        sketch = new TrackSketch(14f)
            .Straight(440).Mark("trap").Straight(50)
            .Left(90, 120).Straight(71)
            .Left(45, 80).Straight(100).Right(45, 80).Left(90, 60)
            .Straight(150).Left(30, 35).Right(60, 35).Left(30, 35)
            .Straight(100).Mark("gate").Straight(104)
            .Left(90, 70).Mark("stand").Straight(180).Mark("trap").Straight(20)
            .Right(30, 150).Left(120, 60).Straight(30),
        environment = new TrackEnvironment
        {
            theme = SceneryTheme.Desert,
            skyColor = Rgb(0x4A90D0),
            horizonColor = Rgb(0xF2DDB4),
            fogColor = Rgb(0xE9D3A8),
            fogStart = 220f,
            fogEnd = 1200f,
            sunColor = Rgb(0xFFF1D6),
            groundColor = Rgb(0xDDB877),
            groundColor2 = Rgb(0xE8C88A),
            vergeColor = Rgb(0xD2AC6C),
            asphaltColor = Rgb(0x45423F),
        },
    };
}
