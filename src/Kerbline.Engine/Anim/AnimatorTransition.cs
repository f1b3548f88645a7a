namespace Kerbline.Engine.Anim;

/// <summary>
/// A switch to another state when every condition holds: triggers set (and then used up), integer or bool
/// parameters, and optionally the current clip having reached its end.
/// </summary>
public sealed class AnimatorTransition
{
    public string destination { get; }
    internal readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime { get; private set; }
    /// <summary>For any-state transitions: may it restart the state it leads to (only when a trigger fires it).</summary>
    internal bool fromAnyState;

    internal AnimatorTransition(string destination) => this.destination = destination;

    public AnimatorTransition WhenTrigger(string trigger)
    {
        conditions.Add(new AnimatorCondition(ConditionKind.Trigger, trigger, 0));
        return this;
    }

    public AnimatorTransition WhenInt(string parameter, int equals)
    {
        conditions.Add(new AnimatorCondition(ConditionKind.IntEquals, parameter, equals));
        return this;
    }

    public AnimatorTransition When(ConditionKind kind, string parameter, int threshold = 0)
    {
        conditions.Add(new AnimatorCondition(kind, parameter, threshold));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        conditions.Add(new AnimatorCondition(ConditionKind.BoolIs, parameter, value ? 1 : 0));
        return this;
    }

    /// <summary>Only once the current clip has played to its end.</summary>
    public AnimatorTransition AfterEnd()
    {
        hasExitTime = true;
        return this;
    }

    internal bool hasTrigger
    {
        get
        {
            foreach (var c in conditions) if (c.kind == ConditionKind.Trigger) return true;
            return false;
        }
    }
}
