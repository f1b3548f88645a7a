using Kerbline.Game.Save;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Garage;

/// <summary>The preference keys the garage reads and writes, named as the garage uses them (the save key table is the source).</summary>
public static class GarageKeys
{
    public const string SelectedVehicle = FlowKeys.SelectedVehicle;
    public const string PlayerName = RaceKeys.PlayerName;
    public const string ProfileName = ProfileKeys.Name;
    public const string UnlockNextLevel = EconomyKeys.UnlockNextLevel;
    public const string NextPanel = FlowKeys.NextPanel;
    public const string TourMenu = FlowKeys.TourMenu;
    public const string RewardedCar = EconomyKeys.RewardedCar;
    public const string Day7Unlocked = EconomyKeys.Day7unlocked;
    public const string ContBtn = EconomyKeys.ContBtn;

    public const string CareerMode = FlowKeys.CareerMode;
    public const string IsTour = FlowKeys.IsTour;
    public const string NextButton = FlowKeys.NextButton;
    public const string NextButtonTour = FlowKeys.NextButtonTour;

    public const string PlayerVehicle = RaceKeys.PlayerVehicle;
    public const string RaceType = RaceKeys.RaceType;
    public const string AiDifficulty = RaceKeys.AiDifficulty;
    public const string Opponents = RaceKeys.Opponents;
    public const string Laps = RaceKeys.Laps;
    public const string CurrentLevel = RaceKeys.CurrentLevel;

    /// <summary>Vehicle or career-track name + "Unlocked", no separator.</summary>
    public static string Unlocked(string name) => EconomyKeys.Unlocked(name);

    /// <summary>"Engine" + item ID + vehicle name: the vehicle owns the item (the prefix is "Engine" for every kind).</summary>
    public static string OwnedUpgrade(int itemId, string vehicleName) => EconomyKeys.OwnedUpgrade(itemId, vehicleName);

    public static string CurrentEngine(string vehicleName) => EconomyKeys.CurrentEngine(vehicleName);
    public static string CurrentBrakes(string vehicleName) => EconomyKeys.CurrentBrakes(vehicleName);
    public static string CurrentNOS(string vehicleName) => EconomyKeys.CurrentNOS(vehicleName);
    public static string CurrentHandle(string vehicleName) => EconomyKeys.CurrentHandle(vehicleName);
}
