using Kerbline.Engine.Core;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Content.Scenes;

/// <summary>
/// Every scene of the game, registered once at start. Build indices follow registration order:
/// 0 Startup, 1 Consent, 2 MainMenu, then the garage, the race tracks and the development scenes.
/// </summary>
public static class GameScenes
{
    public const string Startup = "Startup";

    /// <summary>Only the start-up scene, so the window can show it before the rest of the game is set up.</summary>
    public static void RegisterStartup()
    {
        if (!SceneManager.IsRegistered(Startup)) SceneManager.Register(Startup, 0, StartupScene.Build);
    }

    public static void RegisterAll()
    {
        RegisterStartup();
        if (SceneManager.IsRegistered(ConsentScene.Name)) return;
        SceneManager.Register(ConsentScene.Name, 1, ConsentScene.Build);
        Menus.MainMenuScene.Register();
        CarMenu.CarMenuScene.Register();
        GamePlay.GamePlayScene.Register();
        LevelSelectionScene.Register();
        foreach (var create in TrackScenes.Definitions)
        {
            var def = create();
            SceneManager.Register(def.name, scene => TrackScenes.BuildRaceScene(scene, def));
        }
        SceneManager.Register(AdsSetupScene.Name, AdsSetupScene.Build);
    }
}
