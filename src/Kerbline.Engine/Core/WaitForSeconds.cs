namespace Kerbline.Engine.Core;

/// <summary>Waits scaled seconds: stops while the game is paused.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
