namespace Kerbline.Game.Platform.Racing;

/// <summary>When the race music starts.</summary>
public enum MusicStart
{
    BeforeCountdown = 0,
    AfterCountdown = 1,
}
