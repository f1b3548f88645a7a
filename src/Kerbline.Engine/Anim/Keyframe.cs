using System.Numerics;

namespace Kerbline.Engine.Anim;

/// <summary>A value at a time; <paramref name="ease"/> shapes the way from the previous key to this one.</summary>
public readonly record struct Keyframe(float time, Vector4 value, Ease ease = Ease.Linear);
