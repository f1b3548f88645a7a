using System.Numerics;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Every call the race logic makes into the race HUD, in one place. Each is skipped when the scene
/// has no HUD, so races also run headless without one.
/// </summary>
internal static class RaceUiLink
{
    /// <summary>The latest calls, oldest first, for diagnostics ("Name:arg|arg").</summary>
    public static readonly List<string> recent = new();

    static RaceUiLink() => GameLoop.RegisterReset(recent.Clear);

    static void Trace(string call)
    {
        if (recent.Count >= 256) recent.RemoveAt(0);
        recent.Add(call);
    }

    static string Text(object? value) => value switch
    {
        null => "",
        float f => RaceTimeText.General(f),
        Vector4 c => c == RaceColors.White ? "white" : c == RaceColors.Red ? "red" : c == RaceColors.Green ? "green" : "colour",
        _ => value.ToString() ?? "",
    };

    public static void UpdateUIPanels()
    {
        Trace("UpdateUIPanels");
        RaceUI.instance?.UpdateUIPanels();
    }
    public static void RefreshInRaceStandings()
    {
        Trace("RefreshInRaceStandings");
        RaceUI.instance?.RefreshInRaceStandings();
    }
    public static void ShowRaceInfo(string text, float seconds, Vector4 colour)
    {
        Trace("ShowRaceInfo:" + Text(text) + "|" + Text(seconds) + "|" + Text(colour));
        RaceUI.instance?.ShowRaceInfo(text, seconds, colour);
    }
    public static void RaceInfo(string text, float seconds, Vector4 colour) => ShowRaceInfo(text, seconds, colour);
    public static void CheckpointSpots()
    {
        Trace("CheckpointSpots");
        RaceUI.instance?.CheckpointSpots();
    }
    public static void SpeedTrapPoints()
    {
        Trace("SpeedTrapPoints");
        RaceUI.instance?.SpeedTrapPoints();
    }
    public static void SetCountDownText(string text)
    {
        Trace("SetCountDownText:" + Text(text));
        RaceUI.instance?.SetCountDownText(text);
    }
    public static void StartRaceAnim()
    {
        Trace("StartRaceAnim");
        RaceUI.instance?.StartRaceAnim();
    }
    public static void MainCanvas()
    {
        Trace("MainCanvas");
        RaceUI.instance?.MainCanvas();
    }
    public static void DisableRacePanelChildren()
    {
        Trace("DisableRacePanelChildren");
        RaceUI.instance?.DisableRacePanelChildren();
    }
    public static void SetFinishedText(string text)
    {
        Trace("SetFinishedText:" + Text(text));
        RaceUI.instance?.SetFinishedText(text);
    }
    public static void FinishSound()
    {
        Trace("FinishSound");
        RaceUI.instance?.FinishSound();
    }
    public static void ShowRaceCompletePanel()
    {
        Trace("ShowRaceCompletePanel");
        RaceUI.instance?.ShowRaceCompletePanel();
    }
    public static void PositionParent()
    {
        Trace("PositionParent");
        RaceUI.instance?.PositionParent();
    }
    public static void CheckBlueprints()
    {
        Trace("CheckBlueprints");
        RaceUI.instance?.CheckBlueprints();
    }
    public static void WinnerPanel()
    {
        Trace("WinnerPanel");
        RaceUI.instance?.WinnerPanel();
    }
    public static void SetRewardText(string currency, string vehicle, string track)
    {
        Trace("SetRewardText:" + Text(currency) + "|" + Text(vehicle) + "|" + Text(track));
        RaceUI.instance?.SetRewardText(currency, vehicle, track);
    }
    public static void SetFailRace(string title, string reason)
    {
        Trace("SetFailRace:" + Text(title) + "|" + Text(reason));
        RaceUI.instance?.SetFailRace(title, reason);
    }
    public static void RestartButtonFail()
    {
        Trace("RestartButtonFail");
        RaceUI.instance?.RestartButtonFail();
    }
    public static void ButtonSFX()
    {
        Trace("ButtonSFX");
        RaceUI.instance?.ButtonSFX();
    }
    public static void ScreenFadeOut(float speed)
    {
        Trace("ScreenFadeOut:" + Text(speed));
        RaceUI.instance?.StartScreenFadeOut(speed);
    }
    public static void SetBestLapLabel(string text)
    {
        Trace("SetBestLapLabel:" + Text(text));
        RaceUI.instance?.SetBestLapLabel(text);
    }
    public static void CountSpeedTrapPass()
    {
        Trace("CountSpeedTrapPass");
        RaceUI.instance?.CountSpeedTrapPass();
    }
    public static void ShowDriftRaceInfo(string text, Vector4 colour)
    {
        Trace("ShowDriftRaceInfo:" + Text(text) + "|" + Text(colour));
        RaceUI.instance?.ShowDriftRaceInfo(text, colour);
    }
}
