/*
 * Names the looks of a button; an unset value is Primary.
 */
namespace Kerbline.Engine.UI;

public enum ButtonStyle
{
    Primary, Secondary, Success, Danger, Ghost,
}
