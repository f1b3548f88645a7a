/*
 * Builds the twelve playable levels under one container and holds the table of titles, time limits
 * and task blurbs that goes with them. Build makes a LevelBuilder through Level, chains text,
 * start, barrels and intro shots onto it, then adds objectives from the MissionProps factories in
 * playing order and closes with Done, which leaves the level inactive. Gates and barrels of the
 * different levels are marked on one shared District plan, so Build has to run before the route
 * grid is made from that plan.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Mission;
using Kerbline.Game.Models;
using static Kerbline.Game.Content.Scenes.GamePlay.MissionProps;

namespace Kerbline.Game.Content.Scenes.GamePlay;

/// <summary>
/// The twelve mission levels, easiest first. Each is a child of the level container in level order; the
/// level numbers players see start at 1. Yaw: 0 faces north, 90 west, 180 south, 270 east.
/// </summary>
public static class MissionLevels
{
    /// <summary>
    /// Has to agree with the rows of Info and the blocks in Build; nothing here checks it, so a new
    /// level means changing the three together.
    /// </summary>
    public const int Count = 12;

    /// <summary>Name, time limit and what a player does in each level, in level order (the chooser shows them).</summary>
    public static readonly IReadOnlyList<(string title, float seconds, string tasks)> Info = new[]
    {
        ("First Gates", 60f, "Gates"),
        ("Across Town", 50f, "Reach a place"),
        ("Star Trail", 60f, "Stars in order"),
        ("Park It", 50f, "Gate, parking"),
        ("Skittles", 40f, "Knock down targets"),
        ("Street Race", 45f, "Beat a rival"),
        ("Barrel Alley", 40f, "Stars, barrels"),
        ("Demolition", 60f, "Gate, targets"),
        ("Tight Spot", 55f, "Reach, parking"),
        ("Dockside Chase", 50f, "Rival, gate"),
        ("Grand Tour", 85f, "Eight stars"),
        ("Gauntlet", 110f, "Everything"),
    };

    /// <summary>
    /// Turns the 1-based level number into a row of Info: 1 reads Info[0], First Gates with 60
    /// seconds. A number below 1 or past the last row throws.
    /// </summary>
    static LevelBuilder Level(Transform container, int number, District plan) =>
        new(container, number, Info[number - 1].title, Info[number - 1].seconds, plan);

    static Vector3 P(float x, float z) => new(x, 0f, z);

    public static void Build(Transform container, District plan)
    {
        string rival = VehicleCatalog.Shared.opponents[0].templatePath;
        // Takes the second opponent when there is one: with two or more entries the index is 1,
        // with a single entry it is Math.Min(1, 0) = 0 and both rivals use the same car. An empty
        // list has already thrown at the lookup before this.
        string rival2 = VehicleCatalog.Shared.opponents[Math.Min(1, VehicleCatalog.Shared.opponents.Count - 1)].templatePath;

        var l = Level(container, 1, plan)
            .Text("Welcome to the district. Drive through the two marked gates before the clock runs out. The arrow over your car and the light column show the way.")
            .Start(53f, 130f, 0f);
        // The objectives wait for a second statement because their factories need l.parent, which
        // can be read only once the new builder is in l. Yaw 0 spans a street running north-south;
        // the second gate is turned 90 to span one running east-west.
        l.Add(Gate(l.parent, P(50f, 10f), 0f, plan)).Add(Gate(l.parent, P(0f, -50f), 90f, plan)).Done();

        l = Level(container, 2, plan)
            .Text("A delivery is waiting in the truck yard at the north edge of town. Get there before the clock runs out.")
            .Start(-147f, 130f, 0f)
            .Shot(new Vector3(-40f, 45f, -110f), new Vector3(30f, 30f, -140f), P(0f, -192f), 2.2f);
        l.Add(Ring(l.parent, P(0f, -192f), "Reach the truck yard")).Done();

        l = Level(container, 3, plan)
            .Text("Stars have been scattered round the central plaza. Collect all six, in order: only the next one shows.")
            .Start(53f, 110f, 0f)
            .Shot(new Vector3(60f, 28f, 60f), new Vector3(40f, 22f, 30f), P(0f, 0f), 2f);
        // The six stars make up one objective, so Done sets pointsToWin to 1, not 6. The array
        // order becomes the marker order.
        l.Add(Collect(l.parent, new[] { P(50f, 30f), P(20f, 20f), P(-20f, 20f), P(-20f, -20f), P(20f, -20f), P(0f, -50f) })).Done();

        l = Level(container, 4, plan)
            .Text("Through the gate, then into the car park. Stop inside the glowing bay, lined up with its lines.")
            .Start(147f, 20f, 180f)
            .Shot(new Vector3(130f, 18f, 120f), new Vector3(115f, 12f, 100f), P(102f, 76f), 2f);
        // The bay's place comes from DistrictBuilder's column and row values. Row A is entered
        // facing north (yaw 0); levels 9 and 12 use row B, entered facing south (180).
        l.Add(Gate(l.parent, P(150f, 80f), 0f, plan)).Add(Bay(l.parent, P(DistrictBuilder.BayColumns[4], DistrictBuilder.BayRowA), 0f)).Done();

        l = Level(container, 5, plan)
            .Text("The ramp yard is full of targets. Knock every one of them over. They are light; you will hardly feel them.")
            .Start(53f, -20f, 0f)
            .Shot(new Vector3(60f, 20f, -40f), new Vector3(75f, 16f, -55f), P(90f, -100f), 2f);
        l.Add(Knock(l.parent, new[] { P(75f, -70f), P(95f, -85f), P(105f, -100f), P(95f, -118f), P(72f, -125f) })).Done();

        l = Level(container, 6, plan)
            .Text("A local hot-shot says you can't beat him to the chequered flag by the north-east warehouses. Prove him wrong.")
            .Start(-47f, 130f, 0f)
            .Shot(new Vector3(-35f, 6f, 110f), new Vector3(-40f, 5f, 118f), P(-50f, 128f), 1.8f)
            .Shot(new Vector3(130f, 30f, -150f), new Vector3(140f, 22f, -165f), P(150f, -190f), 1.6f);
        // The rival starts 6 units to the player's left and 6 ahead: (-53, 124) against (-47,
        // 130), both facing north, the way Z falls.
        l.Add(RaceTo(l.parent, P(-53f, 124f), 0f, P(150f, -190f), rival, 17f)).Done();

        l = Level(container, 7, plan)
            .Text("Follow the stars through the back alleys. Mind the red barrels: they explode when touched.")
            .Start(-140f, -147f, 270f)
            .Barrel(-108f, -55f).Barrel(-92f, -45f).Barrel(-108f, 45f).Barrel(-92f, 55f).Barrel(-60f, 90f)
            .Shot(new Vector3(-80f, 40f, -160f), new Vector3(-90f, 30f, -140f), P(-100f, -100f), 2f);
        // The first five stars follow the line x = -100, and the first four barrels stand 8 units
        // to either side of it, so driving straight from star to star passes between them.
        l.Add(Collect(l.parent, new[] { P(-100f, -132f), P(-100f, -100f), P(-100f, -68f), P(-100f, -25f), P(-100f, 25f), P(-50f, 80f) })).Done();

        l = Level(container, 8, plan)
            .Text("Through the gate on the east street, then clear the truck yard: knock down all six targets.")
            .Start(153f, -20f, 0f)
            .Barrel(100f, -156f).Barrel(-20f, -145f)
            .Shot(new Vector3(40f, 30f, -140f), new Vector3(20f, 22f, -155f), P(0f, -185f), 2.2f);
        l.Add(Gate(l.parent, P(150f, -100f), 0f, plan))
            .Add(Knock(l.parent, new[] { P(-10f, -180f), P(10f, -180f), P(0f, -195f), P(-45f, -190f), P(45f, -185f), P(0f, -170f) })).Done();

        l = Level(container, 9, plan)
            .Text("Pick up the keys at the plaza, then park in the bay on the far side of the car park. Stop inside the lines.")
            .Start(-140f, -47f, 270f)
            .Barrel(44f, 30f).Barrel(56f, 70f).Barrel(-10f, -56f)
            .Shot(new Vector3(70f, 16f, 140f), new Vector3(80f, 12f, 145f), P(86f, 124f), 2f);
        l.Add(Ring(l.parent, P(0f, -26f), "Pick up the keys at the plaza"))
            .Add(Bay(l.parent, P(DistrictBuilder.BayColumns[2], DistrictBuilder.BayRowB), 180f)).Done();

        l = Level(container, 10, plan)
            .Text("Race the courier to the docks, then get away through the gate on the west street. He is quicker than the last one.")
            .Start(153f, -130f, 180f)
            .Barrel(144f, 20f).Barrel(100f, 156f)
            .Shot(new Vector3(30f, 25f, 170f), new Vector3(-20f, 18f, 175f), P(0f, 200f), 2f);
        l.Add(RaceTo(l.parent, P(147f, -122f), 180f, P(0f, 200f), rival2, 19.5f))
            .Add(Gate(l.parent, P(-50f, 120f), 0f, plan)).Done();

        l = Level(container, 11, plan)
            .Text("Eight stars mark a lap of the whole district. Collect them in order before the clock runs out.")
            .Start(-47f, -20f, 0f)
            .Barrel(-44f, -100f).Barrel(56f, -100f).Barrel(144f, 100f).Barrel(-100f, 144f).Barrel(-156f, 0f)
            .Shot(new Vector3(-120f, 90f, 260f), new Vector3(120f, 90f, 260f), P(0f, 0f), 2.6f);
        l.Add(Collect(l.parent, new[] { P(-50f, -150f), P(50f, -150f), P(150f, -100f), P(150f, 50f), P(100f, 150f), P(0f, 150f), P(-100f, 150f), P(-150f, 50f) })).Done();

        l = Level(container, 12, plan)
            .Text("The final test: a gate, the targets in the ramp yard, three stars, a sprint to the docks and a parking job. Good luck.")
            .Start(53f, 130f, 0f)
            .Barrel(44f, -100f).Barrel(156f, -40f).Barrel(144f, 40f).Barrel(100f, 144f)
            .Shot(new Vector3(0f, 120f, 300f), new Vector3(0f, 110f, 240f), P(0f, 0f), 2.4f)
            .Shot(new Vector3(40f, 20f, 40f), new Vector3(45f, 14f, 25f), P(50f, 10f), 1.6f);
        // Five objectives, so pointsToWin is 5. The rival waits at (146, 94), beside the last star
        // at (150, 100), because the race comes after the stars; moving one calls for moving the
        // other. Index 6 needs at least seven entries in BayColumns.
        l.Add(Gate(l.parent, P(50f, 10f), 0f, plan))
            .Add(Knock(l.parent, new[] { P(75f, -70f), P(95f, -85f), P(95f, -118f), P(72f, -125f) }))
            .Add(Collect(l.parent, new[] { P(150f, -100f), P(150f, 0f), P(150f, 100f) }))
            .Add(RaceTo(l.parent, P(146f, 94f), 180f, P(150f, 205f), rival2, 19f))
            .Add(Bay(l.parent, P(DistrictBuilder.BayColumns[6], DistrictBuilder.BayRowB), 180f)).Done();
    }
}
