/*
 * Runs a short pop-up from its own clock. Enabling it rewinds the clock, fills both labels from
 * the current race and squashes the object flat; each update then stretches it open, holds it and
 * squashes it again. At the end it deactivates its own object, so activating that object again
 * replays the whole intro.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

/// <summary>The race-type intro: names the kind of race as the countdown begins, then slides away.</summary>
public sealed class RaceTypeBanner : Behaviour
{
    public Text? caption;
    /// <summary>The race type's rule, under the caption.</summary>
    public Text? rule;
    public float showFor = 2.6f;
    float t;

    public static string Caption(RaceType type) => type switch
    {
        RaceType.Circuit => "CIRCUIT RACE",
        RaceType.LapKnockout => "LAP KNOCKOUT RACE",
        RaceType.TimeTrial => "TIME TRIAL RACE",
        RaceType.SpeedTrap => "SPEED TRAP RACE",
        RaceType.Checkpoints => "CHECKPOINT RACE",
        RaceType.Elimination => "ELIMINATION RACE",
        _ => "DRIFT RACE",
    };

    protected override void OnEnable()
    {
        t = 0f;
        var rm = RaceManager.instance;
        if (caption != null && rm != null) caption.text = Caption(rm.raceType);
        if (rule != null && rm != null) rule.text = RaceTypeText.Rule(rm.raceType, rm.timeTrialEndsAfterLaps);
        transform.localScale = new System.Numerics.Vector3(1f, 0.2f, 1f);
    }

    protected override void Update()
    {
        t += Time.deltaTime;
        // The smaller ramp wins. With showFor at 2.6, opening takes the first 0.2 s and closing
        // starts at 2.35 s; at 2.5 s, close is 0.1 / 0.25 = 0.4.
        float open = Math.Clamp(t / 0.2f, 0f, 1f), close = Math.Clamp((showFor - t) / 0.25f, 0f, 1f);
        transform.localScale = new System.Numerics.Vector3(1f, Math.Max(0.05f, Math.Min(open, close)), 1f);
        if (t >= showFor) sceneObject.SetActive(false);
    }
}
