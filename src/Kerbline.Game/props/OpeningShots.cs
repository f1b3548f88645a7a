using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Render;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Props;

/// <summary>
/// The opening shots of a race: a short fly-by over the track, shot by shot, before the starting grid.
/// Any key or click skips them; starting the race ends them; the last shot ends over the grid.
/// </summary>
public sealed class OpeningShots : Behaviour
{
    public const float ShotSeconds = 2.4f;

    public Camera? shotCamera;
    /// <summary>What the current shot looks at (cleared by the rig's "hero" event).</summary>
    public Transform? target;

    readonly List<(Vector3 from, Vector3 to, Vector3 look)> shots = new();
    int shot;
    float shotTime;

    public bool running { get; private set; }
    public int shotIndex => shot;
    public int shotCount => shots.Count;

    /// <summary>Lays out the shots from the track's path, ending over the grid.</summary>
    public void Plan(IReadOnlyList<Vector3> path, Vector3 grid, Vector3 gridForward)
    {
        shots.Clear();
        if (path.Count >= 8)
        {
            foreach (float at in new[] { 0.2f, 0.5f, 0.78f })
            {
                int k = (int)(at * path.Count);
                var p = path[k];
                var along = Vector3.Normalize(path[(k + 4) % path.Count] - p + new Vector3(1e-4f, 0, 0));
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
                shots.Add((p + side * 26f + Vector3.UnitY * 14f - along * 20f, p + side * 18f + Vector3.UnitY * 9f + along * 20f, p));
            }
        }
        var back = -Vector3.Normalize(gridForward + new Vector3(1e-4f, 0, 0));
        shots.Add((grid + back * 60f + Vector3.UnitY * 30f, grid + back * 22f + Vector3.UnitY * 8f, grid));
    }

    protected override void Start()
    {
        var rm = RaceSession.current;
        if (shotCamera == null || shots.Count == 0 || rm == null || !rm.showStartingGrid || rm.raceState != RaceState.StartingGrid)
        {
            End();
            return;
        }
        running = true;
        shot = 0;
        shotTime = 0f;
        shotCamera.sceneObject.SetActive(true);
        Place();
    }

    protected override void Update()
    {
        if (!running) return;
        var rm = RaceSession.current;
        if (Input.anyInputDown || rm == null || rm.raceState != RaceState.StartingGrid || rm.startCountdown)
        {
            End();
            return;
        }
        shotTime += Time.deltaTime;
        if (shotTime >= ShotSeconds)
        {
            shotTime = 0f;
            shot++;
            if (shot >= shots.Count)
            {
                End();
                return;
            }
        }
        Place();
    }

    void Place()
    {
        if (shotCamera == null) return;
        var (from, to, look) = shots[shot];
        float t = Math.Clamp(shotTime / ShotSeconds, 0f, 1f);
        t = t * t * (3f - 2f * t);
        var pos = Vector3.Lerp(from, to, t);
        var aim = target != null ? target.position : look;
        shotCamera.transform.position = pos;
        shotCamera.transform.LookAt(aim);
    }

    /// <summary>Ends the shots: the grid's own camera shows.</summary>
    public void End()
    {
        running = false;
        shotCamera?.sceneObject.SetActive(false);
    }
}
