/*
 * String constants shared by the code that names a built track's objects and the code that looks
 * them up; as they are const, another assembly picks up a changed value only when it is
 * recompiled.
 */
namespace Kerbline.Game.Tracks;

/// <summary>Names of the objects a built track holds, so the race set-up and tests can find them.</summary>
public static class TrackObjectNames
{
    public const string Root = "Track";
    public const string Path = "Path";
    public const string SpawnPoints = "SpawnPoints";
    public const string Checkpoints = "Checkpoints";
    public const string TimeTrialStart = "TimeTrialStart";
    public const string FinishLine = "FinishLine";
    /// <summary>
    /// A tag rather than an object name; it is a separate constant with the same text, so changing
    /// one leaves the other.
    /// </summary>
    public const string FinishLineTag = "FinishLine";
    public const string Gantry = "FinishGantry";
    public const string CarChanger = "CarChanger";
    public const string FallZone = "FallZone";
    public const string CrowdZone = "CrowdZone";
    public const string BestTimeLine = "BestTimeLine";
    public const string Road = "Road";
    public const string Barriers = "Barriers";
    public const string Ground = "Ground";
    public const string Scenery = "Scenery";
    public const string Water = "Water";
}
