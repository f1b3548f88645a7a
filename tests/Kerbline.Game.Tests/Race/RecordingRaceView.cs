/*
 * Stands in for a race screen: the interface methods hand their name and arguments to Add, which
 * turns them into one line through Text and appends it to calls. Tests compare whole lines, so the
 * spelling and the argument order used here are part of what they assert.
 */
using System.Numerics;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

/// <summary>
/// A race view that writes down every call the race makes, oldest first, as "Name:arg|arg": times in race
/// text, the HUD's colours by name.
/// </summary>
public sealed class RecordingRaceView : IRaceView
{
    public readonly List<string> calls = new();

    /// <summary>
    /// Floats go through RaceTimeText.General, so they do not depend on the machine's culture.
    /// Colours are compared exactly, so a shade that is slightly off comes out as "colour". Null
    /// becomes an empty string and still keeps its place between the bars.
    /// </summary>
    static string Text(object? value) => value switch
    {
        null => "",
        float f => RaceTimeText.General(f),
        Vector4 c => c == RaceColors.White ? "white" : c == RaceColors.Red ? "red" : c == RaceColors.Green ? "green" : "colour",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Without arguments the entry is the bare name with no colon; with two, SetFailRace("A", "B")
    /// becomes "SetFailRace:A|B".
    /// </summary>
    void Add(string name, params object?[] args) =>
        calls.Add(args.Length == 0 ? name : name + ":" + string.Join("|", args.Select(Text)));

    public void UpdateUIPanels() => Add("UpdateUIPanels");
    public void RefreshInRaceStandings() => Add("RefreshInRaceStandings");
    public void ShowRaceInfo(string info, float time, Vector4 c) => Add("ShowRaceInfo", info, time, c);
    public void CheckpointSpots() => Add("CheckpointSpots");
    public void SpeedTrapPoints() => Add("SpeedTrapPoints");
    public void SetCountDownText(string value) => Add("SetCountDownText", value);
    public void StartRaceAnim() => Add("StartRaceAnim");
    public void MainCanvas() => Add("MainCanvas");
    public void DisableRacePanelChildren() => Add("DisableRacePanelChildren");
    public void SetFinishedText(string word) => Add("SetFinishedText", word);
    public void FinishSound() => Add("FinishSound");
    public void ShowRaceCompletePanel() => Add("ShowRaceCompletePanel");
    public void PositionParent() => Add("PositionParent");
    public void CheckBlueprints() => Add("CheckBlueprints");
    public void WinnerPanel() => Add("WinnerPanel");
    public void SetRewardText(string currency, string vehicleUnlock, string trackUnlock) => Add("SetRewardText", currency, vehicleUnlock, trackUnlock);
    public void SetFailRace(string title, string reason) => Add("SetFailRace", title, reason);
    public void RestartButtonFail() => Add("RestartButtonFail");
    public void ButtonSFX() => Add("ButtonSFX");
    /// <summary>
    /// Recorded without the leading "Start", so a test has to look for "ScreenFadeOut:" and the
    /// speed.
    /// </summary>
    public void StartScreenFadeOut(float speed) => Add("ScreenFadeOut", speed);
    public void SetBestLapLabel(string text) => Add("SetBestLapLabel", text);
    public void CountSpeedTrapPass() => Add("CountSpeedTrapPass");
    public void ShowDriftRaceInfo(string info, Vector4 c) => Add("ShowDriftRaceInfo", info, c);
}
