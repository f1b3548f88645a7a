namespace Kerbline.Engine.Input;

/// <summary>Where an action is used: two actions of one context cannot share a control; driving and menus can.</summary>
public enum InputContext
{
    Driving,
    Menu,
}
