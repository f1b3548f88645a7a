/*
 * Turns a race state into six show flags, one per panel, with at most one of them set.
 */
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

/// <summary>Which of the race screen's panels a race state shows.</summary>
public readonly record struct PanelSet(bool startingGrid, bool race, bool pause, bool fail, bool complete, bool replay)
{
    /// <summary>
    /// The arguments are positional, in the record's order, so KnockedOut sets the fourth flag,
    /// fail. A state with no case of its own falls to the last arm and shows none of the panels.
    /// </summary>
    public static PanelSet For(RaceState state) => state switch
    {
        RaceState.StartingGrid => new(true, false, false, false, false, false),
        RaceState.Racing => new(false, true, false, false, false, false),
        RaceState.Paused => new(false, false, true, false, false, false),
        RaceState.Complete => new(false, false, false, false, true, false),
        RaceState.KnockedOut => new(false, false, false, true, false, false),
        RaceState.Replay => new(false, false, false, false, false, true),
        _ => new(false, false, false, false, false, false),
    };
}
