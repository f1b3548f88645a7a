namespace Kerbline.Game.Platform.Racing;

/// <summary>The camera controls: C cycles the driving views, a held look-back key looks behind.</summary>
public static class CameraKeys
{
    public static bool CyclePressed() => false;
    public static bool LookBackHeld() => false;
}
