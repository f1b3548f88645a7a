using Kerbline.Game.Shared;

namespace Kerbline.Game.Garage.Data;

/// <summary>One authored track entry: a career level or a free-mode track.</summary>
public sealed record TrackData(
    string name,
    string sceneName,
    string trackLength,
    RaceType raceType,
    int laps,
    int opponents,
    AIDifficulty aiDifficulty,
    int price);
