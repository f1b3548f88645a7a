using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// A racer as the racing components see it: where it stands in the race, so they can rank it, follow it and
/// label it without knowing how the race keeps its laps and clocks.
/// </summary>
public interface IRacerProgress
{
    SceneObject sceneObject { get; }
    Transform transform { get; }
    bool isDestroyed { get; }
    bool CompareTag(string tag);

    /// <summary>The name shown over the car and in the tables; empty until the race names its racers.</summary>
    string racerName { get; }
    /// <summary>Place in the race, 1 first; written by the rank manager.</summary>
    int rank { get; set; }
    bool finishedRace { get; }
    bool knockedOut { get; }
    /// <summary>Best speed-trap reading, what a SpeedTrap race ranks by.</summary>
    float speedRecord { get; }
    /// <summary>Share of the race covered, percent.</summary>
    float raceCompletion { get; }
    /// <summary>The look-ahead marker the progress tracker keeps in front of the car.</summary>
    Transform? target { get; set; }
}
