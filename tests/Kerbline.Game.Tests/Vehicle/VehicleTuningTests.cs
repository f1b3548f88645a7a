/*
 * Checks VehicleTuning.FindProblem from both sides: null for the default tuning, and a message
 * opening with the field's name for copies with one bad value.
 */
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Tests.Vehicle;

public class VehicleTuningTests
{
    [Fact]
    public void The_default_class_is_sound() => Assert.Null(VehicleTuning.Default.FindProblem());

    /// <summary>
    /// Each row spoils one field of the default, so a new row should do the same or the field
    /// reported first may be another.
    /// </summary>
    public static TheoryData<VehicleTuning, string> BadEntries => new()
    {
        { VehicleTuning.Default with { mass = 0f }, "mass" },
        { VehicleTuning.Default with { maxSpeed = float.NaN }, "maxSpeed" },
        { VehicleTuning.Default with { gears = 0 }, "gears" },
        { VehicleTuning.Default with { maxEngineRpm = 500f }, "maxEngineRpm" },
        { VehicleTuning.Default with { highSpeedSteerAngle = 50f }, "highSpeedSteerAngle" },
        { VehicleTuning.Default with { handbrakeGrip = 1.5f }, "handbrakeGrip" },
        { VehicleTuning.Default with { drive = (VehicleDrive)7 }, "drive" },
        { VehicleTuning.Default with { name = " " }, "name" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_figure_is_reported_by_its_field_name(VehicleTuning tuning, string field)
    {
        var problem = tuning.FindProblem();
        Assert.NotNull(problem);
        // The colon makes the whole name match: "maxSpeedLimit: ..." would fail for "maxSpeed".
        Assert.StartsWith(field + ":", problem);
    }
}
