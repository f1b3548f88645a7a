using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// What players read about a race type: its name as words ("Lap Knockout", never the stored "LapKnockout")
/// and its rule in one line, shown on the grid, at the start and where a race is chosen.
/// </summary>
public static class RaceTypeText
{
    public static string Name(RaceType type) => type switch
    {
        RaceType.Circuit => "Circuit",
        RaceType.LapKnockout => "Lap Knockout",
        RaceType.TimeTrial => "Time Trial",
        RaceType.SpeedTrap => "Speed Trap",
        RaceType.Checkpoints => "Checkpoints",
        RaceType.Elimination => "Elimination",
        RaceType.Drift => "Drift",
        _ => "Race",
    };

    /// <param name="timeTrialEnds">A career time trial ends after its laps; a free one runs on.</param>
    public static string Rule(RaceType type, bool timeTrialEnds = false) => type switch
    {
        RaceType.Circuit => "First across the line after the last lap wins",
        RaceType.LapKnockout => "Last place at each lap is knocked out",
        RaceType.TimeTrial => timeTrialEnds
            ? "Alone against the clock: finish the laps to complete the level"
            : "Alone against the clock: beat your best lap and your ghost",
        RaceType.SpeedTrap => "Speeds at the speed traps add up: the highest total wins",
        RaceType.Checkpoints => "Reach each checkpoint before the clock runs out",
        RaceType.Elimination => "Last place is knocked out each time the Next out clock runs out",
        RaceType.Drift => "Slide for drift points before time runs out: points earn the medal",
        _ => "",
    };
}
