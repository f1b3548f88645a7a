/*
 * Polls the game manager, the UI manager and the player's car each frame and copies what changed
 * into the widgets. Update handles the keys first, then settles which panels are visible, then
 * runs Health, Clock, Objective and Speed, which compare new readings with the shown fields before
 * rebuilding text. Health also raises the flash level, which Update fades afterwards, so a hit
 * shows in the frame it is noticed. Without a game manager nothing runs, keys included.
 */
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Mission.Objectives;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Mission;

/// <summary>
/// The mission HUD: health, time left as "mm:ss", what to do now with its count and distance, the speed,
/// and a red flash when the car takes damage. Also the keys: the pause control pauses and resumes, and
/// Escape on an end dialog goes back to the menu. Texts are rebuilt only when their numbers move.
/// </summary>
public sealed class MissionHud : Behaviour
{
    public SceneObject? hudRoot;
    public Text? healthText, timeText, objectiveText, countText, distanceText, speedText, levelText;
    public Image? healthFill, timeFill, damageFlash;
    public GuideArrow? arrow;
    public SceneObject? introBars;
    public Text? introTitle;

    /// <summary>
    /// NaN equals nothing, so the first health reading is always written, and Health tests for it
    /// so that this first reading does not flash as damage.
    /// </summary>
    float shownHealth = float.NaN, shownMinutes = -1f, shownSeconds = -1f, flash;
    /// <summary>
    /// Metres start at -2 because -1 is a real reading, "no distance", which must still blank the
    /// text on the first pass.
    /// </summary>
    int shownDone = -1, shownTotal = -1, shownMetres = -2, shownSpeed = -1;
    MissionObjective? shownObjective;
    bool introOver;

    public static readonly Color Healthy = new(0.3f, 0.9f, 0.4f, 1f);
    public static readonly Color Hurt = new(0.95f, 0.2f, 0.2f, 1f);

    protected override void Update()
    {
        var gm = GameManager.instance;
        var ui = UIManager.instance;
        if (gm == null) return;
        Keys(gm, ui);
        // The pause button comes out when the intro is over; the HUD stays once it has (a wreck hides the button only).
        introOver |= gm.pauseButton == null || gm.pauseButton.activeSelf;
        if (hudRoot != null && hudRoot.activeSelf != introOver) hudRoot.SetActive(introOver);
        // The intro counts as running while the level's first child, the parent of its shots, is
        // active.
        bool intro = gm.activeLevel != null && gm.activeLevel.transform.childCount > 0 && gm.activeLevel.transform.GetChild(0).sceneObject.activeSelf;
        if (introBars != null && introBars.activeSelf != intro) introBars.SetActive(intro);
        if (intro && introTitle != null && gm.levelStats != null && introTitle.text.Length == 0)
            introTitle.text = "MISSION " + (gm.levelNo + 1).ToString(CultureInfo.InvariantCulture) + "  " + gm.levelStats.title.ToUpperInvariant();
        Health(gm);
        Clock(gm);
        Objective(gm);
        Speed();
        if (damageFlash != null)
        {
            // Unscaled time keeps the fade going when the game's time scale is zero; a full flash
            // lasts 0.4 s and peaks at 0.3 alpha.
            flash = MathF.Max(0f, flash - Time.unscaledDeltaTime * 2.5f);
            var c = damageFlash.color;
            if (c.a != flash * 0.3f) damageFlash.color = new Color(c.r, c.g, c.b, flash * 0.3f);
        }
    }

