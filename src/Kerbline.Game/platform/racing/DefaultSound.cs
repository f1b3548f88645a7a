namespace Kerbline.Game.Platform.Racing;

/// <summary>The sound manager's built-in race sounds.</summary>
public enum DefaultSound
{
    Countdown3,
    Countdown2,
    Countdown1,
    Start,
    Checkpoint,
    SpeedTrap,
}
