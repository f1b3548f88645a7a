/*
 * Selects the enum that InputBinding casts its code to.
 */
namespace Kerbline.Engine.Input;

public enum InputBindingKind
{
    Key, PadButton, PadAxis,
}
