using System.Numerics;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// What the race logic asks of the screen that shows the race. The race HUD is the real one; the race
/// never reads anything back through it.
/// </summary>
public interface IRaceView
{
    void UpdateUIPanels();
    void RefreshInRaceStandings();
    void ShowRaceInfo(string info, float time, Vector4 c);
    void CheckpointSpots();
    void SpeedTrapPoints();
    void SetCountDownText(string value);
    void StartRaceAnim();
    void MainCanvas();
    void DisableRacePanelChildren();
    void SetFinishedText(string word);
    void FinishSound();
    void ShowRaceCompletePanel();
    void PositionParent();
    void CheckBlueprints();
    void WinnerPanel();
    void SetRewardText(string currency, string vehicleUnlock, string trackUnlock);
    void SetFailRace(string title, string reason);
    void RestartButtonFail();
    void ButtonSFX();
    void StartScreenFadeOut(float speed);
    void SetBestLapLabel(string text);
    void CountSpeedTrapPass();
    void ShowDriftRaceInfo(string info, Vector4 c);
}
