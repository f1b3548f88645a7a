namespace Kerbline.Game.Tournament;

/// <summary>What each of the four championship tiers costs and pays. A tier outside 1..4 costs and pays nothing.</summary>
public static class ChampionshipTiers
{
    public const int Count = 4;
    static readonly int[] fees = { 300, 800, 1000, 2000 };
    static readonly int[] prizes = { 1000, 3000, 6000, 10000 };

    public static bool IsTier(int tier) => tier is >= 1 and <= Count;

    /// <summary>Coins taken when the first match of a new bracket starts.</summary>
    public static int EntryFee(int tier) => IsTier(tier) ? fees[tier - 1] : 0;

    /// <summary>Coins paid to the champion.</summary>
    public static int Prize(int tier) => IsTier(tier) ? prizes[tier - 1] : 0;
}
