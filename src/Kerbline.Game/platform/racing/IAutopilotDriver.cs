namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// A car's own computer driver for scenes without a race path (the mission district): the autopilot switches
/// it instead of putting the race's driver on the car.
/// </summary>
public interface IAutopilotDriver
{
    bool autopilotOn { get; set; }
}
