using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Records;
using Kerbline.Game.Shared;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Garage;

/// <summary>
/// The garage's records screen: one track at a time, its best lap per race type and its best race times, each
/// with the car and the day. Left/Right (or the arrows on screen) change the track; Escape, pad B or CLOSE close it.
/// </summary>
public sealed class RecordsPanel : Behaviour
{
    public Text? trackName, empty;
    public readonly List<(Text what, Text time, Text car, Text date)> rows = new();
    public readonly List<(string scene, string name)> tracks = new();
    public readonly List<Image> stripes = new();
    public Selectable? closeButton;

    int index;
    int closedFrame = -1;

    /// <summary>True while the screen is up and on the frame it closed, so that Escape does one thing.</summary>
    public bool ownsKeys => isOpen || closedFrame == Time.frameCount;

    public bool isOpen => sceneObject.activeSelf;
    public string shownScene => tracks.Count == 0 ? "" : tracks[index].scene;

    public void Open()
    {
        sceneObject.SetActive(true);
        Fill();
        if (closeButton != null) UiSystem.SetFocus(closeButton, true);
    }

    public void Close()
    {
        if (!isOpen) return;
        closedFrame = Time.frameCount;
        sceneObject.SetActive(false);
    }

    /// <summary>Shows that race scene's records next time (the track the player is looking at).</summary>
    public void ShowScene(string scene)
    {
        int i = tracks.FindIndex(t => t.scene == scene);
        if (i >= 0) index = i;
        if (isOpen) Fill();
    }

    public void NextTrack() => Step(1);

    public void PreviousTrack() => Step(-1);

    void Step(int by)
    {
        if (tracks.Count == 0) return;
        index = (index + by + tracks.Count) % tracks.Count;
        Fill();
    }

    protected override void Update()
    {
        // The screen owns the keys while it is up: the garage behind it does not go back on the same Escape.
        if (InputState.GetButtonDown("Cancel")) Close();
        else if (InputState.GetKeyDown(Engine.Input.KeyCode.LeftArrow)) PreviousTrack();
        else if (InputState.GetKeyDown(Engine.Input.KeyCode.RightArrow)) NextTrack();
    }

    void Fill()
    {
        if (tracks.Count == 0) return;
        var (scene, name) = tracks[index];
        if (trackName != null) trackName.text = name;
        var records = RaceRecords.Of(scene);
        for (int i = 0; i < rows.Count; i++)
        {
            var (what, time, car, date) = rows[i];
            bool has = i < records.Count;
            what.sceneObject.SetActive(has);
            time.sceneObject.SetActive(has);
            car.sceneObject.SetActive(has);
            date.sceneObject.SetActive(has);
            if (i < stripes.Count) stripes[i].sceneObject.SetActive(has);
            if (!has) continue;
            var r = records[i];
            what.text = r.laps == 0 ? "Best lap, " + RaceTypeName(r.raceType) : RaceTypeName(r.raceType) + ", " + Laps(r.laps);
            time.text = RaceManager.FormatTime(r.seconds);
            car.text = r.car;
            date.text = r.date;
        }
        if (empty != null) empty.sceneObject.SetActive(records.Count == 0);
    }

    static string Laps(int n) => n == 1 ? "1 lap" : n + " laps";

    /// <summary>"Time Trial" for TimeTrial: the words a player reads.</summary>
    public static string RaceTypeName(RaceType t) => t switch
    {
        RaceType.LapKnockout => "Lap Knockout",
        RaceType.TimeTrial => "Time Trial",
        RaceType.SpeedTrap => "Speed Trap",
        _ => t.ToString(),
    };
}
