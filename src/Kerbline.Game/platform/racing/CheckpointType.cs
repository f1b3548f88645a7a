namespace Kerbline.Game.Platform.Racing;

/// <summary>What a checkpoint does when a racer passes it.</summary>
public enum CheckpointType
{
    Speedtrap = 0,
    TimeCheckpoint = 1,
}
