/*
 * Covers saving, racing and rejecting ghost laps in the fixture's scene, with SavedGhosts pointed
 * at a temporary folder. StartTimeTrial loads the race and crosses the line once to open a timed
 * lap; DriveLap moves the car frame by frame and crosses again to close it. Saved reads the stored
 * lap back, while UiCalls shows what the player was told.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Resources;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Ghosts;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public sealed class SavedGhostTests : RaceFixture, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each its own folder and
    /// no lap carries over.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "kerbline-ghosts-" + Guid.NewGuid().ToString("N"));

    public SavedGhostTests()
    {
        SavedGhosts.folderOverride = folder;
        // The body is a child with its own name, by which the other-car test recognises the
        // vehicle under the ghost.
        ResourceStore.Register("PlayerVehicles/OtherCar", o => new SceneObject("OtherBody", o.transform));
    }

    /// <summary>
    /// xUnit disposes through the interface, so this runs in place of the fixture's Dispose and has
    /// to call it. The folder is checked because a test that saves nothing may never create it.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Drives the player along −Z for <paramref name="seconds"/> and crosses the line.</summary>
    void DriveLap(Statistics p, double seconds)
    {
        // Assumes 60 host frames a second: 2.0 seconds make 120 frames and bring the car to Z =
        // -59.5.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            p.transform.position = new Vector3(0f, 0f, -i * 0.5f);
            host.RunFrame();
        }
        Cross(p);
        host.RunFrame();
    }

    Statistics StartTimeTrial()
    {
        LoadRace(m => m.raceType = RaceType.TimeTrial);
        host.RunFrame();
        var p = Player();
        // This first crossing starts the lap, so the time of the next DriveLap is measured from
        // here.
        Cross(p);
        host.RunFrame();
        return p;
    }

    static GhostLap? Saved(RaceType type = RaceType.TimeTrial) => SavedGhosts.Load(RaceFixture.SceneName, type, out _);

    [Fact]
    public void A_time_trial_lap_is_saved_and_raced_in_a_later_run()
    {
        var p = StartTimeTrial();
        DriveLap(p, 2.0);
        var lap = Saved();
        Assert.NotNull(lap);
        Assert.Equal("TestCar", lap.carResource);
        Assert.InRange(lap.lapTime, 1.9f, 2.1f);
        // Two seconds leave about 100 frames, so the ghost is sampled about 50 times a second and
        // not once for each host frame.
        Assert.InRange(lap.frames.Length, 95, 105);
        // A slower lap keeps the saved one; a faster one replaces it.
        DriveLap(p, 3.0);
        Assert.Equal(lap.lapTime, Saved()!.lapTime);
        DriveLap(p, 1.0);
        Assert.InRange(Saved()!.lapTime, 0.9f, 1.1f);

        // The next run of the track: the saved lap races the player from the line.
        UiCalls.Clear();
        p = StartTimeTrial();
        var ghost = SceneObject.Find("SavedGhost");
        Assert.NotNull(ghost);
        Assert.Equal(GameLayers.IgnoreCollision, ghost.layer);
        // Without Statistics the ghost does not count as one of the racers.
        Assert.Null(ghost.GetComponent<Statistics>());
        Assert.Contains(UiCalls, c => c.StartsWith("ShowRaceInfo:Racing your best lap", StringComparison.Ordinal));
        host.RunSeconds(0.5);
        // The saved one-second lap covers 0.5 a frame, or 30 units a second, so half a second puts
        // the ghost near Z = -15; the range leaves room on both sides.
        Assert.InRange(ghost.transform.position.Z, -40f, -5f);
    }

    [Fact]
    public void A_ghost_driven_in_another_car_shows_that_car()
    {
        var frames = Enumerable.Range(0, 60).Select(i => new GhostFrame(new Vector3(0f, 0f, -i), Quaternion.Identity)).ToArray();
        // 60 frames at 50 a second match the lap time of 1.2. The lap is stored as Circuit but
        // raced in a time trial, so the lookup has to find it across those two types.
        Assert.True(SavedGhosts.Save(new GhostLap(SceneName, RaceType.Circuit, "OtherCar", 1.2f, frames)));
        StartTimeTrial();
        var ghost = SceneObject.Find("SavedGhost")!;
        Assert.NotNull(ghost.transform.Find("OtherBody"));
    }

    [Fact]
    public void A_damaged_ghost_is_ignored_and_told()
    {
        var p = StartTimeTrial();
        DriveLap(p, 2.0);
        var file = Directory.GetFiles(folder).Single();
        var bytes = File.ReadAllBytes(file);
        // XOR with 0xFF flips all eight bits, so the byte is certain to change and the checksum no
        // longer fits.
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(file, bytes);

        UiCalls.Clear();
        StartTimeTrial();
        Assert.Null(SceneObject.Find("SavedGhost"));
        Assert.Contains(UiCalls, c => c.StartsWith("ShowRaceInfo:Saved ghost was damaged", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, l => l.text.Contains("ignored: checksum", StringComparison.Ordinal));
    }

    [Fact]
    public void Count_down_races_keep_no_ghost()
    {
        LoadRace(m => { m.raceType = RaceType.Checkpoints; m.totalLaps = 3; });
        RunToStart();
        DriveLap(Player(), 1.0);
        // The folder may exist or not; only a file in it would mean that a lap was kept.
        Assert.False(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0);
    }
}
