namespace Kerbline.Game.Mission;

/// <summary>Why a mission level was lost: the lose dialog says it in plain words.</summary>
public enum MissionFailure
{
    None,
    Wrecked,
    TimeUp,
    Outrun,
}
