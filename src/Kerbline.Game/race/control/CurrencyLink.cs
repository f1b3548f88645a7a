using Kerbline.Engine.Prefs;


namespace Kerbline.Game.Race.Control;

/// <summary>Race rewards into the coin balance.</summary>
internal static class CurrencyLink
{
    public static void Add(int amount)
    {
        if (amount <= 0) return;
        long sum = (long)Prefs.GetInt("Currency") + amount;
        Prefs.SetInt("Currency", (int)Math.Min(int.MaxValue, sum));
    }
}
