namespace Kerbline.Game.Save;

/// <summary>Mode and flow keys: which kind of race is running and where the menus open.</summary>
public static class FlowKeys
{
    /// <summary>int: 1 when the current race is a career level.</summary>
    public const string CareerMode = "CareerMode";
    /// <summary>int: championship number 1..4 of the current race, 0 outside championships.</summary>
    public const string IsTour = "isTour";
    /// <summary>int: 1 when the complete panel shows the next-level button.</summary>
    public const string NextButton = "nextbutton";
    /// <summary>int: which next-stage button the complete panel shows (0: none).</summary>
    public const string NextButtonTour = "nextbuttonTour";
    /// <summary>int: 1 opens the garage on track selection.</summary>
    public const string NextPanel = "nextpanel";
    /// <summary>int: 1..4 opens the garage on that championship's bracket.</summary>
    public const string TourMenu = "TourMenu";
    /// <summary>int: the vehicle slot chosen last.</summary>
    public const string SelectedVehicle = "SelectedVehicle";
    /// <summary>int: 1 in a free-mode race (the car changer gate is active).</summary>
    public const string ItsFreeMode = "ItsFreeMode";
    /// <summary>int: the front end's automatic button flow is wanted.</summary>
    public const string AllCarDrive = "AllCarDrive";
}
