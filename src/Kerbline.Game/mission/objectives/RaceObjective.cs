using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Resources;
using Kerbline.Game.Mission.Navigation;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>
/// Outrun a computer car to a point: the rival sets off from its start mark when the objective comes up and the
/// clock runs; the player must reach the finish before it does. The rival arriving first loses the level.
/// </summary>
public sealed class RaceObjective : MissionObjective
{
    public Transform? finish;
    public Transform? rivalStart;
    public string rivalTemplate = "";
    /// <summary>The rival's top speed, m/s.</summary>
    public float rivalSpeed = 18f;

    public SceneObject? rival { get; private set; }
    bool lost;

    public override Vector3 markerPosition => finish?.position ?? transform.position;

    public override DriveGoal? AutopilotGoal(Vector3 carPosition) => finish == null ? null : DriveGoal.To(finish.position, key);

    protected override void FixedUpdate()
    {
        if (rival == null && !done && MissionPlayer.LevelRunning()) SpawnRival();
    }

    void SpawnRival()
    {
        if (rivalStart == null || finish == null || !ResourceStore.Has(rivalTemplate)) return;
        var car = ResourceStore.Instantiate(rivalTemplate);
        car.name = "Rival";
        car.tag = "Opponent";
        car.transform.SetPositionAndRotation(rivalStart.position, rivalStart.rotation);
        var driver = car.AddComponent<MissionDriver>();
        driver.topSpeed = rivalSpeed;
        driver.laneOffset = 1.5f;
        // The rival is no daredevil: it slows right down for corners, where a player can catch it.
        driver.cornerSpeed = 6f;
        driver.goalSource = RivalGoal;
        car.AddComponent<CarKeeper>();
        foreach (var source in car.GetComponentsInChildren<Engine.Audio.AudioSource>()) UIManager.instance?.AddStopAudio(source);
        rival = car;
        Label(car);
    }

    /// <summary>"RIVAL" floats over the rival, as names float over the racers of a race.</summary>
    static void Label(SceneObject car)
    {
        var template = Race.Control.RaceMarkers.NameLabel();
        if (template == null) return;
        var tag = Instantiate(template, car.transform.position, Quaternion.Identity);
        var follow = tag.GetComponent<Platform.Racing.RacerMarker>();
        if (follow != null)
        {
            follow.target = car.transform;
            follow.Follow();
        }
        tag.GetComponent<Platform.Racing.RacerNameLabel>()?.Show("RIVAL");
    }

    DriveGoal? RivalGoal(Vector3 _)
    {
        // Once the race is decided, or the level is, the rival pulls up.
        if (done || lost || finish == null || !MissionPlayer.LevelRunning()) return null;
        return DriveGoal.To(finish.position, key + 7);
    }

    public void Arrived(Collider other)
    {
        if (done || lost || !MissionPlayer.LevelRunning()) return;
        if (MissionPlayer.IsPlayer(other))
        {
            Complete();
            return;
        }
        var body = other.attachedRigidbody;
        if (rival == null || body == null || body.sceneObject != rival) return;
        lost = true;
        GameManager.instance?.FailObjective(MissionFailure.Outrun);
    }

    /// <summary>How far the rival still has to go to the finish, metres (straight line); infinity without one.</summary>
    public float RivalDistance() =>
        rival == null || finish == null ? float.PositiveInfinity : Vector3.Distance(rival.transform.position, finish.position);
}
