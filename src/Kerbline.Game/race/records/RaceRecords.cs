using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Records;

/// <summary>
/// The player's records per track and race type, kept in the save: the best lap, and the best race time for
/// each number of laps, each with the car that set it and the day. A race time is only comparable with races
/// of the same length, so the lap count is part of its key.
/// </summary>
public static class RaceRecords
{
    /// <summary>The player's calendar; replaced in tests. Records carry the local date the player would write down.</summary>
    public static ref Func<DateTime> clock => ref clockSlot.Value;
    static readonly ContextSlot<Func<DateTime>> clockSlot = new(() => () => WallClock.LocalNow);

    static RaceRecords() => GameLoop.RegisterReset(() => clock = () => WallClock.LocalNow);

    static string Today => clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A lap timed by a clock counting up; kept when it beats the record. True when it did.</summary>
    public static bool OfferLap(string scene, RaceType type, float seconds, string car) =>
        Offer(RecordKeys.RecordLap(scene, type.ToString()), seconds, car);

    /// <summary>A finished race's total time; kept when it beats the record for that track, type and lap count.</summary>
    public static bool OfferRace(string scene, RaceType type, int laps, float seconds, string car) =>
        laps >= 1 && Offer(RecordKeys.RecordRace(scene, type.ToString(), laps), seconds, car);

    static bool Offer(string key, float seconds, string car)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return false;
        float old = Prefs.GetFloat(key, float.PositiveInfinity);
        if (float.IsFinite(old) && old > 0f && old <= seconds) return false;
        Prefs.SetFloat(key, seconds);
        Prefs.SetString(key + RecordKeys.CarSuffix, car);
        Prefs.SetString(key + RecordKeys.DateSuffix, Today);
        return true;
    }

    public static RaceRecord? BestLap(string scene, RaceType type) => Read(RecordKeys.RecordLap(scene, type.ToString()), scene, type, 0);

    /// <summary>Every record of a track: best laps first (by race type), then race times by type and lap count.</summary>
    public static List<RaceRecord> Of(string scene)
    {
        var list = new List<RaceRecord>();
        foreach (var type in Enum.GetValues<RaceType>())
        {
            var lap = BestLap(scene, type);
            if (lap != null) list.Add(lap);
        }
        string prefix = RecordKeys.RecordRacePrefix(scene);
        var races = new List<RaceRecord>();
        foreach (var e in Prefs.Entries())
        {
            if (!e.key.StartsWith(prefix, StringComparison.Ordinal) || e.key.EndsWith(RecordKeys.CarSuffix, StringComparison.Ordinal)
                || e.key.EndsWith(RecordKeys.DateSuffix, StringComparison.Ordinal)) continue;
            // prefix + Type + "." + laps
            var rest = e.key.AsSpan(prefix.Length);
            int dot = rest.IndexOf('.');
            if (dot <= 0 || !Enum.TryParse<RaceType>(rest[..dot], out var type) || !Enum.IsDefined(type)) continue;
            if (!int.TryParse(rest[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int laps) || laps < 1) continue;
            var r = Read(e.key, scene, type, laps);
            if (r != null) races.Add(r);
        }
        races.Sort((a, b) => a.raceType != b.raceType ? a.raceType.CompareTo(b.raceType) : a.laps.CompareTo(b.laps));
        list.AddRange(races);
        return list;
    }

    static RaceRecord? Read(string key, string scene, RaceType type, int laps)
    {
        if (!Prefs.HasKey(key)) return null;
        float s = Prefs.GetFloat(key);
        if (!float.IsFinite(s) || s <= 0f) return null;
        return new RaceRecord(scene, type, laps, s, Prefs.GetString(key + RecordKeys.CarSuffix), Prefs.GetString(key + RecordKeys.DateSuffix));
    }
}
