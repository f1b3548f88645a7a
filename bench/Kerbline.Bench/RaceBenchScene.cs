using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Shared;
using Kerbline.Game.Tracks;
using Kerbline.Game;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Save;

namespace Kerbline.Bench;

/// <summary>
/// A real race scene as the garage launches it (track, race manager, race screen, cars from the line-up),
/// with the player's car on autopilot, for the HUD figures and pictures.
/// </summary>
internal static class RaceBenchScene
{
    internal sealed class Built
    {
        public RaceManager rm = null!;
        public RaceUI ui = null!;
        public readonly List<Statistics> racers = new();
    }

    /// <summary>Boots the game with the race hand-over keys written; the caller loads <see cref="TrackName"/>.</summary>
    internal static void Boot(RaceType type, int opponents, int laps = 3)
    {
        Prefs.UseMemory();
        Prefs.SetString(RaceKeys.RaceType, type.ToString());
        Prefs.SetInt(RaceKeys.Laps, laps);
        Prefs.SetInt(RaceKeys.Opponents, opponents);
        Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
        Prefs.SetString(RaceKeys.AiDifficulty, "Hard");
        GameBoot.Boot();
    }

    internal static string TrackName(int index) => TrackScenes.Names[index];

    /// <summary>After the scene is live: grab its pieces, start the countdown and hand the player's car to the autopilot.</summary>
    internal static Built Start()
    {
        var b = new Built { rm = RaceManager.instance!, ui = RaceUI.instance! };
        b.racers.AddRange(SceneObject.FindObjectsOfType<Statistics>());
        b.racers.Sort((x, y) => x.isPlayer == y.isPlayer ? 0 : x.isPlayer ? -1 : 1);
        if (b.rm.raceState == RaceState.StartingGrid && b.rm.showStartingGrid) b.ui.StartCountDown(0.2f);
        if (b.rm.player != null)
        {
            VehicleLink.SetComputerDriver(b.rm.player, true);
            VehicleLink.SetDifficulty(b.rm.player, AIDifficulty.Hard);
        }
        return b;
    }
}
