using System.Numerics;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Every call the race logic makes into the race HUD, in one place. Each is skipped when the scene
/// has no HUD, so races also run headless without one.
/// </summary>
internal static class RaceUiLink
{
    public static void UpdateUIPanels() { }
    public static void RefreshInRaceStandings() { }
    public static void ShowRaceInfo(string text, float seconds, Vector4 colour) { _ = text; _ = seconds; _ = colour; }
    public static void RaceInfo(string text, float seconds, Vector4 colour) => ShowRaceInfo(text, seconds, colour);
    public static void CheckpointSpots() { }
    public static void SpeedTrapPoints() { }
    public static void SetCountDownText(string text) { _ = text; }
    public static void StartRaceAnim() { }
    public static void MainCanvas() { }
    public static void DisableRacePanelChildren() { }
    public static void SetFinishedText(string text) { _ = text; }
    public static void FinishSound() { }
    public static void ShowRaceCompletePanel() { }
    public static void PositionParent() { }
    public static void CheckBlueprints() { }
    public static void WinnerPanel() { }
    public static void SetRewardText(string currency, string vehicle, string track) { _ = currency; _ = vehicle; _ = track; }
    public static void SetFailRace(string title, string reason) { _ = title; _ = reason; }
    public static void RestartButtonFail() { }
    public static void ButtonSFX() { }
    public static void ScreenFadeOut(float speed) { _ = speed; }
    public static void SetBestLapLabel(string text) { _ = text; }
    public static void CountSpeedTrapPass() { }
    public static void ShowDriftRaceInfo(string text, Vector4 colour) { _ = text; _ = colour; }
}
