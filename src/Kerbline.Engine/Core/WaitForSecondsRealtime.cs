namespace Kerbline.Engine.Core;

/// <summary>Waits real (unscaled) seconds: runs on during a pause.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
