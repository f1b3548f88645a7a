/*
 * Selects the test Animator.Holds makes; bools are stored as ints.
 */
namespace Kerbline.Engine.Anim;

public enum ConditionKind
{
    Trigger, IntEquals, IntNotEquals, IntGreater, IntLess, BoolIs,
}
