namespace Kerbline.Game.Save;

/// <summary>Coins, unlocks, the car offer, upgrades and blueprints.</summary>
public static class EconomyKeys
{
    /// <summary>int: the coin balance.</summary>
    public const string Currency = "Currency";
    /// <summary>int: highest career level reached (also the car-offer index).</summary>
    public const string UnlockNextLevel = "UnlockNextLevel";
    /// <summary>int: 1 when the day-7 daily reward unlocked vehicle slot 35.</summary>
    public const string Day7unlocked = "Day7unlocked";
    /// <summary>int: the daily reward panel has been shown automatically once.</summary>
    public const string DailyReward = "dailyreward";
    /// <summary>int: one-shot vehicle code of the car offer.</summary>
    public const string RewardedCar = "RewardedCar";
    /// <summary>int: the offered test drive was taken.</summary>
    public const string ContBtn = "ContBtn";
    /// <summary>int: the current level's car offer is an unlock offer.</summary>
    public const string UnlockContBtn = "UnlockContBtn";

    public const string UnlockedSuffix = "Unlocked";
    /// <summary>The prefix of every owned-upgrade key, whatever the item's kind.</summary>
    public const string OwnedUpgradePrefix = "Engine";
    public const string CurrentEnginePrefix = "CurrentEngine";
    public const string CurrentBrakesPrefix = "CurrentBrakes";
    public const string CurrentNOSPrefix = "CurrentNOS";
    public const string CurrentHandlePrefix = "CurrentHandle";
    public const string BluePrintSuffix = "BluePrint";
    public const string BluePrintBoolValueSuffix = "BluePrintBoolValue";

    /// <summary>int, 1 unlocked: vehicle or career-track name + "Unlocked" (case matters).</summary>
    public static string Unlocked(string name) => name + UnlockedSuffix;

    /// <summary>int, 1 owned: "Engine" + item id + vehicle name, for items of all four kinds.</summary>
    public static string OwnedUpgrade(int itemId, string vehicleName) =>
        OwnedUpgradePrefix + KeyNumber.Text(itemId) + vehicleName;

    /// <summary>int: list index of the vehicle's current item of that kind.</summary>
    public static string CurrentUpgrade(UpgradeKind kind, string vehicleName) => kind switch
    {
        UpgradeKind.Engine => CurrentEnginePrefix + vehicleName,
        UpgradeKind.Brakes => CurrentBrakesPrefix + vehicleName,
        UpgradeKind.NOS => CurrentNOSPrefix + vehicleName,
        UpgradeKind.Handle => CurrentHandlePrefix + vehicleName,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an upgrade kind"),
    };

    public static string CurrentEngine(string vehicleName) => CurrentEnginePrefix + vehicleName;
    public static string CurrentBrakes(string vehicleName) => CurrentBrakesPrefix + vehicleName;
    public static string CurrentNOS(string vehicleName) => CurrentNOSPrefix + vehicleName;
    public static string CurrentHandle(string vehicleName) => CurrentHandlePrefix + vehicleName;

    /// <summary>int: blueprints collected for a vehicle, under its blueprint key prefix.</summary>
    public static string BluePrintCounter(string keyPrefix) => keyPrefix + BluePrintSuffix;

    /// <summary>int, non-zero paid out: level number + "BluePrintBoolValue".</summary>
    public static string BluePrintRewardGiven(int levelNumber) => KeyNumber.Text(levelNumber) + BluePrintBoolValueSuffix;
}
