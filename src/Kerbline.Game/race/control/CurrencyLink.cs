using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Race.Control;

/// <summary>Race rewards into the coin balance, through the currency store.</summary>
internal static class CurrencyLink
{
    public static void Add(int amount)
    {
        if (amount > 0) CurrencyStore.AddCurrency(amount);
    }
}
