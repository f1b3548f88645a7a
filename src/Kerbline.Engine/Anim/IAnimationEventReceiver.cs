namespace Kerbline.Engine.Anim;

/// <summary>
/// A component on an animator's object that takes the events of its clips. Each receiver there is asked in
/// turn; it returns whether it knows the function.
/// </summary>
public interface IAnimationEventReceiver
{
    bool OnAnimationEvent(string function);
}
