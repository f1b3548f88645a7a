using Kerbline.Engine.Core;

namespace Kerbline.Game.Content.Scenes;

/// <summary>
/// Every scene of the game, registered once at start. Build indices follow registration order:
/// 0 Startup, then the menus, then the race tracks.
/// </summary>
public static class GameScenes
{
    public const string Startup = "Startup";

    /// <summary>The first scene a player sees after start-up, until the main menu exists.</summary>
    public static readonly string[] FirstPlayable = { "MainMenu", "CarMenu", "Gallery" };

    public static void RegisterAll()
    {
        if (SceneManager.IsRegistered(Startup)) return;
        SceneManager.Register(Startup, 0, StartupScene.Build);
        CarMenu.CarMenuScene.Register();
        GamePlay.GamePlayScene.Register();
        LevelSelectionScene.Register();
        TrackScenes.Register();
    }

    /// <summary>The scene start-up goes on to: the first of <see cref="FirstPlayable"/> that exists.</summary>
    public static string? FirstPlayableScene()
    {
        foreach (var name in FirstPlayable)
            if (SceneManager.IsRegistered(name)) return name;
        return null;
    }
}
