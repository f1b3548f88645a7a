using System.Globalization;
using System.Text.Json;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Reads and checks racesettings.json: the defaults of every race scene and the per-track changes.
/// Every problem names the file, the entry and the field; unknown fields are refused so a typo
/// cannot silently leave a default in place.
/// </summary>
public sealed class RaceSettingsData
{
    public const string FileName = "racesettings.json";

    static readonly string[] Fields =
    {
        "showStartingGrid", "playerSpawnPosition", "aiSpawnType", "timerType", "countdownDelay", "initialCheckpointTime",
        "eliminationTime", "driftTimeLimit", "timeLimit", "goldDriftPoints", "silverDriftPoints", "bronzeDriftPoints",
        "ghostAlpha", "forceWrongwayRespawn", "rewards",
    };

    public RaceSceneSettings defaults { get; }
    readonly Dictionary<string, RaceSceneSettings> tracks;

    RaceSettingsData(RaceSceneSettings defaults, Dictionary<string, RaceSceneSettings> tracks)
    {
        this.defaults = defaults;
        this.tracks = tracks;
    }

    public IReadOnlyCollection<string> trackScenes => tracks.Keys;

    /// <summary>The settings of a race scene: its own entry, else the defaults.</summary>
    public RaceSceneSettings For(string scene) => tracks.TryGetValue(scene, out var s) ? s : defaults;

    static RaceSettingsData? loaded;

    /// <summary>The game's file, read once (from the data folder beside the game).</summary>
    public static RaceSettingsData Game => loaded ??= Load(Path.Combine(AppContext.BaseDirectory, "content", "data", FileName));

    public static RaceSettingsData Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RaceDataException(Path.GetFileName(path) + ": cannot be read: " + e.Message);
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static RaceSettingsData Parse(string json, string file = FileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new RaceDataException(file + ": not valid JSON: " + e.Message);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new RaceDataException(file + ": expected an object at the top");
            if (!root.TryGetProperty("defaults", out var def) || def.ValueKind != JsonValueKind.Object)
                throw new RaceDataException(file + ": \"defaults\": missing or not an object");
            var defaults = Read(file, "defaults", def, new RaceSceneSettings(), requireRewards: true);

            var tracks = new Dictionary<string, RaceSceneSettings>(StringComparer.Ordinal);
            if (root.TryGetProperty("tracks", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw new RaceDataException(file + ": \"tracks\": expected a list");
                int i = 0;
                foreach (var t in list.EnumerateArray())
                {
                    string entry = "tracks[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                    if (t.ValueKind != JsonValueKind.Object) throw new RaceDataException(file + ": " + entry + ": expected an object");
                    if (!t.TryGetProperty("scene", out var sceneEl) || sceneEl.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(sceneEl.GetString()))
                        throw new RaceDataException(file + ": " + entry + ": field \"scene\": missing or empty");
                    string scene = sceneEl.GetString()!;
                    entry += " \"" + scene + "\"";
                    if (tracks.ContainsKey(scene)) throw new RaceDataException(file + ": " + entry + ": field \"scene\": listed twice");
                    tracks[scene] = Read(file, entry, t, defaults, requireRewards: false);
                    i++;
                }
            }
            return new RaceSettingsData(defaults, tracks);
        }
    }

    static RaceSceneSettings Read(string file, string entry, JsonElement e, RaceSceneSettings start, bool requireRewards)
    {
        RaceDataException Error(string field, string problem) => new(file + ": " + entry + ": field \"" + field + "\": " + problem);

        foreach (var p in e.EnumerateObject())
            if (p.Name != "scene" && Array.IndexOf(Fields, p.Name) < 0) throw Error(p.Name, "unknown field");

        bool Bool(string f, bool cur)
        {
            if (!e.TryGetProperty(f, out var v)) return cur;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(f, "expected true or false");
            return v.GetBoolean();
        }

        float Num(string f, float cur, float min, float max)
        {
            if (!e.TryGetProperty(f, out var v)) return cur;
            if (v.ValueKind != JsonValueKind.Number) throw Error(f, "expected a number");
            double d = v.GetDouble();
            if (!double.IsFinite(d) || d < min || d > max)
                throw Error(f, v.GetRawText() + " is outside " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
            return (float)d;
        }

        T En<T>(string f, T cur) where T : struct, Enum
        {
            if (!e.TryGetProperty(f, out var v)) return cur;
            string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            foreach (var n in Enum.GetNames<T>())
                if (n == s) return Enum.Parse<T>(n);
            throw Error(f, "expected one of " + string.Join(", ", Enum.GetNames<T>()));
        }

        var rewards = start.rewards;
        if (e.TryGetProperty("rewards", out var rl))
        {
            if (rl.ValueKind != JsonValueKind.Array) throw Error("rewards", "expected a list");
            var list = new List<RaceRewardEntry>();
            int i = 0;
            foreach (var r in rl.EnumerateArray())
            {
                string field = "rewards[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                if (r.ValueKind != JsonValueKind.Object) throw Error(field, "expected an object");
                int coins = 0;
                string vehicle = "", track = "";
                foreach (var p in r.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "currency":
                            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out coins) || coins < 0 || coins > 1_000_000)
                                throw Error(field + ".currency", "expected a whole number 0..1000000");
                            break;
                        case "vehicleUnlock":
                            vehicle = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Error(field + ".vehicleUnlock", "expected a text");
                            break;
                        case "trackUnlock":
                            track = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Error(field + ".trackUnlock", "expected a text");
                            break;
                        default:
                            throw Error(field + "." + p.Name, "unknown field");
                    }
                }
                if (coins == 0 && vehicle.Length == 0 && track.Length == 0) throw Error(field, "gives nothing (no currency and no unlock)");
                list.Add(new RaceRewardEntry(coins, vehicle, track));
                i++;
            }
            rewards = list;
        }
        else if (requireRewards)
        {
            throw Error("rewards", "missing");
        }

        var s = start with
        {
            showStartingGrid = Bool("showStartingGrid", start.showStartingGrid),
            playerSpawnPosition = En("playerSpawnPosition", start.playerSpawnPosition),
            aiSpawnType = En("aiSpawnType", start.aiSpawnType),
            timerType = En("timerType", start.timerType),
            countdownDelay = Num("countdownDelay", start.countdownDelay, 0f, 30f),
            initialCheckpointTime = Num("initialCheckpointTime", start.initialCheckpointTime, 1f, 3600f),
            eliminationTime = Num("eliminationTime", start.eliminationTime, 1f, 3600f),
            driftTimeLimit = Num("driftTimeLimit", start.driftTimeLimit, 1f, 3600f),
            timeLimit = Bool("timeLimit", start.timeLimit),
            goldDriftPoints = Num("goldDriftPoints", start.goldDriftPoints, 0f, 1e9f),
            silverDriftPoints = Num("silverDriftPoints", start.silverDriftPoints, 0f, 1e9f),
            bronzeDriftPoints = Num("bronzeDriftPoints", start.bronzeDriftPoints, 0f, 1e9f),
            ghostAlpha = Num("ghostAlpha", start.ghostAlpha, 0f, 1f),
            forceWrongwayRespawn = Bool("forceWrongwayRespawn", start.forceWrongwayRespawn),
            rewards = rewards,
        };
        if (!(s.goldDriftPoints >= s.silverDriftPoints && s.silverDriftPoints >= s.bronzeDriftPoints))
            throw Error("goldDriftPoints", "drift thresholds must fall from gold to silver to bronze");
        return s;
    }
}
