using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// The coin balance, one per app run, persisted under "Currency" after every add and deduct.
/// Other screens (main menu, tournament, rewarded videos) may write "Currency" directly, so
/// <see cref="AddCurrency"/> starts from the stored value and the garage reloads on entry.
/// </summary>
public static class CurrencyStore
{
    public const string CurrencyKey = Save.EconomyKeys.Currency;

    static CurrencyStore() => GameLoop.RegisterReset(() => balance = 0);

    /// <summary>Coins held. 0 at app start until <see cref="LoadCurrency"/> reads the store.</summary>
    public static int balance { get => balanceSlot.Value; private set => balanceSlot.Value = value; }
    static readonly ContextSlot<int> balanceSlot = new();

    /// <summary>Takes the stored balance when there is one; otherwise keeps the current value.</summary>
    public static void LoadCurrency()
    {
        if (Engine.Prefs.Prefs.HasKey(CurrencyKey)) balance = Engine.Prefs.Prefs.GetInt(CurrencyKey);
    }

    /// <summary>
    /// Adds to the stored balance (the held one when nothing is stored) and stores the sum.
    /// Saturates instead of wrapping so a huge reward cannot turn the balance negative.
    /// </summary>
    public static void AddCurrency(int amount)
    {
        long start = Engine.Prefs.Prefs.HasKey(CurrencyKey) ? Engine.Prefs.Prefs.GetInt(CurrencyKey) : balance;
        balance = Saturate(start + amount);
        Engine.Prefs.Prefs.SetInt(CurrencyKey, balance);
    }

    /// <summary>
    /// Subtracts a price and stores the balance. Nothing is taken from an empty purse, so a free item
    /// (price 0) can be had with 0 coins. A price above the balance is refused rather than leaving a
    /// negative balance; callers check the price first, so this only guards against a caller's slip.
    /// Returns whether the coins were taken.
    /// </summary>
    public static bool DeductCurrency(int amount)
    {
        bool taken = amount == 0;
        if (amount > 0 && balance >= 1 && amount <= balance)
        {
            balance -= amount;
            taken = true;
        }
        Engine.Prefs.Prefs.SetInt(CurrencyKey, balance);
        return taken;
    }

    static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
