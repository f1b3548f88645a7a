namespace Kerbline.Engine.Input;

/// <summary>The two kinds of control a binding slot holds: keyboard keys, or pad buttons and stick/trigger directions.</summary>
public enum InputDevice
{
    Keyboard,
    Pad,
}
