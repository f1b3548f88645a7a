using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Ghosts;

/// <summary>One saved lap: where it was driven, in what, how fast, and the car's pose every physics step.</summary>
public sealed record GhostLap(string scene, RaceType raceType, string carResource, float lapTime, GhostFrame[] frames);
