namespace Kerbline.Engine.Core;

/// <summary>Resumes in the first frame (after Update) where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> condition { get; } = condition;
}
