namespace Kerbline.Game.Race.Timing;

/// <summary>Preference keys of a track's stored best lap.</summary>
public static class BestTimeKeys
{
    /// <summary>"BestTime" + scene: the lap as race time text.</summary>
    public static string Text(string scene) => "BestTime" + scene;

    /// <summary>"BestTimeFloat" + scene: the same lap in seconds.</summary>
    public static string Seconds(string scene) => "BestTimeFloat" + scene;
}
