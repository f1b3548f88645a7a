using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The race screen of a race scene: starting grid, HUD, standings, pause, fail and complete panels,
/// results, rewards, countdown, fades and every way out of the race. Reads the race, never decides it.
/// </summary>
public sealed partial class RaceUI : Behaviour, IRaceView
{
    public static ref RaceUI? instance => ref instanceSlot.Value;
    static readonly ContextSlot<RaceUI?> instanceSlot = new();

    Statistics? player;
    DriftPointController? driftpointcontroller;

    /// <summary>The race's screens, as the builder made them.</summary>
    public GridScreen? gridScreen;
    public PauseScreen? pauseScreen;
    public FailScreen? failScreen;
    public CompleteScreen? completeScreen;
    public ReplayScreen? replayScreen;
    public HudScreen hudScreen = new();
    public FinishScreen? finishScreen;
    public BlueprintAwardScreen? blueprintScreen;
    public FadeScreen? fadeScreen;
    public float fadeSpeed = 0.5f;
    public bool fadeOnStart = true;
    public bool fadeOnExit = true;
    public string menuScene = "CarMenu";
    public List<string> raceInfos = new();
    internal bool is_clicked_; // the blueprint award (race end of career levels) uses these
    internal int[]? blueprint_received;
    internal string? receivednameIs;
    public int numberoftracks;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        HudLinks.Progress("Game Play");
        if (fadeOnStart && fadeScreen != null) StartScreenFadeOut(fadeSpeed);
        ClearUI();
        // The race may have placed its racers before this first frame; the cleared rows must still show them.
        RefreshInRaceStandings();
        ConfigureUiBasedOnRaceType();
        UpdateUIPanels();
    }

    protected override void Update()
    {
        PauseKeys();
        if (player == null)
        {
            var found = SceneObject.FindWithTag("Player");
            if (found == null) return;
            player = found.GetComponent<Statistics>();
            if (player != null) driftpointcontroller = found.GetComponent<DriftPointController>();
            return;
        }
        if (player.isDestroyed)
        {
            // The car changer gate swaps the player's car: look for the new one.
            player = null;
            driftpointcontroller = null;
            return;
        }
        UpdateUI();
        VehicleGUI();
        UpdateExtras();
    }

    /// <summary>The player's progress, once found.</summary>
    internal Statistics? playerStatistics => player;
}
