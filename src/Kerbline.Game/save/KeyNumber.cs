using System.Globalization;

namespace Kerbline.Game.Save;

/// <summary>Numbers inside keys: decimal digits, no leading zeros, whatever the machine's culture.</summary>
internal static class KeyNumber
{
    public static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
