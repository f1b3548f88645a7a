/*
 * Boots the game through GameHarness, loads the Pinewood scene and checks what is live on screen
 * at the start of a race. One test follows the cameras from the starting grid through the
 * countdown to driving and then cycles them with a key; the other matches name labels and markers
 * to the racers. Preferences are set in the boot callback, ahead of the scene load that spawns the
 * cars.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Render;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Race;

public class RaceCameraTests
{
    /// <summary>
    /// A missing object counts as off, as does an inactive parent or a disabled Camera, so the
    /// negative checks also pass when there is no camera at all.
    /// </summary>
    static bool On(SceneObject? cam) => cam != null && cam.activeInHierarchy && cam.GetComponent<Camera>()!.enabled;

    [Fact]
    public void Grid_then_countdown_then_driving_cameras_and_C_cycles_them()
    {
        using var h = GameHarness.Boot(prefs: () => Prefs.SetString("PlayerVehicle", "Rookie"));
        h.Load("Pinewood");
        var rm = RaceManager.instance!;
        var cams = CameraManager.instance!;
        Assert.True(rm.showStartingGrid);
        Assert.True(On(cams.startingGridCamera));
        Assert.False(On(cams.playerCamera));
        Assert.False(On(rm.vehicleCamera));

        // No frame runs between this call and the checks below, so the switch has to happen in the
        // routine's first step.
        rm.StartRoutine(rm.Countdown(rm.countdownDelay));
        Assert.False(On(cams.startingGridCamera));
        Assert.True(On(cams.playerCamera));

        h.RunUntil(() => rm.raceStarted, 15, "the start");
        Assert.False(On(cams.playerCamera));
        Assert.True(On(rm.vehicleCamera));
        // The chase camera sits behind the car.
        var car = rm.player!.transform;
        var behind = rm.vehicleCamera!.transform.position - car.position;
        // A negative dot product means the offset from car to camera points against the car's
        // forward direction; it tests the side, not the distance.
        Assert.True(System.Numerics.Vector3.Dot(behind, car.forward) < 0f);

        Input.Inject.PressKey(KeyCode.C);
        h.RunFrames(2);
        Assert.False(On(rm.vehicleCamera));
        Assert.True(On(cams.vehicleCameras[1]));
        // The second press lands on the first camera again, so the cycle has two stops here.
        Input.Inject.PressKey(KeyCode.C);
        h.RunFrames(2);
        Assert.True(On(rm.vehicleCamera));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Computer_racers_carry_their_names_and_everyone_a_pointer()
    {
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString("PlayerVehicle", "Rookie");
            Prefs.SetInt("Opponents", 3);
        });
        h.Load("Pinewood");
        h.RunFrames(2);
        var canvas = SceneObject.Find(RacerNameLabel.CanvasName)!;
        var labels = canvas.GetComponentsInChildren<Kerbline.Engine.UI.Text>(true);
        var names = SceneObject.FindObjectsOfType<Kerbline.Game.Race.Timing.Statistics>()
            .Where(s => !s.CompareTag("Player")).Select(s => s.racerDetails.racerName).OrderBy(n => n).ToList();
        // Both lists are sorted because the order in which objects are found is not part of the
        // check.
        Assert.Equal(names, labels.Select(l => l.text).OrderBy(n => n).ToList());
        // Name labels and pointers follow their racers.
        Assert.Equal(3 + 4, SceneObject.FindObjectsOfType<RacerMarker>().Count);
        // The starting grid's card covers the cars on the grid camera, and no name shows through it.
        var grid = Kerbline.Game.Race.Hud.RaceUI.instance!.gridScreen!.startingGridPanel!;
        Assert.True(grid.activeSelf);
        Assert.DoesNotContain(labels, l => l.sceneObject.activeSelf);
        // With the card away (and the opening fly-by over) the grid camera shows the names: at least one is on screen.
        SceneObject.Find(Kerbline.Game.Content.Scenes.PropsBoot.RigName)?.GetComponent<Kerbline.Game.Props.OpeningShots>()?.End();
        grid.SetActive(false);
        // Labels update their visibility while frames run, so hiding the card shows no effect
        // until one has passed.
        h.RunFrames(1);
        Assert.Contains(labels, l => l.sceneObject.activeSelf);
        h.AssertNoScriptErrors();
    }
}
