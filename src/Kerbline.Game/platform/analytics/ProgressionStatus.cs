namespace Kerbline.Game.Platform.Analytics;

/// <summary>Status of a progression event; the game sends Start, the others are there for completeness.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
