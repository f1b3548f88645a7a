/*
 * Reads the car line-up from JSON and turns it into checked, linked definitions. Shared loads the
 * default file on first use and keeps the result; Load and Parse build a separate catalog on each
 * call and leave the shared one alone. Both hand a DataDocument to Read, which takes the tuning
 * classes first, then the player cars, then the opponents, because each car looks its class up by
 * name. One set of used names runs through both car lists. The first problem found throws, so a
 * caller gets a complete catalog or none.
 */
using Kerbline.Engine.Core;
using System.Globalization;
using System.Numerics;
using Kerbline.Game.Loading;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Models;

/// <summary>
/// The car line-up read from content/data/vehicles.json: the physics classes, the garage's player cars in
/// slot order and the computer racers' cars. Everything is checked on load; a bad entry throws a
/// <see cref="VehicleDataException"/> naming the file, the entry and the field.
/// </summary>
public sealed class VehicleCatalog
{
    public const string FileName = "vehicles.json";
    /// <summary>The garage needs at least this many player cars (slots up to 45 are named by the game's offers).</summary>
    public const int MinPlayerVehicles = 46;

    /// <summary>
    /// A ref into the slot, so the ??= in Shared stores the loaded catalog there. If Load throws,
    /// nothing is stored and the next use of Shared tries again.
    /// </summary>
    static ref VehicleCatalog? shared => ref sharedSlot.Value;
    static readonly ContextSlot<VehicleCatalog?> sharedSlot = new();

    /// <summary>
    /// In file order, which matters: index 0 is the free starter car.
    /// </summary>
    public required IReadOnlyList<VehicleDefinition> players { get; init; }
    public required IReadOnlyList<VehicleDefinition> opponents { get; init; }
    /// <summary>
    /// Keyed by class name, case-sensitive. These hold the class's own wheel figures; a car's
    /// tuning is a copy with its body's wheel radius, wheel base and track width put in.
    /// </summary>
    public required IReadOnlyDictionary<string, VehicleTuning> classes { get; init; }

    public static string DefaultPath => Path.Combine(DataDocument.Folder, FileName);

    /// <summary>The shipped line-up, loaded once.</summary>
    public static VehicleCatalog Shared => shared ??= Load(DefaultPath);

    /// <summary>A car (player or opponent) by its resource name; null when there is none.</summary>
    public VehicleDefinition? Find(string resourceName)
    {
        // Exact, case-sensitive match. Read keeps resource names unique across both lists, so in a
        // loaded catalog at most one car can match and the search order does not affect the
        // answer.
        foreach (var v in players) if (v.resourceName == resourceName) return v;
        foreach (var v in opponents) if (v.resourceName == resourceName) return v;
        return null;
    }

    public static VehicleCatalog Load(string path)
    {
        // The document is disposed as soon as Read returns, so Read must finish with the records
        // by then and not leave lazy work behind in the catalog.
        using var doc = DataDocument.Open(path, Fail);
        return Read(doc);
    }

    /// <summary>
    /// Puts text already in memory through the same checks as Load.
    /// </summary>
    public static VehicleCatalog Parse(string file, string text)
    {
        using var doc = DataDocument.Parse(file, text, Fail);
        return Read(doc);
    }

    /// <summary>
    /// Handed to DataDocument to make its errors. The type derives from DataFileException, which
    /// VehicleNames catches to fall back to the resource name.
    /// </summary>
    static VehicleDataException Fail(string message) => new(message);

    static VehicleCatalog Read(DataDocument doc)
    {
        var root = doc.root;
        root.RefuseUnknown("comment", "tuning", "vehicles", "opponents");

        // Ordinal keys, so "Sport" and "sport" would be two different classes.
        var classes = new Dictionary<string, VehicleTuning>(StringComparer.Ordinal);
        foreach (var t in root.Entries("tuning"))
        {
            var tuning = ReadTuning(t);
            if (!classes.TryAdd(tuning.name, tuning)) throw t.Error("name", "\"" + tuning.name + "\" is used by an earlier class");
        }

        // Shared by players and opponents, so an opponent cannot reuse a player car's name or
        // resource name.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var players = new List<VehicleDefinition>();
        // Kept in a variable because the price check below needs the record behind players[0]; the
        // loop adds one car per entry, so the indexes match.
        var playerEntries = root.Entries("vehicles");
        foreach (var v in playerEntries) players.Add(ReadVehicle(v, classes, names, opponent: false));
        // With 46 as the minimum, 45 cars are refused. This has to come before players[0] is read,
        // since it also stops an empty list.
        if (players.Count < MinPlayerVehicles)
            throw root.Error("vehicles", "holds " + players.Count + " cars, the garage needs at least " + MinPlayerVehicles);
        if (players[0].price != 0) throw playerEntries[0].Error("price", "the first car is the free starter and must cost 0");

        var opponents = new List<VehicleDefinition>();
        foreach (var v in root.Entries("opponents")) opponents.Add(ReadVehicle(v, classes, names, opponent: true));
        if (opponents.Count == 0) throw root.Error("opponents", "holds no cars; the computer racers need at least one");

        return new VehicleCatalog { players = players, opponents = opponents, classes = classes };
    }

