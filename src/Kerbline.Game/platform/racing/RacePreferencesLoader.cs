using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Resources;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Reads the race hand-over keys the garage wrote and applies them to the race. Each key
/// is applied only when it exists; unknown words leave the scene's own value.
/// </summary>
public sealed class RacePreferencesLoader : Behaviour
{
    /// <summary>Resource folder the "PlayerVehicle" name is looked up in.</summary>
    public string folder = "PlayerVehicles/";

    /// <summary>Label that names the race type on screen; may be absent.</summary>
    public SceneObject? caption;

    public void Apply(IRaceSession rm)
    {
        if (Prefs.HasKey("PlayerVehicle"))
            rm.playerCar = ResourceStore.Load(folder + Prefs.GetString("PlayerVehicle"));
        if (Prefs.HasKey("PlayerName"))
        {
            string name = Prefs.GetString("PlayerName");
            if (name.Length > 0) rm.playerName = name;
        }
        if (Prefs.HasKey("Laps")) rm.totalLaps = Prefs.GetInt("Laps");
        if (Prefs.HasKey("Opponents")) rm.totalRacers = Prefs.GetInt("Opponents") + 1;
        if (Prefs.HasKey("AiDifficulty"))
        {
            switch (Prefs.GetString("AiDifficulty"))
            {
                case "Easy": rm.aiDifficulty = AIDifficulty.Easy; break;
                case "Medium": rm.aiDifficulty = AIDifficulty.Medium; break;
                case "Hard": rm.aiDifficulty = AIDifficulty.Hard; break;
            }
        }
        if (Prefs.HasKey("RaceType") && TryParseRaceType(Prefs.GetString("RaceType"), out var type))
        {
            rm.raceType = type;
            string? text = Caption(type);
            if (text != null && caption != null) SceneUi.SetText(caption, text);
        }
    }

    /// <summary>Only the exact member names count; numbers or other spellings are not race types.</summary>
    public static bool TryParseRaceType(string text, out RaceType type)
    {
        switch (text)
        {
            case "Circuit": type = RaceType.Circuit; return true;
            case "LapKnockout": type = RaceType.LapKnockout; return true;
            case "TimeTrial": type = RaceType.TimeTrial; return true;
            case "SpeedTrap": type = RaceType.SpeedTrap; return true;
            case "Checkpoints": type = RaceType.Checkpoints; return true;
            case "Elimination": type = RaceType.Elimination; return true;
            case "Drift": type = RaceType.Drift; return true;
            default: type = default; return false;
        }
    }

    public static string? Caption(RaceType type) => type switch
    {
        RaceType.Circuit => "CIRCUIT RACE",
        RaceType.LapKnockout => "LAP KNOCKOUT RACE",
        RaceType.TimeTrial => "TIME TRIAL RACE",
        RaceType.SpeedTrap => "SPEED TRAP RACE",
        RaceType.Checkpoints => "CHECKPOINT RACE",
        RaceType.Elimination => "ELIMINATION RACE",
        _ => null,
    };
}
