/*
 * Turns the race settings JSON into one RaceSceneSettings for the defaults and one per listed
 * track, which callers look up by scene name through For. Load and Parse differ only in where the
 * text comes from; both hand the document to Read, which finishes the defaults first because each
 * track entry is laid over them. Game loads the file on first use and keeps the result in a
 * context slot. A bad value or unknown field throws while reading, so a half-checked object never
 * reaches a caller.
 */
using Kerbline.Engine.Core;
using System.Globalization;
using Kerbline.Game.Loading;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Reads and checks racesettings.json: the defaults of every race scene and the per-track changes.
/// Every problem names the file, the entry and the field; unknown fields are refused so a typo
/// cannot silently leave a default in place.
/// </summary>
public sealed class RaceSettingsData
{
    public const string FileName = "racesettings.json";

    /// <summary>
    /// One list serves the defaults section and the track entries, which is why it holds "scene". A
    /// new setting must be added here as well as in the with-expression below, or RefuseUnknown
    /// rejects each file that uses it.
    /// </summary>
    static readonly string[] Fields =
    {
        "showStartingGrid", "playerSpawnPosition", "aiSpawnType", "timerType", "countdownDelay", "initialCheckpointTime",
        "eliminationTime", "driftTimeLimit", "timeLimit", "goldDriftPoints", "silverDriftPoints", "bronzeDriftPoints",
        "ghostAlpha", "forceWrongwayRespawn", "rewards", "scene",
    };

    public RaceSceneSettings defaults { get; }
    /// <summary>
    /// Keyed by scene name with ordinal comparison, so a name that differs only in case gets the
    /// defaults.
    /// </summary>
    readonly Dictionary<string, RaceSceneSettings> tracks;

    RaceSettingsData(RaceSceneSettings defaults, Dictionary<string, RaceSceneSettings> tracks)
    {
        this.defaults = defaults;
        this.tracks = tracks;
    }

    public IReadOnlyCollection<string> trackScenes => tracks.Keys;

    /// <summary>The settings of a race scene: its own entry, else the defaults.</summary>
    public RaceSceneSettings For(string scene) => tracks.TryGetValue(scene, out var s) ? s : defaults;

    /// <summary>
    /// Returned by reference so that the ??= in Game stores the loaded object in the slot itself.
    /// </summary>
    static ref RaceSettingsData? loaded => ref loadedSlot.Value;
    static readonly ContextSlot<RaceSettingsData?> loadedSlot = new();

    /// <summary>The game's file, read once (from the data folder beside the game).</summary>
    public static RaceSettingsData Game => loaded ??= Load(Path.Combine(DataDocument.Folder, FileName));

    public static RaceSettingsData Load(string path)
    {
        // Fail is passed in so that problems the document reports are raised as RaceDataException.
        // The document is disposed on return, so Read must take out all it needs.
        using var doc = DataDocument.Open(path, Fail);
        return Read(doc);
    }

    public static RaceSettingsData Parse(string json, string file = FileName)
    {
        using var doc = DataDocument.Parse(file, json, Fail);
        return Read(doc);
    }

    static RaceDataException Fail(string message) => new(message);

    static RaceSettingsData Read(DataDocument doc)
    {
        var root = doc.root;
        // A field missing from the defaults keeps the value RaceSceneSettings gives itself; only
        // rewards must be present.
        var defaults = Read(root.Section("defaults"), new RaceSceneSettings(), requireRewards: true);

        var tracks = new Dictionary<string, RaceSceneSettings>(StringComparer.Ordinal);
        if (root.Has("tracks"))
        {
            foreach (var t in root.Entries("tracks", nameField: "scene"))
            {
                string scene = t.String("scene");
                if (tracks.ContainsKey(scene)) throw t.Error("scene", "listed twice");
                // Starts from the finished defaults: with a default countdownDelay of 5, a track
                // that leaves it out also gets 5.
                tracks[scene] = Read(t, defaults, requireRewards: false);
            }
        }
        return new RaceSettingsData(defaults, tracks);
    }

    static RaceSceneSettings Read(DataRecord e, RaceSceneSettings start, bool requireRewards)
    {
        e.RefuseUnknown(Fields);

        // A track without rewards shares the list of the defaults; one with rewards replaces that
        // list whole, with no merging entry by entry.
        var rewards = start.rewards;
        if (e.Has("rewards"))
        {
            var list = new List<RaceRewardEntry>();
            var items = e.Items("rewards");
            for (int i = 0; i < items.Count; i++)
            {
                var r = items[i];
                r.RefuseUnknown("currency", "vehicleUnlock", "trackUnlock");
                int coins = r.OptionalInt("currency", 0, 0, 1_000_000);
                string vehicle = r.OptionalString("vehicleUnlock", "", allowEmpty: true);
                string track = r.OptionalString("trackUnlock", "", allowEmpty: true);
                // An entry must give at least one thing. The index in the message counts from
                // zero, so an empty second entry is reported as rewards[1].
                if (coins == 0 && vehicle.Length == 0 && track.Length == 0)
                    throw e.Error("rewards[" + i.ToString(CultureInfo.InvariantCulture) + "]", "gives nothing (no currency and no unlock)");
                list.Add(new RaceRewardEntry(coins, vehicle, track));
            }
            rewards = list;
        }
        else if (requireRewards)
        {
            throw e.Error("rewards", "missing");
        }

        // Copies start and leaves it unchanged, which matters because the same defaults object is
        // the start for each track.
        var s = start with
        {
            showStartingGrid = e.Bool("showStartingGrid", start.showStartingGrid),
            playerSpawnPosition = e.OptionalEnum("playerSpawnPosition", start.playerSpawnPosition),
            aiSpawnType = e.OptionalEnum("aiSpawnType", start.aiSpawnType),
            timerType = e.OptionalEnum("timerType", start.timerType),
            countdownDelay = e.OptionalFloat("countdownDelay", start.countdownDelay, 0f, 30f),
            initialCheckpointTime = e.OptionalFloat("initialCheckpointTime", start.initialCheckpointTime, 1f, 3600f),
            eliminationTime = e.OptionalFloat("eliminationTime", start.eliminationTime, 1f, 3600f),
            driftTimeLimit = e.OptionalFloat("driftTimeLimit", start.driftTimeLimit, 1f, 3600f),
            timeLimit = e.Bool("timeLimit", start.timeLimit),
            goldDriftPoints = e.OptionalFloat("goldDriftPoints", start.goldDriftPoints, 0f, 1e9f),
            silverDriftPoints = e.OptionalFloat("silverDriftPoints", start.silverDriftPoints, 0f, 1e9f),
            bronzeDriftPoints = e.OptionalFloat("bronzeDriftPoints", start.bronzeDriftPoints, 0f, 1e9f),
            ghostAlpha = e.OptionalFloat("ghostAlpha", start.ghostAlpha, 0f, 1f),
            forceWrongwayRespawn = e.Bool("forceWrongwayRespawn", start.forceWrongwayRespawn),
            rewards = rewards,
        };
        // Checked on the merged result, so a track that sets only silver to 3500 fails against a
        // default gold of 3000. Equal thresholds pass, and the negated form makes NaN fail too.
        if (!(s.goldDriftPoints >= s.silverDriftPoints && s.silverDriftPoints >= s.bronzeDriftPoints))
            throw e.Error("goldDriftPoints", "drift thresholds must fall from gold to silver to bronze");
        return s;
    }
}
