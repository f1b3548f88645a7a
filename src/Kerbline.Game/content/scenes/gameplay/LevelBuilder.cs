using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Game.Mission;

namespace Kerbline.Game.Content.Scenes.GamePlay;

/// <summary>
/// Puts one mission level together under the level container: its <see cref="LevelStats"/>, the intro group
/// (always the level's first child), the start point, the objectives in order and the level's hazards.
/// </summary>
public sealed class LevelBuilder
{
    public readonly SceneObject level;
    public readonly LevelStats stats;
    public readonly Transform intro;
    public readonly Transform hazards;
    public readonly District plan;
    readonly List<SceneObject> objectives = new();
    readonly List<SceneObject> shots = new();
    readonly List<float> shotTimes = new();

    public LevelBuilder(Transform container, int number, string title, float seconds, District plan)
    {
        this.plan = plan;
        level = new SceneObject("Level" + number, container);
        stats = level.AddComponent<LevelStats>();
        stats.title = title;
        stats.time = seconds;
        intro = new SceneObject("Intro", level.transform).transform;
        intro.sceneObject.SetActive(false);
        hazards = new SceneObject("Hazards", level.transform).transform;
    }

    public LevelBuilder Text(string missionText)
    {
        stats.missionText = missionText;
        return this;
    }

    /// <summary>Where the car starts, facing along <paramref name="yaw"/> (0 north, 90 west, 180 south, 270 east).</summary>
    public LevelBuilder Start(float x, float z, float yaw)
    {
        var s = new SceneObject("Start", level.transform);
        s.transform.SetPositionAndRotation(new Vector3(x, 0.6f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        stats.spawnPoints = new[] { s };
        return this;
    }

    /// <summary>An intro shot: a camera gliding from one point to another while it looks at a third.</summary>
    public LevelBuilder Shot(Vector3 from, Vector3 to, Vector3 lookAt, float seconds)
    {
        var o = new SceneObject("Shot" + (shots.Count + 1), intro);
        var cam = o.AddComponent<Camera>();
        cam.depth = 10f;
        cam.farClipPlane = 1400f;
        cam.fieldOfView = 55f;
        var shot = o.AddComponent<IntroShot>();
        shot.from = from;
        shot.to = to;
        shot.lookAt = lookAt;
        shot.seconds = seconds;
        o.SetActive(false);
        shots.Add(o);
        shotTimes.Add(seconds);
        return this;
    }

    public LevelBuilder Add(Component objective)
    {
        objectives.Add(objective.sceneObject);
        return this;
    }

    public LevelBuilder Barrel(float x, float z)
    {
        MissionProps.Barrel(hazards, new Vector3(x, 0f, z), plan);
        return this;
    }

    public Transform parent => level.transform;

    public SceneObject Done()
    {
        stats.objectives = objectives.ToArray();
        stats.animScene = shots.ToArray();
        stats.scenesTime = shotTimes.ToArray();
        stats.pointsToWin = objectives.Count;
        level.AddComponent<LevelStart>();
        level.SetActive(false);
        return level;
    }
}
