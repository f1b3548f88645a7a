/*
 * Gathers the unlock keys and scene names that are defined, then looks up in them what the career,
 * free and race tables refer to. Check runs the passes in order: scenes of the two track lists,
 * the default rewards, then the settings per track scene. The first mismatch throws a
 * RaceDataException, so one run reports one problem. Nothing is returned or altered; a normal
 * return means the names agree.
 */
using System.Globalization;
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Save;

namespace Kerbline.Game.Content.Loading;

/// <summary>
/// Checks that the tables agree with each other: every unlock a race pays names a real vehicle or
/// career track, and every scene a table sends the player to is a race scene. Each file is valid on
/// its own; this catches the names that only go wrong together.
/// </summary>
public static class ContentCrossCheck
{
    public static void Check(
        IReadOnlyList<VehicleData> vehicles,
        IReadOnlyList<TrackData> career,
        IReadOnlyList<TrackData> free,
        RaceSettingsData race,
        IReadOnlyCollection<string> raceScenes)
    {
        var vehicleKeys = new HashSet<string>(StringComparer.Ordinal);
        // Rewards hold the whole key, so the suffix is joined on here; the bare names would not
        // match them.
        foreach (var v in vehicles) vehicleKeys.Add(v.name + EconomyKeys.UnlockedSuffix);
        var trackKeys = new HashSet<string>(StringComparer.Ordinal);
        // Only career tracks go in, so a reward whose key comes from a free track's name is
        // refused unless a career track shares that name.
        foreach (var t in career) trackKeys.Add(t.name + EconomyKeys.UnlockedSuffix);
        var scenes = new HashSet<string>(raceScenes, StringComparer.Ordinal);

        CheckScenes(GarageData.CareerFile, "levels", career, scenes);
        CheckScenes(GarageData.FreeFile, "tracks", free, scenes);

        CheckRewards("defaults", race.defaults, vehicleKeys, trackKeys);
        foreach (var scene in race.trackScenes)
        {
            string entry = "tracks \"" + scene + "\"";
            // Runs before the rewards are looked up, so a misspelt scene is reported as such and
            // not as a reward problem.
            if (!scenes.Contains(scene)) throw Fail(RaceSettingsData.FileName, entry, "scene", "\"" + scene + "\" is not a race scene");
            CheckRewards(entry, race.For(scene), vehicleKeys, trackKeys);
        }
    }

    static void CheckScenes(string file, string list, IReadOnlyList<TrackData> tracks, HashSet<string> scenes)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            // The index in the message counts from zero: the second career entry is reported as
            // levels[1].
            if (!scenes.Contains(t.sceneName))
                throw Fail(file, list + "[" + I(i) + "] \"" + t.name + "\"", "sceneName", "\"" + t.sceneName + "\" is not a race scene");
        }
    }

    static void CheckRewards(string entry, RaceSceneSettings settings, HashSet<string> vehicleKeys, HashSet<string> trackKeys)
    {
        for (int i = 0; i < settings.rewards.Count; i++)
        {
            var r = settings.rewards[i];
            string field = "rewards[" + I(i) + "]";
            // An empty key means the reward unlocks no vehicle and passes; the track key below
            // follows the same rule.
            if (r.vehicleUnlock.Length > 0 && !vehicleKeys.Contains(r.vehicleUnlock))
                throw Fail(RaceSettingsData.FileName, entry, field + ".vehicleUnlock", "\"" + r.vehicleUnlock + "\" names no vehicle");
            if (r.trackUnlock.Length > 0 && !trackKeys.Contains(r.trackUnlock))
                throw Fail(RaceSettingsData.FileName, entry, field + ".trackUnlock", "\"" + r.trackUnlock + "\" names no career track");
        }
    }

    static string I(int i) => i.ToString(CultureInfo.InvariantCulture);

    static RaceDataException Fail(string file, string entry, string field, string problem) =>
        new(file + ": " + entry + ": field \"" + field + "\": " + problem);
}
