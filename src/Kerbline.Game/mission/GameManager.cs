using System.Collections;
using System.Globalization;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Mission;

/// <summary>
/// The mission controller of "GamePlay": shows the level chosen in "CurrentLevel", plays its intro shots, types
/// its mission into the mission box, starts the count-down when the box is closed, and steps through the
/// objectives until the level is won; health reaching zero loses it.
/// </summary>
public sealed class GameManager : Behaviour
{
    static GameManager() => GameLoop.RegisterReset(() => instance = null);

    public static ref GameManager? instance => ref instanceSlot.Value;
    static readonly ContextSlot<GameManager?> instanceSlot = new();

    public SceneObject? Levels;
    public SceneObject? activeLevel;
    public SceneObject[] levelObj = Array.Empty<SceneObject>();
    public SceneObject? activeObjective;
    public SceneObject? activePlayer, blast;
    public SceneObject? pauseButton;
    public SceneObject? missionInstructionBox;
    public Text? missionText;
    public LevelStats? levelStats;
    public Slider? HealthSlider;
    public bool gameOver;
    public bool deadOnce = true;
    public int levelNo;
    public int objectiveCount;
    public float playerHealth = 100f;
    public float targetTime;
    public Transform? spawnPoints;
    public Timer? timerRef;
    public AudioSource? myAudio;

    /// <summary>Seconds between typed letters of the mission text.</summary>
    public const float TypeDelay = 0.04f;

    /// <summary>The health the level started with (the slider's maximum).</summary>
    public float maxHealth { get; private set; }

    /// <summary>The typing routine is done: the whole mission text is in the box.</summary>
    public bool missionTyped { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        timerRef = GetComponent<Timer>();
        maxHealth = playerHealth;
        if (HealthSlider != null)
        {
            HealthSlider.maxValue = playerHealth;
            HealthSlider.value = playerHealth;
        }
        SetLevelData();
    }

    public void SetLevelData()
    {
        if (Levels == null || Levels.transform.childCount == 0) return;
        // "CurrentLevel" is shared with the career (levels up to 100): a value off the mission list plays the nearest level.
        levelNo = Math.Clamp(Prefs.GetInt(RaceKeys.CurrentLevel), 0, Levels.transform.childCount - 1);
        activeLevel = Levels.transform.GetChild(levelNo).sceneObject;
        activeLevel.SetActive(true);
        levelStats = activeLevel.GetComponent<LevelStats>();
        if (levelStats == null) return;
        levelObj = levelStats.objectives;
        if (objectiveCount < levelObj.Length)
        {
            activeObjective = levelObj[objectiveCount];
            activeObjective.SetActive(true);
        }
        StartRoutine(LevelAnims());
    }

    public IEnumerator LevelAnims()
    {
        var stats = levelStats!;
        if (stats.animScene.Length > 0 && activeLevel != null && activeLevel.transform.childCount > 0)
        {
            var group = activeLevel.transform.GetChild(0).sceneObject;
            group.SetActive(true);
            for (int i = 0; i < stats.animScene.Length; i++)
            {
                var shot = stats.animScene[i];
                shot.SetActive(true);
                yield return new WaitForSeconds(i < stats.scenesTime.Length ? stats.scenesTime[i] : 0f);
                shot.SetActive(false);
            }
            group.SetActive(false);
        }
        StartRoutine(Typer(stats.missionText));
        pauseButton?.SetActive(true);
        yield return null;
    }

    public IEnumerator Typer(string instruction)
    {
        missionInstructionBox?.SetActive(true);
        yield return new WaitForSeconds(TypeDelay);
        var sound = missionText?.sceneObject.GetComponent<AudioSource>();
        foreach (char ch in instruction)
        {
            sound?.Play();
            if (missionText != null) missionText.text += ch.ToString();
            yield return new WaitForSeconds(TypeDelay);
        }
        missionTyped = true;
    }

    public void DeactiveMissionDialog()
    {
        // A second press (mouse and Enter in one frame) must not restart the clock.
        if (timerRef != null && !timerRef.stop) return;
        missionInstructionBox?.SetActive(false);
        StartLevel();
    }

    public void StartLevel()
    {
        if (levelStats == null) return;
        targetTime = levelStats.time;
        StartTimer();
        MissionAds.GameEventStart("Level " + levelNo.ToString(CultureInfo.InvariantCulture) + " Start");
    }

    public void StartTimer() => timerRef?.StartTimer(targetTime);

    public void UpdateObjective()
    {
        // A late report after the last objective has nothing left to hide.
        if (objectiveCount >= levelObj.Length) return;
        levelObj[objectiveCount].SetActive(false);
        objectiveCount++;
        Log.Info("Mission " + (levelNo + 1).ToString(CultureInfo.InvariantCulture) + ": objective " + objectiveCount.ToString(CultureInfo.InvariantCulture)
            + " of " + levelObj.Length.ToString(CultureInfo.InvariantCulture) + " done with " + (timerRef?.timeLeft ?? 0f).ToString("F1", CultureInfo.InvariantCulture) + " s left");
        if (objectiveCount < levelObj.Length)
        {
            activeObjective = levelObj[objectiveCount];
            activeObjective.SetActive(true);
            return;
        }
        activeObjective = null;
        gameOver = true;
        var ui = UIManager.instance;
        if (ui != null) StartRoutine(ui.GameOverUI(1, 2f));
    }

    public void ReducePlayerHealth(float damage)
    {
        playerHealth -= damage;
        if (HealthSlider != null) HealthSlider.value = playerHealth;
        if (playerHealth > 0f || !deadOnce) return;
        gameOver = true;
        deadOnce = false;
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.DisableAllControls();
        StartRoutine(ui.GameOverUI(0, 2f, MissionFailure.Wrecked));
    }

    /// <summary>An objective that can be lost (a rival arriving first) ends the level as a time-out does.</summary>
    public void FailObjective(MissionFailure why)
    {
        if (gameOver) return;
        gameOver = true;
        timerRef?.Halt();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.DisableAllControls();
        StartRoutine(ui.GameOverUI(0, 0f, why));
    }
}
