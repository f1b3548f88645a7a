/*
 * Animator tests this against its parameters; triggers ignore the threshold.
 */
namespace Kerbline.Engine.Anim;

public readonly record struct AnimatorCondition(ConditionKind kind, string parameter, int threshold);