    /// <summary>
    /// Must stay in step with ReadTuning: a field read there but not listed here would be refused
    /// whenever a file used it.
    /// </summary>
    static readonly string[] TuningFields =
    {
        "name", "mass", "engineTorque", "brakeTorque", "maxSpeed", "drive", "gears", "minEngineRpm", "maxEngineRpm",
        "steerAngle", "highSpeedSteerAngle", "grip", "handbrakeGrip", "wheelRadius", "wheelBase", "trackWidth",
        "suspensionDistance", "spring", "damper", "antiRoll", "centerOfMassHeight", "downforce",
        "nitroAcceleration", "nitroDrain", "nitroRefill",
    };

    static VehicleTuning ReadTuning(DataRecord r)
    {
        r.RefuseUnknown(TuningFields);
        // Only the name is required; the other fields fall back to these defaults, so a class
        // entry need list only what sets it apart.
        var d = VehicleTuning.Default;
        var t = new VehicleTuning
        {
            name = r.String("name"),
            mass = r.OptionalFloat("mass", d.mass),
            engineTorque = r.OptionalFloat("engineTorque", d.engineTorque),
            brakeTorque = r.OptionalFloat("brakeTorque", d.brakeTorque),
            maxSpeed = r.OptionalFloat("maxSpeed", d.maxSpeed),
            drive = r.OptionalEnum("drive", d.drive),
            gears = r.OptionalInt("gears", d.gears, int.MinValue, int.MaxValue),
            minEngineRpm = r.OptionalFloat("minEngineRpm", d.minEngineRpm),
            maxEngineRpm = r.OptionalFloat("maxEngineRpm", d.maxEngineRpm),
            steerAngle = r.OptionalFloat("steerAngle", d.steerAngle),
            highSpeedSteerAngle = r.OptionalFloat("highSpeedSteerAngle", d.highSpeedSteerAngle),
            grip = r.OptionalFloat("grip", d.grip),
            handbrakeGrip = r.OptionalFloat("handbrakeGrip", d.handbrakeGrip),
            wheelRadius = r.OptionalFloat("wheelRadius", d.wheelRadius),
            wheelBase = r.OptionalFloat("wheelBase", d.wheelBase),
            trackWidth = r.OptionalFloat("trackWidth", d.trackWidth),
            suspensionDistance = r.OptionalFloat("suspensionDistance", d.suspensionDistance),
            spring = r.OptionalFloat("spring", d.spring),
            damper = r.OptionalFloat("damper", d.damper),
            antiRoll = r.OptionalFloat("antiRoll", d.antiRoll),
            centerOfMassHeight = r.OptionalFloat("centerOfMassHeight", d.centerOfMassHeight),
            downforce = r.OptionalFloat("downforce", d.downforce),
            nitroAcceleration = r.OptionalFloat("nitroAcceleration", d.nitroAcceleration),
            nitroDrain = r.OptionalFloat("nitroDrain", d.nitroDrain),
            nitroRefill = r.OptionalFloat("nitroRefill", d.nitroRefill),
        };
        // The gears read above accepts the full int range and the floats are given no range, so
        // limits on the values are left to FindProblem.
        ReportProblem(r, t.FindProblem());
        return t;
    }

    /// <summary>Turns a record's "field: why" problem into an error that names the entry.</summary>
    static void ReportProblem(DataRecord r, string? problem)
    {
        if (problem == null) return;
        // Splits at the first colon: "mass: too low" becomes field "mass" with the text "too low".
        // With no colon, or one at the very start, the whole text is reported under field "?".
        int colon = problem.IndexOf(':', StringComparison.Ordinal);
        throw colon > 0 ? r.Error(problem[..colon], problem[(colon + 1)..].Trim()) : r.Error("?", problem);
    }

