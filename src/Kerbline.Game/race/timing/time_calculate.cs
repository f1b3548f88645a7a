using Kerbline.Engine.Core;
using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Race.Timing;

/// <summary>The race stopwatch: seconds of game time since the race started. Nothing stops it.</summary>
public sealed class time_calculate : Behaviour
{
    public bool StartTimer;
    public float lapTimeCounter;

    protected override void Update()
    {
        if (StartTimer) lapTimeCounter += Time.deltaTime;
    }

    /// <summary>"mm:ss", whole seconds.</summary>
    public static string FormatTime(float time) => RaceTimeText.FormatStopwatch(time);

    /// <summary>The reverse of <see cref="FormatTime"/>: stopwatch text back to seconds; 0 for anything unreadable.</summary>
    public static float resverTime(string time) => RaceTimeText.ParseStopwatch(time);
}
