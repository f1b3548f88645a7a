/*
 * Fills the starting grid and hands over to the countdown or the grid camera. SpawnRacers collects
 * the slots, fits the settings to them through ClampGrid, then walks the slots, creating the
 * player at playerStartRank and an opponent from PickOpponentTemplate elsewhere. PrepareRacer tags
 * each car and gives it Statistics, which SetRacerPreferences later searches for to hand out
 * names, markers and difficulty. The race-type rules must have run before, because totalRacers and
 * showStartingGrid are read here.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Resources;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Timing;

using Kerbline.Game.Race.Ghosts;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

// Grid: racer count rules, the player's slot, opponent templates, names and markers.
public sealed partial class RaceManager
{
    public const string RacerNamesResource = "RacerNames";

    public void SpawnRacers()
    {
        if (playerCar == null)
        {
            Log.Error("Please add a player vehicle!");
            return;
        }

        // Emptied first so that a second call does not add the same slots twice.
        spawnpoints.Clear();
        if (spawnpointContainer != null)
            for (int i = 0; i < spawnpointContainer.childCount; i++) spawnpoints.Add(spawnpointContainer.GetChild(i));

        // Has to come before the rank is drawn and the templates are counted, as both depend on
        // the final totalRacers.
        ClampGrid();
        if (playerSpawnPosition == PlayerSpawnPosition.Randomized)
            playerStartRank = totalRacers > 1 ? GameRandom.Range(1, totalRacers) : 1;

        // With 4 racers and 2 templates, 3 opponents are needed, so templates must repeat; picking
        // without repeats would drain the list and leave a slot empty.
        if (opponentCars.Count < totalRacers - 1)
        {
            aiSpawnType = AiSpawnType.Randomized;
            allowDuplicateRacers = true;
        }

        // A copy, because picking can remove entries and opponentCars has to stay whole.
        var templates = new List<SceneObject>(opponentCars);
        for (int i = 0; i < totalRacers; i++)
        {
            // Ranks count from 1 and slots from 0: rank 4 is slot 3.
            bool playerSlot = i == playerStartRank - 1;
            // A scene without slots places its single racer at the manager's own transform.
            var slot = i < spawnpoints.Count ? spawnpoints[i] : transform;
            if (!playerSlot && templates.Count > 0)
            {
                var template = PickOpponentTemplate(templates);
                var ai = Instantiate(template, slot.position, slot.rotation);
                PrepareRacer(ai, isPlayer: false);
            }
            else if (playerSlot)
            {
                var start = raceType == RaceType.TimeTrial && timeTrialStartPoint != null ? timeTrialStartPoint : slot;
                player = Instantiate(playerCar, start.position, start.rotation);
                PrepareRacer(player, isPlayer: true);
                // Components are added only where the car lacks them, so one already on the
                // template keeps its values and is not doubled.
                if (player.GetComponent<CarReset>() == null) player.AddComponent<CarReset>();
                var keeper = player.GetComponent<BestLapKeeper>() ?? player.AddComponent<BestLapKeeper>();
                // Uses the template's name rather than that of the spawned copy.
                keeper.carResource = playerCar.name;
                if (raceType == RaceType.TimeTrial)
                {
                    if (player.GetComponent<TimeTrialStart>() == null) player.AddComponent<TimeTrialStart>();
                    if (enableGhostVehicle && player.GetComponent<GhostRecorder>() == null) player.AddComponent<GhostRecorder>();
                }
                if (raceType == RaceType.Drift && player.GetComponent<DriftPointController>() == null)
                    player.AddComponent<DriftPointController>();
            }
        }

        if (player != null) CameraManager.instance?.Follow(player.transform);
        RankManager.instance?.RefreshRacerCount();
        RaceUiLink.RefreshInRaceStandings();
        // Runs after the loop because it finds racers by searching the scene for Statistics.
        SetRacerPreferences();

        if (showStartingGrid)
        {
            CameraManager.instance?.ShowStartingGridCamera();
        }
        else
        {
            StartRoutine(Countdown(countdownDelay));
        }
    }

    /// <summary>Racer count fits the grid, the player's slot fits the racers, laps stay in 1..1000.</summary>
    internal void ClampGrid()
    {
        // 6 racers on 4 slots become 4, and 0 racers become 1. With no slots, 4 racers become 0,
        // which the next check lifts to 1.
        totalRacers = totalRacers > spawnpoints.Count ? spawnpoints.Count : Math.Max(1, totalRacers);
        // A scene with no grid slots still races the player alone.
        if (totalRacers < 1) totalRacers = 1;
        // Runs after the racer count is final: rank 4 in a one-racer time trial becomes 1.
        playerStartRank = playerStartRank > totalRacers ? totalRacers : Math.Max(1, playerStartRank);
        totalLaps = Math.Clamp(totalLaps, 1, 1000);
    }

    /// <summary>
    /// Needs a non-empty list. Order takes templates from the front and uses each up; otherwise the
    /// pick is random and is removed only when duplicates are not allowed.
    /// </summary>
    SceneObject PickOpponentTemplate(List<SceneObject> templates)
    {
        if (aiSpawnType == AiSpawnType.Order)
        {
            var first = templates[0];
            templates.RemoveAt(0);
            return first;
        }
        int index = GameRandom.Range(0, templates.Count);
        var picked = templates[index];
        if (!allowDuplicateRacers) templates.RemoveAt(index);
        return picked;
    }

    void PrepareRacer(SceneObject racer, bool isPlayer)
    {
        // SetRacerPreferences tells the player from opponents by this tag, so an opponent never
        // keeps "Player"; any other custom tag is left alone.
        if (isPlayer) racer.tag = "Player";
        else if (racer.CompareTag("Player") || racer.CompareTag("Untagged")) racer.tag = "Opponent";
        var stats = racer.GetComponent<Statistics>() ?? racer.AddComponent<Statistics>();
        stats.racerDetails.vehicleName = VehicleLink.DisplayName(racer);
        VehicleLink.PrepareRacer(racer, isPlayer);
    }

    public void SetRacerPreferences()
    {
        if (opponentNamesList.Count == 0) LoadRacerNames();
        var racers = SceneObject.FindObjectsOfType<Statistics>();
        string? entrant = ChampionshipRival();
        foreach (var racer in racers)
        {
            var obj = racer.sceneObject;
            obj.name = obj.name.Replace("(Clone)", "", StringComparison.Ordinal);
            if (!racer.CompareTag("Player"))
            {
                if (assignAiRacerNames && opponentNamesList.Count > 0)
                {
                    int index = GameRandom.Range(0, opponentNamesList.Count);
                    racer.racerDetails.racerName = opponentNamesList[index];
                    // A drawn name leaves the list, so it is not drawn again; once the list is
                    // empty, the remaining opponents keep the names they have.
                    opponentNamesList.RemoveAt(index);
                }
                if (entrant != null)
                {
                    racer.racerDetails.racerName = entrant;
                    // Cleared after one use, so only the first opponent found takes the rival's
                    // name, replacing any name drawn above.
                    entrant = null;
                }
                if (showRacerNames && markers.racerName != null) RacerMarker.Attach(markers.racerName, racer);
                if (showRacerPointers && markers.opponentPointer != null) RacerMarker.Attach(markers.opponentPointer, racer);
                VehicleLink.SetDifficulty(obj, aiDifficulty);
            }
            else
            {
                if (assignPlayerName) racer.racerDetails.racerName = playerName;
                if (showRacerPointers && markers.playerPointer != null) RacerMarker.Attach(markers.playerPointer, racer);
            }
        }
    }

    /// <summary>In a championship match the rival races under the name of the bracket entrant it stands for.</summary>
    static string? ChampionshipRival() =>
        Engine.Prefs.Prefs.GetInt("isTour") >= 1 && Engine.Prefs.Prefs.HasKey("OpponentFlag")
            ? Tournament.EntrantNames.Of(Engine.Prefs.Prefs.GetInt("OpponentFlag")) : null;

    /// <summary>Fills the free-name list from the "RacerNames" text resource, one name a line.</summary>
    public void LoadRacerNames()
    {
        var opponentNames = ResourceStore.LoadText(RacerNamesResource);
        // A missing resource leaves the list as it was, and opponents then go without drawn names.
        if (opponentNames == null) return;
        var nameReader = new StringReader(opponentNames);
        string? line;
        while ((line = nameReader.ReadLine()) != null)
        {
            string name = line.Trim();
            if (name.Length > 0) opponentNamesList.Add(name);
        }
    }
}
