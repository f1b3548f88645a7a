namespace Kerbline.Game.Race.Control;

/// <summary>What one warm-up drive met: how long it ran and which of the race's code paths it went through.</summary>
public readonly record struct RaceWarmUpOutcome(
    int cars, float simulatedSeconds, int carsMoved, int carContacts, int trackContacts, int triggerEntries, double wallSeconds)
{
    public override string ToString() => FormattableString.Invariant(
        $"{cars} cars for {simulatedSeconds:F1} s simulated in {wallSeconds * 1000.0:F0} ms ({carsMoved} moved, {carContacts} car contacts, {trackContacts} track contacts, {triggerEntries} trigger entries)");
}
