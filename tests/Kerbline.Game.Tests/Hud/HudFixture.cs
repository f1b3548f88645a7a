/*
 * Builds a small race scene in code for the HUD tests, without loading a real track. The
 * constructor resets the engine and the shared instances; a test then stores any preferences it
 * needs and calls Enter, which fills ui, rm, ranks and racers. From there it moves on with host
 * frames or with Switch, and Dispose resets the engine again.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

/// <summary>
/// A race scene "Track" with a race manager, a rank manager, the race screen and a few racers
/// (the first is the player), plus an empty "CarMenu" to leave for.
/// </summary>
public abstract class HudFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected RaceUI ui = null!;
    protected RaceManager rm = null!;
    protected RankManager ranks = null!;
    protected readonly List<Statistics> racers = new();

    /// <summary>
    /// xUnit creates a new object for each test, so this runs before every one and no race objects
    /// are left over from the last.
    /// </summary>
    protected HudFixture()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        Prefs.UseMemory();
        RaceUI.instance = null;
        RaceManager.instance = null;
        RankManager.instance = null;
    }

    /// <summary>Builds and enters the race scene with <paramref name="count"/> racers.</summary>
    protected void Enter(RaceType type, int count = 4, RaceState state = RaceState.StartingGrid, Action<RaceUI>? configure = null, bool tagPlayer = true)
    {
        // The builder runs only when the scene is entered, so ui, rm and ranks are null until
        // Enter returns. Call Enter once per test: racers is only ever added to, so player would
        // remain the first scene's car.
        SceneManager.Register("Track", _ =>
        {
            var manager = new SceneObject("RaceManager");
            rm = manager.AddComponent<RaceManager>();
            rm.raceType = type;
            rm.raceState = state;
            rm.showStartingGrid = true;
            ranks = manager.AddComponent<RankManager>();
            ui = RaceHudBuilder.Build();
            // Runs before any racer exists, so it can change the screen but cannot reach player.
            configure?.Invoke(ui);
            for (int i = 0; i < count; i++)
            {
                var car = new SceneObject(i == 0 ? "PlayerCar" : "Opponent" + i);
                if (i == 0 && tagPlayer) car.tag = "Player";
                var s = car.AddComponent<Statistics>();
                s.racerDetails.racerName = i == 0 ? "You" : "Rival" + i;
                s.racerDetails.vehicleName = "Car" + i;
                s.rank = i + 1;
                s.lap = 1;
                racers.Add(s);
                ranks.rankedRacers.Add(s);
            }
            ranks.Rank();
        });
        SceneManager.Register("CarMenu", _ => new SceneObject("Garage"));
        // Loading only asks for the scene; the frame after it makes the switch and runs the
        // builder above.
        SceneManager.LoadScene("Track");
        host.RunFrame();
    }

    /// <summary>
    /// Valid only after Enter with at least one racer; before that the list is empty and this
    /// throws.
    /// </summary>
    protected Statistics player => racers[0];

    protected void Switch(RaceState s)
    {
        // Refreshes the panels at once, so a test can check them without running a frame.
        rm.raceState = s;
        ui.UpdateUIPanels();
    }

    /// <summary>
    /// A part that was not built counts as hidden.
    /// </summary>
    protected static bool Shown(SceneObject? o) => o != null && o.activeSelf;

    public void Dispose()
    {
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
