/*
 * Shows brief labels over the race and keeps the open scene's best stopwatch lap in Prefs. Awake
 * publishes the component through instance, and Start hides the labels until a call needs them. A
 * pop-up call shows its label, sets the text and starts TurnOff, which hides it after a delay; a
 * position goes through ShowRank, which waits first. SaveLapTime must run once per finish-line
 * crossing, because it works out each lap from the counter reading kept at the crossing before,
 * and hands a new best to ShowBestLap.
 */
using System.Collections;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Race.Timing;

/// <summary>
/// Short pop-ups over the race (new place, time bonus, checkpoint count, trap speed, best lap), the
/// two race voices, and the player's stopwatch lap record of the track (whole seconds, stored
/// under the bare scene name).
/// </summary>
public sealed class RaceUiPopUp_Script : Behaviour
{
    public static ref RaceUiPopUp_Script? instance => ref instanceSlot.Value;
    static readonly ContextSlot<RaceUiPopUp_Script?> instanceSlot = new();

    /// <summary>
    /// The slot is static and would outlive the component, so a game loop reset clears it.
    /// </summary>
    static RaceUiPopUp_Script() => GameLoop.RegisterReset(() => { instance = null; });

    public SceneObject? BestTimeBar;
    public SceneObject? LapText;
    public SceneObject? PosText;
    public SceneObject? TimeAdded_text;
    public SceneObject? SpeedText;
    public SceneObject? CheckPoint_text;
    public SceneObject? FinalLapVo;
    public SceneObject? CongrationalLAst2Players;
    public SceneObject? BestTimeText_;
    public time_calculate? TimeScript;
    public SceneObject? RaceStats_;
    /// <summary>
    /// Counter reading at the latest crossing. It equals a lap's length only after the first lap,
    /// when counting began at zero.
    /// </summary>
    public float OldTime;
    public float NewTime;
    /// <summary>
    /// Best lap in seconds, holding a real value only once the first crossing has set it.
    /// </summary>
    public float BestTime;
    public string OldTimeForamted = "";
    public string NewTimeFormated = "";
    public string BestTimeForamted = "";
    public SceneObject? BestTimePopUp;
    public bool Lap1 = true;

    protected override void Awake()
    {
        instance = this;
        BestTimePopUp?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // If a newer component has already taken the slot in its Awake, destroying this one must
        // not clear it.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        BestTimeBar?.SetActive(false);
        LapText?.SetActive(false);
        PosText?.SetActive(false);
        TimeAdded_text?.SetActive(false);
        SpeedText?.SetActive(false);
        CheckPoint_text?.SetActive(false);
    }

    /// <summary>Sets the HUD's best-lap label.</summary>
    public void UpdateLap(string t) => RaceUiLink.SetBestLapLabel(t);

    public void UpdatePos(int p) => StartShowRank(p);

    /// <summary>Starts the position pop-up routine.</summary>
    public void StartShowRank(int p) => StartRoutine(ShowRank(p));

    IEnumerator ShowRank(int p)
    {
        yield return new WaitForSeconds(0.75f);
        if (PosText == null) yield break;
        PosText.SetActive(true);
        string? suffix = p switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            4 or 5 => "th",
            _ => null,
        };
        if (suffix != null) SceneUi.SetText(PosText, p.ToString(CultureInfo.InvariantCulture) + suffix);
        StartRoutine(TurnOff(PosText, 1f));
    }

    public void UpdateTime(float t)
    {
        if (TimeAdded_text == null) return;
        TimeAdded_text.SetActive(true);
        SceneUi.SetText(TimeAdded_text, "+ " + RaceTimeText.General(t) + " Sec");
        StartRoutine(TurnOff(TimeAdded_text, 1f));
    }

    public void UpdateCheckPoint(int t)
    {
        if (CheckPoint_text == null) return;
        CheckPoint_text.SetActive(true);
        SceneUi.SetText(CheckPoint_text, t.ToString(CultureInfo.InvariantCulture));
        StartRoutine(TurnOff(CheckPoint_text, 1f));
    }

    public void UpdateSpeed(string t)
    {
        if (SpeedText == null) return;
        SpeedText.SetActive(true);
        SceneUi.SetText(SpeedText, t + " kmh");
        StartRoutine(TurnOff(SpeedText, 1f));
    }

    /// <summary>Each call hides its object after its own delay, even if the text was replaced meanwhile.</summary>
    IEnumerator TurnOff(SceneObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The label can be destroyed while the routine waits, for example when its scene unloads.
        if (!obj.isDestroyed) obj.SetActive(false);
    }

    public void PlayFinalLapVoice()
    {
        if (FinalLapVo != null) SceneUi.PlayAudio(FinalLapVo);
    }

    public void PlayTwoRacersLeftVoice()
    {
        if (CongrationalLAst2Players != null) SceneUi.PlayAudio(CongrationalLAst2Players);
    }

    void ShowBestLap(float b)
    {
        string text = time_calculate.FormatTime(b);
        if (BestTimePopUp != null)
        {
            BestTimePopUp.SetActive(true);
            SceneUi.SetText(BestTimePopUp, text);
            StartRoutine(TurnOff(BestTimePopUp, 3f));
        }
        // Unlike the pop-up, this label gets no TurnOff and keeps showing the best.
        if (BestTimeText_ != null) SceneUi.SetText(BestTimeText_, "Best : " + text);
    }

    /// <summary>The stopwatch lap record, run at each of the player's finish-line crossings.</summary>
    public void SaveLapTime()
    {
        float s = TimeScript != null ? TimeScript.lapTimeCounter : 0f;
        string key = SceneManager.activeScene.name;
        if (Lap1)
        {
            OldTime = s;
            OldTimeForamted = time_calculate.FormatTime(OldTime);
            if (!Prefs.HasKey(key))
            {
                BestTime = s;
                ShowBestLap(BestTime);
            }
            else
            {
                // The record is stored as text, so it is parsed back to seconds to compare. A tie
                // keeps the stored time and shows nothing.
                float stored = time_calculate.resverTime(Prefs.GetString(key));
                if (stored > OldTime)
                {
                    BestTime = OldTime;
                    ShowBestLap(BestTime);
                }
                else
                {
                    // Starting from the stored record means later laps must beat it, not just this
                    // session's first lap.
                    BestTime = stored;
                }
            }
            Lap1 = false;
        }
        else
        {
            // The counter runs on across laps, so a lap is the difference of two readings:
            // crossings at 62 and 121 give laps of 62 and 59, and 59 becomes the best.
            NewTime = s - OldTime;
            NewTimeFormated = time_calculate.FormatTime(NewTime);
            if (NewTime < BestTime)
            {
                BestTime = NewTime;
                BestTimeForamted = time_calculate.FormatTime(BestTime);
                ShowBestLap(BestTime);
            }
            // Moves the reference on even when the lap was no best; otherwise the next difference
            // would span two laps.
            OldTime = s;
        }
        // Runs at every crossing, improved or not, so an unbeaten record is parsed and written
        // again. FormatTime and resverTime must therefore stay inverses, or saving alone would
        // alter it.
        SaveBestInPref(key, time_calculate.FormatTime(BestTime));
    }

    /// <summary>
    /// The parameter hides the field BestTime: the text passed in is what gets stored.
    /// UsePref_Script displays this same entry.
    /// </summary>
    public void SaveBestInPref(string TrackNo, string BestTime) => Prefs.SetString(TrackNo, BestTime);
}
