namespace Kerbline.Engine.Core;

/// <summary>Resumes in the first frame (after Update) where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> condition { get; } = condition;
}
