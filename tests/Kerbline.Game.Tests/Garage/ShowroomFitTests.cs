/*
 * Boots the car menu, activates one named vehicle and checks whether it was scaled down and how
 * high it stands. The height is measured from the meshes as they are placed in the scene, not
 * taken from the scale, so a wrong fit shows even when the scale looks plausible.
 */
using Kerbline.Engine.Render;
using Kerbline.Game.Garage;
using Kerbline.Game.Models;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Garage;

public sealed class ShowroomFitTests
{
    [Theory]
    [InlineData("Rookie", false)]
    [InlineData("Courier", true)]
    [InlineData("Monster", true)]
    public void Big_vehicles_shrink_to_fit_the_turntable_and_stay_under_the_name_plate(string name, bool shrinks)
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(2);
        var m = MenuManager.instance!;
        var v = m.menuVehicles.First(x => x.name == name);
        v.vehicle!.sceneObject.SetActive(true);
        h.RunFrames(1);
        float k = v.vehicle.localScale.X;
        Assert.Equal(shrinks, k < 0.999f);
        // Shown height over the turntable, from the copied renderers' bounds.
        float top = 0f;
        foreach (var r in v.vehicle.sceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var a = r.mesh!.boundsMin;
            var b = r.mesh.boundsMax;
            for (int i = 0; i < 8; i++)
            {
                // Each of the three low bits of i picks the low or high bound on one axis, so 0 to
                // 7 covers all eight corners; i = 5 gives b.X, a.Y, b.Z.
                var corner = new System.Numerics.Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
                // A part may be rotated, so any corner can end up highest. Taking off the
                // vehicle's own Y leaves the height above its base point.
                top = MathF.Max(top, System.Numerics.Vector3.Transform(corner, r.transform.localToWorldMatrix).Y - v.vehicle.position.Y);
            }
        }
        Assert.True(top <= ShowroomModel.MaxSize.Y + 0.05f, $"{name} stands {top:F2} m tall");
    }
}
