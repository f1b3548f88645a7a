/*
 * Describes the Downtown lap as a chain of segments and pairs it with a city environment. No
 * segment passes a rise, so the sketch adds no height change. The environment also sets asphalt,
 * kerb and barrier colours, which RoadGeometry paints in alternating stripes along the road.
 */
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Tracks;

/// <summary>A street circuit of right-angle corners between tower blocks, with a chicane and tower cranes.</summary>
public static class DowntownTrack
{
    public const string Name = "Downtown";

    /// <summary>
    /// Left turns of 500 degrees less 140 of right give the 360 that closes the lap. The chicane's
    /// 25 left, 50 right, 25 left at one radius cancels in both heading and sideways shift, moving
    /// the road only about 51 forward. Lengthening one straight needs a matching change on the
    /// opposite side; the 71 straight leaves a gap near 0.3.
    /// </summary>
    public static TrackDefinition Create() => new()
    {
        name = Name,
        seed = 41,
        sceneryDensity = 260,
        sketch = new TrackSketch(13f)
            .Straight(280).Mark("trap").Straight(40)
            .Left(90, 25).Straight(150).Left(90, 25).Straight(100).Right(90, 25)
            .Straight(71).Left(90, 30).Mark("stand")
            .Straight(120).Mark("gate").Straight(80).Mark("trap")
            .Left(90, 25).Straight(120).Left(25, 30).Right(50, 30).Left(25, 30)
            .Straight(100).Left(90, 30).Straight(30),
        environment = new TrackEnvironment
        {
            theme = SceneryTheme.City,
            skyColor = Rgb(0x6D8FB5),
            horizonColor = Rgb(0xD6D9DC),
            fogColor = Rgb(0xB9BFC6),
            fogStart = 140f,
            fogEnd = 800f,
            ambientColor = new(0.48f, 0.5f, 0.54f, 1f),
            groundColor = Rgb(0x8C8C88),
            groundColor2 = Rgb(0x7C8078),
            vergeColor = Rgb(0x9A9A96),
            asphaltColor = Rgb(0x2E2F33),
            kerbColorA = Rgb(0xE6E6E6),
            kerbColorB = Rgb(0x3A6FD0),
            barrierColorA = Rgb(0xD8D8D2),
            barrierColorB = Rgb(0x2F66C9),
        },
    };
}
