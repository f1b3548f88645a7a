namespace Kerbline.Engine.Anim;

/// <summary>A key of a clip that calls a named handler when playback reaches its time.</summary>
public readonly record struct AnimationEvent(float time, string function);
