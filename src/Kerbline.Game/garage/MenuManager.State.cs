/*
 * Names the garage screens; Tour1 to Tour4 must stay consecutive, because UpdateUI finds each tour
 * panel by adding to Tour1.
 */
namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>Garage screen. The numbers are fixed.</summary>
    public enum State
    {
        Main = 0,
        VehicleSelect = 1,
        TrackSelect = 2,
        Customize = 3,
        Settings = 4,
        Loading = 5,
        TrackSelect2 = 6,
        Tour1 = 7,
        Tour2 = 8,
        Tour3 = 9,
        Tour4 = 10,
    }
}
