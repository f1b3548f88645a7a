using Kerbline.Game.Blueprints;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Garage;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Race.Control;

namespace Kerbline.Game;

/// <summary>What the game sets up once per process, before the first scene: its scenes and services.</summary>
public static class GameBoot
{
    public static void Boot()
    {
        BootSplash();
        BootRest();
    }

    /// <summary>What the start-up scene needs to be drawn: its font and its scene. The window shows it before the rest.</summary>
    public static void BootSplash()
    {
        if (!UiFonts.loaded) UiFonts.Load();
        GameScenes.RegisterStartup();
    }

    /// <summary>Everything else: the controls, the physics layers, analytics, the car templates, every scene and the stored settings.</summary>
    public static void BootRest()
    {
        Platform.GameActions.Register();
        Platform.GameLayers.Install();
        GameAnalytics.Initialize();
        VehicleTemplates.Register();
        GameScenes.RegisterAll();
        GalleryScene.Register();
        RaceContent.Register();
        RaceSceneSetup.Install();
        BlueprintBoot.Install();
        // Volume, graphics quality and the frame-rate readout apply from the first scene, not only after a garage visit.
        GarageSettings.ApplyStored();
        Ads.AdsBoot.Install();
        // Window, sound and HUD options, and the mute key on every screen.
        Options.OptionHotkeys.Install();
        Content.Scenes.PropsBoot.Install();
        Race.Hud.CarChangerSetup.Install();
    }
}
