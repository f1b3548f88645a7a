/*
 * Selects whether Image paints its whole rectangle or just the fillAmount share.
 */
namespace Kerbline.Engine.UI;

public enum ImageType
{
    Simple, Filled,
}
