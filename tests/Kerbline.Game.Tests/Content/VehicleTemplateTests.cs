/*
 * Checks the car templates that VehicleTemplates registers, first as loaded objects and then as a
 * car standing on a track. The constructor resets the game loop and registers the templates, and
 * ResourceStore then hands out a template through Load or a separate copy through Instantiate. The
 * theory takes its paths from VehicleCatalog and compares each built car with the definition its
 * CarModel carries. The last test puts a copy on the first grid slot of a track and runs the
 * physics until it rests. Dispose resets the loop again, because that state is static and shared
 * with other tests.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Content;

/// <summary>Every car template builds into a drivable, drawable car; copies get their own paint.</summary>
public sealed class VehicleTemplateTests : IDisposable
{
    public VehicleTemplateTests()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        VehicleTemplates.Register();
    }

    public void Dispose() => GameLoop.Reset();

    /// <summary>
    /// xUnit calls this static member to list the cases without an instance of the class, so the
    /// constructor has not prepared anything for it and it resets the loop itself. It needs only
    /// the catalog's paths; loading the templates is left to the test.
    /// </summary>
    public static TheoryData<string> AllTemplates()
    {
        GameLoop.Reset();
        var data = new TheoryData<string>();
        var c = VehicleCatalog.Shared;
        foreach (var v in c.players) data.Add(v.templatePath);
        foreach (var v in c.opponents) data.Add(v.templatePath);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Every_template_builds_a_car_of_its_own_shape(string path)
    {
        // For a player path this holds by itself; the line matters for the other paths, which must
        // then lie in the opponent folder.
        Assert.StartsWith(path.StartsWith(VehicleTemplates.PlayerFolder, StringComparison.Ordinal) ? VehicleTemplates.PlayerFolder : VehicleTemplates.OpponentFolder, path);
        var car = ResourceStore.Load(path);
        Assert.NotNull(car);
        var model = car!.GetComponent<CarModel>()!;
        var def = model.definition!;
        Assert.Equal(def.templatePath, path);
        Assert.NotNull(car.GetComponent<Rigidbody>());
        var controller = car.GetComponent<CarController>()!;
        Assert.Equal(def.tuning.maxSpeed, controller.tuning.maxSpeed);
        foreach (var hub in new[] { "FL", "FR", "RL", "RR" })
            Assert.NotNull(car.transform.Find("Wheels/" + hub + "/Model")!.sceneObject.GetComponent<MeshRenderer>()!.mesh);
        Assert.NotNull(car.transform.Find(VehicleTemplates.SpeedometerName));
        Assert.NotNull(model.brakeLights);

        // The painted body has the car's size and colour: nose toward -Z, standing on the ground.
        var mesh = model.bodyRenderer!.mesh!;
        var size = mesh.boundsMax - mesh.boundsMin;
        // The tolerance grows with the car: a body 4 units long may be off by 0.2 along Z. Length
        // on Z and width on X also catch a body turned sideways.
        Assert.Equal(def.body.length, size.Z, 0.05f * def.body.length);
        Assert.InRange(size.X, def.body.width * 0.85f, def.body.width * 1.02f);
        // The lowest point may not be under the ground, and may be at most 0.1 above the stated
        // clearance.
        Assert.InRange(mesh.boundsMin.Y, 0f, def.body.clearance + 0.1f);
        Assert.Equal(def.body.color, model.bodyMaterial!.color);
    }

    [Fact]
    public void Each_car_has_a_different_shape_or_colour()
    {
        // Size and colour form one key, and Add returns false when an equal pair is already in the
        // set. Vector3.Round goes to whole units, so lengths of 4.3 and 4.4 both count as 4 and
        // such cars must differ in colour.
        var seen = new HashSet<(Vector3, Vector4)>();
        foreach (var v in VehicleCatalog.Shared.players)
        {
            var mesh = ResourceStore.Load(v.templatePath)!.GetComponent<CarModel>()!.bodyRenderer!.mesh!;
            Assert.True(seen.Add((Vector3.Round(mesh.boundsMax - mesh.boundsMin), v.body.color)), v.name + " looks like an earlier car");
        }
    }

    [Fact]
    public void A_copy_is_repainted_without_touching_the_template()
    {
        var template = ResourceStore.Load("PlayerVehicles/Rookie")!;
        var copy = ResourceStore.Instantiate("PlayerVehicles/Rookie");
        var copyModel = copy.GetComponent<CarModel>()!;
        copyModel.Repaint(new Vector4(0, 0, 1, 1));
        // The renderer must draw with the very material the model holds, or a repaint would change
        // the model and not the picture.
        Assert.Same(copyModel.bodyMaterial, copyModel.bodyRenderer!.material);
        Assert.Equal(new Vector4(0, 0, 1, 1), copyModel.bodyRenderer.material!.color);
        Assert.NotEqual(new Vector4(0, 0, 1, 1), template.GetComponent<CarModel>()!.bodyMaterial!.color);
    }

    [Fact]
    public void A_car_on_the_grid_settles_on_its_wheels_on_the_road()
    {
        var host = new HeadlessHost();
        TrackLayout? layout = null;
        SceneObject? car = null;
        // The builder runs only when the scene is loaded, so layout and car stay null until then
        // and are read after the run below.
        SceneManager.Register("GridTest", _ =>
        {
            layout = TrackBuilder.Build(TrackScenes.Find(DowntownTrack.Name)!);
            var slot = layout.spawnpointContainer.GetChild(0);
            car = ResourceStore.Instantiate("PlayerVehicles/Rookie");
            car.transform.SetPositionAndRotation(slot.position, slot.rotation);
        });
        SceneManager.LoadScene("GridTest");
        host.RunSeconds(2f);
        var controller = car!.GetComponent<CarController>()!;
        Assert.Equal(4, controller.groundedWheels);
        // Slot 0 is expected at the far end of the grid from GridRear: with 6 slots 8 apart it
        // would be 40 past the rear. The road height is sampled there, so the car's height is
        // compared with the road under it.
        var road = layout!.spline.Sample(TrackBuilder.GridRear + (TrackBuilder.GridSlots - 1) * TrackBuilder.GridRowSpacing);
        Assert.InRange(car.transform.position.Y - road.position.Y, -0.3f, 0.6f);
        Assert.True(car.GetComponent<Rigidbody>()!.velocity.Length() < 0.5f);
    }
}
