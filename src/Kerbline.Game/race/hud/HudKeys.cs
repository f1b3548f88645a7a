namespace Kerbline.Game.Race.Hud;

/// <summary>Preference keys the race screen reads and writes.</summary>
internal static class HudKeys
{
    public const string NextPanel = "nextpanel";
    public const string UnlockNextLevel = "UnlockNextLevel";
    public const string TourMenu = "TourMenu";
    public const string TorunamentMatchResult = "TorunamentMatchResult";
    public const string TorunamentLevel = "TorunamentLevel";
    public const string IsTour = "isTour";
    public const string RewardedCar = "RewardedCar";
    public const string AllCarDrive = "AllCarDrive";
    public const string CareerMode = "CareerMode";
    public const string RaceType = "RaceType";
    public const string NextButton = "nextbutton";
    public const string NextButtonTour = "nextbuttonTour";
    public const string BestTimePrefix = "BestTime";
}
