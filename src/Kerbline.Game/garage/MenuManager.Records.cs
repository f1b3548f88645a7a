using Kerbline.Game.Race.Records;

namespace Kerbline.Game.Garage;

// The records screen and the track screen's record line.
public sealed partial class MenuManager
{
    public RecordsPanel? recordsPanel;

    /// <summary>Opens the records screen on the track now chosen (the first track from the vehicle screen).</summary>
    public void OpenRecords()
    {
        ButtonSFX();
        if (recordsPanel == null) return;
        if (state is State.TrackSelect && menuTracks.Count > 0)
            recordsPanel.ShowScene(menuTracks[ClampIndex(trackIndex, menuTracks.Count)].sceneName);
        recordsPanel.Open();
    }

    /// <summary>The record of this level's track and race type: time, car and day, or an invitation to set one.</summary>
    void RefreshTrackRecord(MenuTrack t)
    {
        if (trackScreen == null) return;
        var r = RaceRecords.BestLap(t.sceneName, t.raceType);
        trackScreen.trackRecord.text = r == null
            ? "No record yet: set the first lap time here"
            : "Record lap " + Race.Control.RaceManager.FormatTime(r.seconds) + " in the " + r.car + ", " + r.date;
    }
}
