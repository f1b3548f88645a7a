/*
 * Names the curve Easing.Evaluate applies on the way to a keyframe.
 */
namespace Kerbline.Engine.Anim;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, OutBack, OutElastic, Step,
}
