namespace Kerbline.Game.Race.Hud;

/// <summary>What a way out of the race does to the world: key writes, the unpause, ads, analytics and the scene to load.</summary>
public interface IRaceExitSink
{
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    string GetString(string key);
    string activeSceneName { get; }
    string menuScene { get; }
    /// <summary>Unpauses when the race is paused (time runs again before the scene changes).</summary>
    void UnpauseIfPaused();
    void ButtonSound();
    void ShowInterstitial(int id);
    void ShowBanner();
    void HideBanner();
    void Progress(string text);
    /// <summary>Leaves for <paramref name="scene"/>; <paramref name="hidePositionFinal"/> when the fade hides the finishing place.</summary>
    void Leave(string scene, bool hidePositionFinal);
}
