using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>
/// One objective of a mission level, a scene object shown while it is the current one. When it is done it
/// tells the mission controller (<see cref="GameManager.UpdateObjective"/>) once. It also says where the
/// player should go (the world marker, the minimap and the arrow point there) and how the computer does it.
/// </summary>
public abstract class MissionObjective : Behaviour
{
    /// <summary>What the HUD says to do, e.g. "Drive through the gate".</summary>
    public string caption = "";

    public bool done { get; private set; }

    public virtual int partsTotal => 1;
    public virtual int partsDone => done ? 1 : 0;

    /// <summary>Where the player should head now.</summary>
    public abstract Vector3 markerPosition { get; }

    /// <summary>What the computer aims for when it drives the player's car; null to hold still.</summary>
    public abstract DriveGoal? AutopilotGoal(Vector3 carPosition);

    protected int key => GetHashCode();

    protected void Complete()
    {
        if (done || !MissionPlayer.LevelRunning()) return;
        done = true;
        GameManager.instance?.UpdateObjective();
    }

    /// <summary>The player's car, when it is in the scene.</summary>
    protected static SceneObject? PlayerCar() => MissionPlayer.Car();
}
