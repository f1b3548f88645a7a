using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Records;

/// <summary>One record: a best lap (<see cref="laps"/> 0) or a best race time over that many laps.</summary>
public sealed record RaceRecord(string scene, RaceType raceType, int laps, float seconds, string car, string date);
