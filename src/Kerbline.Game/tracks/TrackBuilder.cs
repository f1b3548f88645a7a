using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Tracks;

/// <summary>
/// Builds a whole race track into the scene being built: road, barriers, ground, scenery, and the race
/// objects (path, grid, checkpoints, finish line, gate, zones). Static geometry is drawn in ground tiles (so
/// what is behind the camera is culled) and collides through few large colliders on the Track layer.
/// </summary>
public static partial class TrackBuilder
{
    public static TrackLayout Build(TrackDefinition def)
    {
        var spline = new TrackSpline(def.sketch.ToControlPoints());
        var proximity = new TrackProximity(spline);
        var terrain = new TerrainBuilder(proximity, def.environment, def.seed);
        var root = new SceneObject(TrackObjectNames.Root);

        BuildRoad(root, spline, def.environment);
        BuildGround(root, terrain);
        var scenery = new SceneryBuilder(def, spline, proximity, terrain);
        scenery.Build();
        BuildScenery(root, scenery);
        return BuildRaceObjects(def, spline, root, terrain, scenery);
    }

    /// <summary>
    /// The road, barriers, ground and scenery are drawn in cells this many metres square (half a scenery tile): the
    /// view leaves out whole cells, so finer cells leave fewer hidden triangles for the driver to process, for a few
    /// more draw calls. The draw distance is still judged on the scenery tile, so the fog edge looks as it did.
    /// </summary>
    internal const float DrawCell = SceneryBuilder.TileSize / 2f;

    static SceneObject Child(Transform parent, string name, int layer = GameLayers.Default) =>
        new(name, parent) { layer = layer };

    static void BuildRoad(SceneObject root, TrackSpline spline, TrackEnvironment env)
    {
        var road = Child(root.transform, TrackObjectNames.Road, GameLayers.Track);
        var roadMesh = new MeshBucket();
        RoadGeometry.BuildRoad(spline, env, roadMesh);
        ContentVisuals.AttachTiled(road, roadMesh, ContentSurface.Lit, DrawCell, SceneryBuilder.TileSize);
        road.AddComponent<MeshCollider>().sharedMesh = RoadGeometry.RoadCollider(spline);

        var barriers = Child(root.transform, TrackObjectNames.Barriers, GameLayers.Track);
        var barrierMesh = new MeshBucket();
        RoadGeometry.BuildBarriers(spline, env, barrierMesh);
        ContentVisuals.AttachTiled(barriers, barrierMesh, ContentSurface.Lit, DrawCell, SceneryBuilder.TileSize);
        BarrierSurface.Apply(barriers.AddComponent<MeshCollider>()).sharedMesh = RoadGeometry.BarrierCollider(spline);
    }

    static void BuildGround(SceneObject root, TerrainBuilder terrain)
    {
        var ground = Child(root.transform, TrackObjectNames.Ground, GameLayers.Track);
        var bucket = new MeshBucket();
        terrain.BuildMesh(bucket);
        ContentVisuals.AttachTiled(ground, bucket, ContentSurface.Lit, DrawCell, SceneryBuilder.TileSize, (cell, _, data) =>
        {
            // The road, barriers and scenery stand on the ground and hide much of it: drawn after them, those pixels
            // are not shaded.
            cell.drawLast = true;
            TerrainFarCells.Attach(terrain, cell, data.mesh);
        });
        ground.AddComponent<MeshCollider>().sharedMesh = terrain.BuildCollider();
        var water = terrain.BuildWater();
        if (water != null)
            ContentVisuals.Attach(Child(root.transform, TrackObjectNames.Water), water, ContentSurface.Water);
    }

    static void BuildScenery(SceneObject root, SceneryBuilder scenery)
    {
        var obj = Child(root.transform, TrackObjectNames.Scenery);
        foreach (var (key, bucket) in scenery.tiles)
        {
            var far = SceneryFarCells.Split(bucket, scenery.details, DrawCell);
            ContentVisuals.AttachTiled(Child(obj.transform, "Tile " + key.Item1 + "," + key.Item2), bucket, ContentSurface.Lit, DrawCell, float.PositiveInfinity,
                (cell, index, data) => SceneryFarCells.Attach(cell, far, index, data));
        }
        int n = 0;
        foreach (var s in scenery.spinners)
        {
            var spinner = Child(obj.transform, (s.kind == SpinnerKind.WindRotor ? "WindRotor " : "CraneJib ") + ++n);
            spinner.transform.SetPositionAndRotation(s.position, s.rotation);
            ContentVisuals.Attach(spinner, s.mesh, ContentSurface.Lit);
            // A wind rotor turns about its own x axis at the rotor's fixed rate, a crane jib about its own y.
            if (s.kind == SpinnerKind.WindRotor) spinner.AddComponent<Props.WindRotate>();
            else spinner.AddComponent<Props.CraneRotate>().speed = s.degreesPerSecond;
        }
    }
}
