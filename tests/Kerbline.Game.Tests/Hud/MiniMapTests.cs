/*
 * Checks that the minimap either turns with the car or stays fixed, as a stored preference
 * decides. Track lays out a four-corner path, puts the player and one rival on its first side and
 * runs two frames before handing the map back. The theory stores its preference before calling
 * Track, then judges the map purely by the points MapPoint returns.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class MiniMapTests : HudFixture
{
    /// <summary>A square lap of 200 m, the player at its south-west corner facing east (+X).</summary>
    MiniMap Track()
    {
        Enter(RaceType.Circuit, count: 2, state: RaceState.Racing);
        var path = new SceneObject("Path");
        Vector3[] corners = { new(0, 0, 0), new(200, 0, 0), new(200, 0, -200), new(0, 0, -200) };
        for (int i = 0; i < corners.Length; i++) new SceneObject("Node" + i, path.transform).transform.position = corners[i];
        rm.pathContainer = path.transform;
        player.transform.position = new Vector3(20, 0, 0);
        player.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f); // nose (-Z) turned to +X
        // The rival is 40 m further along +X than the player, so the vector between their map
        // points shows which way the road ahead is drawn.
        racers[1].transform.position = new Vector3(60, 0, 0);
        ui.hudScreen.canvas!.SetActive(true);
        ui.hudScreen.miniMap!.SetActive(true);
        host.RunFrames(2);
        return ui.hudScreen.miniMap.GetComponent<MiniMap>()!;
    }

    [Theory]
    [InlineData(-1, true)]  // never chosen: turning is the default
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_way_on_points_up_when_the_map_turns_with_the_car(int stored, bool turns)
    {
        // With -1 the key stays unset, so that case tests the default and not a stored 1.
        if (stored >= 0) Prefs.SetInt(HudSettings.MinimapHeadingUpKey, stored);
        var map = Track();
        var me = map.MapPoint(player.transform.position);
        var ahead = map.MapPoint(racers[1].transform.position) - me;
        if (turns)
        {
            // Bounding the sideways part below 1 as well pins the direction to straight up, where
            // a slanted one would pass on Y alone.
            Assert.True(ahead.Y > 10f && MathF.Abs(ahead.X) < 1f, $"ahead at {ahead}");
        }
        else
        {
            Assert.True(ahead.X > 10f && MathF.Abs(ahead.Y) < 1f, $"ahead at {ahead}");
        }
        // Every corner of the lap stays on the map whatever the turn.
        var size = map.GetComponent<Kerbline.Engine.UI.RectTransform>()!.sizeDelta;
        foreach (var corner in new[] { new Vector3(0, 0, 0), new Vector3(200, 0, 0), new Vector3(200, 0, -200), new Vector3(0, 0, -200) })
        {
            var p = map.MapPoint(corner);
            Assert.InRange(p.X, 0f, size.X);
            Assert.InRange(p.Y, 0f, size.Y);
        }
    }
}
