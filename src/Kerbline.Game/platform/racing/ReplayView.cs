namespace Kerbline.Game.Platform.Racing;

/// <summary>The camera a replay is watched through.</summary>
public enum ReplayView
{
    Trackside,
    Chase,
    Helicopter,
}