    void Keys(GameManager gm, UIManager? ui)
    {
        // Keys are ignored while the UI manager holds an async operation, so a press cannot pause
        // or leave a second time during it.
        if (ui == null || ui.asyncOperation != null) return;
        // A result of zero or more means an end dialog is up; the return below keeps the pause
        // control from acting on it.
        if (ui.result >= 0)
        {
            if (Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.B)) ui.Menu();
            return;
        }
        // The pad's B backs out of the pause as Start does.
        if (ui.paused && Input.GetPadButtonDown(GamepadButton.B))
        {
            ui.Resume();
            // Stop here, or a pause press in the same frame would go on to the toggle below.
            return;
        }
        if (!InputBindings.Pressed(GameActions.Pause)) return;
        if (ui.paused) ui.Resume();
        else ui.Pause();
        _ = gm;
    }

    void Health(GameManager gm)
    {
        float h = MathF.Max(0f, gm.playerHealth);
        if (h == shownHealth) return;
        // Only a drop flashes; a rise or a refill just updates the number.
        if (!float.IsNaN(shownHealth) && h < shownHealth) flash = 1f;
        shownHealth = h;
        float max = MathF.Max(gm.maxHealth, 1f);
        // Rounding up keeps 0 for a car with no health left: 0.4 still reads as 1.
        if (healthText != null) healthText.text = ((int)MathF.Ceiling(h)).ToString(CultureInfo.InvariantCulture);
        // The bar turns red at three tenths of the maximum or below: with a maximum of 100, 31 is
        // still green and 30 is red.
        if (healthFill != null) healthFill.color = h / max > 0.3f ? Healthy : Hurt;
    }

    void Clock(GameManager gm)
    {
        var timer = gm.timerRef;
        if (timer == null || timeText == null) return;
        // A stopped timer with no total time has not started yet, so the digits come from the
        // level's limit: 90 s gives 1 and 30, shown as 01:30.
        float m = timer.stop && timer.totalTime == 0f ? MathF.Floor((gm.levelStats?.time ?? 0f) / 60f) : timer.minutes;
        float s = timer.stop && timer.totalTime == 0f ? MathF.Floor((gm.levelStats?.time ?? 0f) % 60f) : timer.seconds;
        if (m != shownMinutes || s != shownSeconds)
        {
            shownMinutes = m;
            shownSeconds = s;
            // Before the count-down starts the clock shows the level's full time.
            timeText.text = timer.totalTime == 0f ? Format(m) + ":" + Format(s) : timer.minuteText + ":" + timer.secondsText;
            // The colour is chosen only when the digits change, which is often enough since the
            // ten-second limit is crossed as the seconds move.
            timeText.color = !timer.stop && timer.timeLeft < 10f ? Hurt : Color.white;
        }
        if (timeFill != null)
        {
            float total = MathF.Max(gm.levelStats?.time ?? 1f, 1f);
            // Full before the start, then the share of the limit left: 30 s of 120 fills a
            // quarter. The total is at least 1, so a zero limit cannot divide by zero.
            timeFill.fillAmount = timer.totalTime == 0f ? 1f : Math.Clamp(timer.timeLeft / total, 0f, 1f);
        }
    }

    static string Format(float v) => v < 10f ? "0" + ((int)v).ToString(CultureInfo.InvariantCulture) : ((int)v).ToString(CultureInfo.InvariantCulture);

    void Objective(GameManager gm)
    {
        var objective = gm.activeObjective != null ? gm.activeObjective.GetComponent<MissionObjective>() : null;
        if (objective != shownObjective)
        {
            shownObjective = objective;
            // Forget the old counts so that the new objective's count is written even when its
            // numbers match the last one's.
            shownDone = shownTotal = -1;
            if (objectiveText != null) objectiveText.text = objective?.caption ?? "";
            if (levelText != null)
                levelText.text = gm.objectiveCount >= gm.levelObj.Length ? "ALL OBJECTIVES DONE"
                    : "OBJECTIVE " + (gm.objectiveCount + 1).ToString(CultureInfo.InvariantCulture) + " OF " + gm.levelObj.Length.ToString(CultureInfo.InvariantCulture);
        }
        int done = objective?.partsDone ?? 0, total = objective?.partsTotal ?? 0;
        // In the bay the count's place says to hold still (-2 marks that state).
        if (objective is ParkObjective { carInBay: true }) done = total = -2;
        if (countText != null && (done != shownDone || total != shownTotal))
        {
            shownDone = done;
            shownTotal = total;
            // A count appears only for objectives of several parts, such as 1/3; a single part or
            // no objective leaves it blank.
            countText.text = total == -2 ? "HOLD" : total > 1 ? done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) : "";
        }
        // Steps of 5 m keep the text from being rebuilt at each small move: 47 m shows as 45 and
        // 48 m as 50. No arrow, objective or distance gives -1, which blanks the text.
        int metres = arrow == null || objective == null || arrow.distance < 0f ? -1 : (int)MathF.Round(arrow.distance / 5f) * 5;
        if (distanceText != null && metres != shownMetres)
        {
            shownMetres = metres;
            distanceText.text = metres < 0 ? "" : metres.ToString(CultureInfo.InvariantCulture) + " m";
        }
    }

    void Speed()
    {
        var car = CarController.activePlayerVehicle;
        // Compared as a whole number, so changes smaller than the display can show cost no
        // rebuild; no active car reads as 0.
        int kph = car == null ? 0 : (int)MathF.Round(car.speed);
        if (speedText == null || kph == shownSpeed) return;
        shownSpeed = kph;
        speedText.text = kph.ToString(CultureInfo.InvariantCulture);
    }
}