    static VehicleDefinition ReadVehicle(DataRecord r, Dictionary<string, VehicleTuning> classes, HashSet<string> names, bool opponent)
    {
        // The allowed fields differ by list: price, stats, unlocked and upgradable belong to
        // player cars and are refused on an opponent.
        if (opponent) r.RefuseUnknown("name", "resourceName", "class", "body");
        else r.RefuseUnknown("name", "resourceName", "price", "class", "stats", "body", "unlocked", "upgradable");
        string name = r.String("name");
        // The name is the stem of the car's save keys, so it must be unique as well.
        if (!names.Add("name:" + name)) throw r.Error("name", "\"" + name + "\" is used by an earlier car");
        // Garage-only flags; read here so a wrong type is caught with the rest.
        r.Bool("unlocked", false);
        // The result is dropped on purpose, as with the flag above; neither value reaches the
        // VehicleDefinition.
        r.Bool("upgradable", true);
        string resource = r.String("resourceName");
        foreach (char c in resource)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                throw r.Error("resourceName", "\"" + resource + "\" may hold only letters, digits and _ (it is a resource path)");
        // Display names go into the same set with a "name:" prefix. A resource name cannot contain
        // a colon, so a car may use one word for both, stored as "name:Comet" and "Comet", without
        // clashing with itself.
        if (!names.Add(resource)) throw r.Error("resourceName", "\"" + resource + "\" is used by an earlier car");
        string cls = r.String("class");
        // Works only because Read has filled the classes already; the message lists the known ones
        // to help with a misspelling.
        if (!classes.TryGetValue(cls, out var classTuning))
            throw r.Error("class", "\"" + cls + "\" is not one of the tuning classes (" + string.Join(", ", classes.Keys) + ")");
        var body = ReadBody(r.Object("body"));
        // Opponents keep these zero values, as their entries may not carry a price or stats.
        var stats = default(VehicleStats);
        int price = 0;
        if (!opponent)
        {
            price = r.Int("price", 0, 10_000_000);
            var s = r.Object("stats");
            s.RefuseUnknown("speed", "acceleration", "handling", "braking");
            stats = new VehicleStats(s.Float("speed", 0, 1), s.Float("acceleration", 0, 1), s.Float("handling", 0, 1), s.Float("braking", 0, 1));
        }
        // The class gives the handling; the wheels sit where this body has them.
        var tuning = classTuning with { wheelRadius = body.wheelRadius, wheelBase = body.wheelBase, trackWidth = body.trackWidth };
        // Checked a second time because the class passed with its own wheel figures, and this
        // body's may not suit it. The error is raised on the car's record, not on the class.
        ReportProblem(r, tuning.FindProblem());
        return new VehicleDefinition
        {
            name = name,
            resourceName = resource,
            price = price,
            stats = stats,
            className = cls,
            tuning = tuning,
            body = body,
            opponent = opponent,
        };
    }

    /// <summary>
    /// Checks in two stages: each number against its own range while reading, then the finished
    /// body as a whole through FindProblem. The cabin start and end run from 0 to 1, the other
    /// measures from 0 to 100. Only spoiler and stripe may be left out.
    /// </summary>
    static CarBody ReadBody(DataRecord b)
    {
        b.RefuseUnknown("kind", "length", "width", "height", "clearance", "wheelRadius", "wheelBase", "trackWidth",
            "beltline", "cabinStart", "cabinEnd", "spoiler", "stripe", "color", "accent");
        var body = new CarBody
        {
            kind = b.Enum<CarBodyKind>("kind"),
            length = b.Float("length", 0, 100),
            width = b.Float("width", 0, 100),
            height = b.Float("height", 0, 100),
            clearance = b.Float("clearance", 0, 100),
            wheelRadius = b.Float("wheelRadius", 0, 100),
            wheelBase = b.Float("wheelBase", 0, 100),
            trackWidth = b.Float("trackWidth", 0, 100),
            beltline = b.Float("beltline", 0, 100),
            cabinStart = b.Float("cabinStart", 0, 1),
            cabinEnd = b.Float("cabinEnd", 0, 1),
            spoiler = b.OptionalEnum("spoiler", SpoilerKind.None),
            stripe = b.Bool("stripe", false),
            color = ReadColor(b, "color"),
            accent = ReadColor(b, "accent"),
        };
        ReportProblem(b, body.FindProblem());
        return body;
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    static Vector4 ReadColor(DataRecord r, string field)
    {
        string s = r.String(field);
        // The length test runs first, so s[0] is not reached on an empty string. Six hex digits
        // fit an int with room to spare: "#FF8000" gives 0xFF8000, or 16744448, and the largest is
        // 0xFFFFFF.
        if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex))
            throw r.Error(field, "\"" + s + "\" is not a colour like #RRGGBB");
        return MeshShapes.Rgb(hex);
    }
}
