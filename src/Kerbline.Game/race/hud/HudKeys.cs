/*
 * Gives the race screen one list of its preference keys, each an alias of a constant declared in
 * another key class, so a value changed there carries over here and code using either name reaches
 * the same stored entry.
 */
using Kerbline.Game.Save;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

/// <summary>Preference keys the race screen reads and writes.</summary>
internal static class HudKeys
{
    public const string NextPanel = FlowKeys.NextPanel;
    public const string UnlockNextLevel = EconomyKeys.UnlockNextLevel;
    public const string TourMenu = FlowKeys.TourMenu;
    /// <summary>
    /// The spelling matches the constant in TournamentKeys; renaming it there alone stops this line
    /// compiling.
    /// </summary>
    public const string TorunamentMatchResult = TournamentKeys.TorunamentMatchResult;
    public const string TorunamentLevel = TournamentKeys.TorunamentLevel;
    public const string IsTour = FlowKeys.IsTour;
    public const string RewardedCar = EconomyKeys.RewardedCar;
    public const string AllCarDrive = FlowKeys.AllCarDrive;
    public const string CareerMode = FlowKeys.CareerMode;
    public const string RaceType = RaceKeys.RaceType;
    public const string NextButton = FlowKeys.NextButton;
    public const string NextButtonTour = FlowKeys.NextButtonTour;
    public const string BestTimePrefix = RecordKeys.BestTimePrefix;
}
