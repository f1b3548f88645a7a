/*
 * Puts together the Frostpeak lap, its height profile and a snow environment. Height builds up
 * over the first half and is paid back over the rest, so an edit to any rise needs an opposite one
 * elsewhere to keep the lap level where it meets its start.
 */
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Tracks;

/// <summary>A snowy mountain road: a long climbing sweeper, then two switchback hairpins down through the pines.</summary>
public static class FrostpeakTrack
{
    public const string Name = "Frostpeak";

    /// <summary>
    /// The rises 6, 2, 6, 3 and 1 reach 18 by the end of the 135-degree left; the drops of 5, 4, 1,
    /// 3, 1, 3 and 1 then return it to 0. The right and left 180s cancel in heading, leaving 360
    /// from the other lefts. The 174 straight closes the loop to about 0.3.
    /// </summary>
    public static TrackDefinition Create() => new()
    {
        name = Name,
        seed = 67,
        sceneryDensity = 1100,
        sketch = new TrackSketch(13f)
            .Straight(180, rise: 6).Mark("trap").Straight(40, rise: 2)
            .Left(45, 200, rise: 6).Straight(100, rise: 3).Left(135, 45, rise: 1).Mark("stand")
            .Straight(200, rise: -5).Mark("gate").Straight(150, rise: -4)
            .Right(180, 22, rise: -1).Straight(120, rise: -3).Left(180, 22, rise: -1)
            .Straight(200, rise: -3).Mark("trap").Left(90, 60).Straight(174, rise: -1).Left(90, 60).Straight(30),
        environment = new TrackEnvironment
        {
            theme = SceneryTheme.Snow,
            skyColor = Rgb(0x7FA8D6),
            horizonColor = Rgb(0xE4EDF5),
            fogColor = Rgb(0xD6E2EC),
            fogStart = 100f,
            fogEnd = 1100f,
            sunColor = Rgb(0xF4F6FF),
            ambientColor = new(0.46f, 0.5f, 0.58f, 1f),
            groundColor = Rgb(0xD2DBE6),
            groundColor2 = Rgb(0xB3C1D3),
            vergeColor = Rgb(0xCFD8E3),
            asphaltColor = Rgb(0x3A3D44),
        },
    };
}
