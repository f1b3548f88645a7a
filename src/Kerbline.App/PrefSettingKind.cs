/*
 * Tells which of a PrefSetting's three value fields applies.
 */
namespace Kerbline.App;

public enum PrefSettingKind
{
    Int,
    Float,
    String,
}
