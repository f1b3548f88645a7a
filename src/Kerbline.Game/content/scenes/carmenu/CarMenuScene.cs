using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Garage.Screens;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Content.Scenes.CarMenu;

/// <summary>
/// The garage scene "CarMenu": a showroom with the chosen car on a turntable and the garage screens on one
/// canvas. Every pressable widget is named after the handler it calls (the race button is "Play"), so
/// scripts and tests press them by name; duplicates are told apart by their panel ("TrackPanel/Buy").
/// </summary>
public static partial class CarMenuScene
{
    public const string Name = "CarMenu";

    /// <summary>Registers the scene; the build yields progress so a background load shows a real bar.</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    static IEnumerable<float> Build(Scene scene)
    {
        // A broken data file throws from here; the scene loader turns it into the data error screen.
        var tables = GarageTables.Load();

        var root = new SceneObject("Garage");
        root.SetActive(false); // goes live once every reference is in place
        var m = root.AddComponent<MenuManager>();
        GarageSounds.Attach(root);
        m.selectedEngineID = m.selectedBrakeID = m.selectedNosID = m.selectedHandleID = -1;
        m.menuTracks = GarageSetup.CareerTracks(tables.career);
        m.menuTracks2 = GarageSetup.FreeTracks(tables.free);
        yield return 0.2f;

        var stage = BuildShowroom(m);
        m.menuVehicles = BuildVehicles(stage, tables.vehicles);
        var names = new List<string>(tables.vehicles.Count);
        foreach (var v in tables.vehicles) names.Add(v.name);
        m.bodyColors = GarageSetup.Upgrades(tables.upgrades, names);
        yield return 0.4f;

        foreach (var t in m.menuTracks) t.image = TrackPictures.For(t.sceneName);
        foreach (var t in m.menuTracks2) t.image = TrackPictures.For(t.sceneName);
        yield return 0.6f;

        var ui = new GarageScreens(m, (parent, anchor, pos) => Ui.ProfileBadgeView.Build(parent, anchor, pos));
        ui.BuildAll();
        GarageFlows.Attach(scene, root);
        yield return 0.95f;

        // The last step ends without a yield: the scene switches in this frame, not one frame later.
        root.SetActive(true);
    }
}
