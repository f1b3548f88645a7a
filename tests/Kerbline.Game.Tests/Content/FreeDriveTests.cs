/*
 * Tests the free drive mode, first its refusal of unknown track and car names, then a real session
 * on Dunes. The session runs 40 seconds of game time on a headless host, and each computer car is
 * judged by its ProgressTracker while the player's car gets no input.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Tests.Content;

public sealed class FreeDriveTests : IDisposable
{
    public FreeDriveTests()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        // Comes after the reset and before any session starts, so the cars' templates are there
        // when they are needed.
        VehicleTemplates.Register();
    }

    public void Dispose() => GameLoop.Reset();

    [Theory]
    [InlineData("Nowhere", null, "no track named \"Nowhere\" (tracks: Coastline, Dunes")]
    [InlineData("Dunes", "Hovercraft", "no car named \"Hovercraft\" (cars: Rookie, Pebble")]
    public void Unknown_names_are_refused_with_the_names_there_are(string track, string? car, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => FreeDrive.Prepare(track, car));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void Five_computer_cars_lap_while_the_player_waits_on_the_grid()
    {
        var host = new HeadlessHost();
        // The car name is matched loosely: "rally hatch" finds the template RallyHatch.
        FreeDrive.Start("Dunes", "rally hatch");
        host.RunFrame();
        var session = FreeDrive.current!;
        Assert.Equal("PlayerVehicles/RallyHatch", session.player.GetComponent<CarModel>()!.definition!.templatePath);
        Assert.Equal(FreeDrive.ComputerCars, session.computerCars.Count);
        var start = session.player.transform.position;
        host.RunSeconds(40f);
        foreach (var ai in session.computerCars)
        {
            var tracker = ai.GetComponent<ProgressTracker>()!;
            // 500 m in 40 s is an average of 12.5 m/s, which a stuck car cannot reach.
            Assert.True(tracker.progressDistance > 500f, ai.name + " drove only " + tracker.progressDistance + " m in 40 s");
            Assert.True(tracker.offRoute < 12f, ai.name + " is " + tracker.offRoute + " m off the road");
        }
        // Nobody touched the controls: the player's car is still on its slot.
        Assert.True((session.player.transform.position - start).Length() < 1.5f);
    }
}
