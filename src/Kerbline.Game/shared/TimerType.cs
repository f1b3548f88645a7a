namespace Kerbline.Game.Shared;

/// <summary>Whether the racers' lap clocks count up from 0 or down from a starting time.</summary>
public enum TimerType
{
    CountUp = 0,
    CountDown = 1,
}
