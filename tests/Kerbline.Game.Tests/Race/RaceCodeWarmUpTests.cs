/*
 * Checks that RaceCodeWarmUp.Run drives a short simulation that reaches movement, contacts and
 * triggers, and that running it concurrently leaves a race's result unchanged.
 */
using Kerbline.Game.Race.Control;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Race;

public class RaceCodeWarmUpTests
{
    [Fact]
    public void The_drive_goes_where_a_race_goes_sooner_or_later()
    {
        var outcome = RaceCodeWarmUp.Run();

        Assert.Equal(6, outcome.cars);
        Assert.Equal(RaceCodeWarmUp.DriveSeconds, outcome.simulatedSeconds, 2);
        // Everything but the car on its roof drives off.
        Assert.True(outcome.carsMoved >= 5, outcome.ToString());
        Assert.True(outcome.carContacts > 0, "no car met another: " + outcome);
        Assert.True(outcome.trackContacts > 0, "no body touched the track: " + outcome);
        Assert.True(outcome.triggerEntries > 0, "no car crossed the line: " + outcome);
    }

    [Fact]
    public async Task A_race_run_while_the_warm_up_drives_beside_it_ends_as_it_does_alone()
    {
        var alone = DeterminismTests.Race(7);

        // The warm-up runs on a pool thread while the same race is repeated on this one, so state
        // shared between the two could make the results differ.
        var warmUp = Task.Run(RaceCodeWarmUp.Run);
        var beside = DeterminismTests.Race(7);
        var outcome = await warmUp;

        Assert.Equal(6, outcome.cars);
        // Without this, two races in which no car moved would also compare as equal.
        Assert.True(alone.Exists(r => r.completion > 5f), "the cars raced");
        Assert.Equal(alone, beside);
    }
}
