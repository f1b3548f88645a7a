using Kerbline.Engine.Core;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// The race in the loaded scene as the racing components see it: its settings, its route and its player, and
/// the two moments of a time trial's start that the race itself acts on.
/// </summary>
public interface IRaceSession
{
    RaceType raceType { get; set; }
    int totalLaps { get; set; }
    /// <summary>Racers on the grid, the player included.</summary>
    int totalRacers { get; set; }
    AIDifficulty aiDifficulty { get; set; }
    string playerName { get; set; }
    /// <summary>The template the player's car is made from.</summary>
    SceneObject? playerCar { get; set; }
    /// <summary>Parent of the route's path nodes.</summary>
    Transform? pathContainer { get; }
    /// <summary>The player's car once the race has placed it.</summary>
    SceneObject? player { get; }
    RaceState raceState { get; }
    /// <summary>The race opens on its starting grid.</summary>
    bool showStartingGrid { get; }
    /// <summary>The count-down to the start has begun.</summary>
    bool startCountdown { get; }

    /// <summary>A time trial's car is at its start point behind the line: the race starts it rolling.</summary>
    void TimeTrialRunUp(SceneObject car);
    /// <summary>The car crossed the line: the race hands it to the player and starts the clock.</summary>
    void TimeTrialStarted(SceneObject car);
    /// <summary>Puts <paramref name="text"/> in the race's count-down slot ("" clears it).</summary>
    void ShowCountDown(string text);
}
