namespace Kerbline.Engine.Anim;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops while the game is paused (time scale 0).</summary>
    Normal,
    /// <summary>Real time: keeps playing during a pause (pause menus).</summary>
    UnscaledTime,
}
