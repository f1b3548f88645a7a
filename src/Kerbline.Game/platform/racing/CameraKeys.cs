using Kerbline.Engine.Input;

namespace Kerbline.Game.Platform.Racing;

/// <summary>The camera controls: the camera action (C) cycles the driving views, the look-back action (B) held looks behind.</summary>
public static class CameraKeys
{
    public static bool CyclePressed() => InputBindings.Pressed(GameActions.Camera);

    public static bool LookBackHeld() => InputBindings.Held(GameActions.LookBack);
}
