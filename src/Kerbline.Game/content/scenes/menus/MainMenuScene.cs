using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Frontend;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Save;

namespace Kerbline.Game.Content.Scenes.Menus;

/// <summary>
/// The main menu scene "MainMenu": the player's car turning in a dark showroom behind the logo, the menu
/// buttons down the left, the profile badge and the coins at the top right, and the menu's panels (drive
/// card, daily rewards, profile, exit, loading). Every pressable widget is named after its handler.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = Frontend.MainMenu.SceneName;

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    static IEnumerable<float> Build(Scene scene)
    {
        BuildStage();
        yield return 0.4f;

        var canvas = UiBuilder.Canvas("MainMenuCanvas");
        var root = canvas.sceneObject;
        root.SetActive(false); // goes live once every reference is in place
        var m = root.AddComponent<Frontend.MainMenu>();
        var click = root.AddComponent<AudioSource>();
        click.playOnAwake = false;
        click.clip = SoundClips.Get("ui_click");
        var screens = new MainMenuScreens(m, canvas.transform);
        screens.BuildAll();
        yield return 0.8f;

        KeepMenuMusic();
        root.SetActive(true);
        yield return 1f;
    }

    /// <summary>The car the player chose last, on a lit disc, turning slowly, right of the menu.</summary>
    static void BuildStage()
    {
        RenderSettings.fog = false;
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.85f, -0.35f));
        RenderSettings.sunColor = new Vector3(1f, 0.95f, 0.88f);
        RenderSettings.sunIntensity = 1.1f;
        RenderSettings.ambientSkyColor = new Vector3(0.36f, 0.42f, 0.56f);
        RenderSettings.ambientGroundColor = new Vector3(0.12f, 0.12f, 0.15f);

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(-2.6f, 1.55f, 9.8f);
        camObj.transform.LookAt(new Vector3(-0.1f, 0.9f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 36f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Vector4(0.035f, 0.042f, 0.065f, 1f);
        cam.farClipPlane = 120f;

        var room = new SceneObject("Stage");
        var floor = Part(room, "Floor", Primitives.cube, new Material(0.09f, 0.1f, 0.12f) { name = "StageFloor", specular = 0.6f });
        floor.transform.position = new Vector3(0, -0.05f, -4f);
        floor.transform.localScale = new Vector3(40f, 0.1f, 30f);
        var wall = Part(room, "BackWall", Primitives.cube, new Material(0.06f, 0.065f, 0.09f) { name = "StageWall" });
        wall.transform.position = new Vector3(0, 4f, -8f);
        wall.transform.localScale = new Vector3(40f, 8.2f, 0.3f);
        // Light pillars on the back wall and an orange line along it, in the logo's colours.
        var blue = new Material(0.2f, 0.55f, 1f) { name = "StageStripBlue", emission = 1f };
        var orange = new Material(KerblineLogo.Orange.r, KerblineLogo.Orange.g, KerblineLogo.Orange.b) { name = "StageStripOrange", emission = 1f };
        for (int i = 0; i < 6; i++)
        {
            var pillar = Part(room, "Pillar" + i, Primitives.cube, blue);
            pillar.transform.position = new Vector3(-6f + i * 3.6f, 2.1f, -7.8f);
            pillar.transform.localScale = new Vector3(0.07f, 3.6f, 0.05f);
        }
        var line = Part(room, "StripHigh", Primitives.cube, orange);
        line.transform.position = new Vector3(0, 3.95f, -7.8f);
        line.transform.localScale = new Vector3(40f, 0.05f, 0.05f);
        var low = Part(room, "StripLow", Primitives.cube, blue);
        low.transform.position = new Vector3(0, 0.3f, -7.8f);
        low.transform.localScale = new Vector3(40f, 0.04f, 0.05f);

        var disc = new SceneObject("Turntable", room.transform);
        disc.transform.position = new Vector3(1.7f, 0f, 0f);
        var rim = Part(disc, "Rim", new Mesh(Primitives.Cylinder(3.0f, 0.12f, 64), "StageRim"), new Material(0.5f, 0.56f, 0.68f) { name = "StageRim", specular = 0.8f });
        rim.transform.localPosition = new Vector3(0, 0.03f, 0);
        var top = Part(disc, "Disc", new Mesh(Primitives.Cylinder(2.9f, 0.14f, 64), "StageDisc"), new Material(0.15f, 0.16f, 0.19f) { name = "StageDisc", specular = 0.7f });
        top.transform.localPosition = new Vector3(0, 0.04f, 0);

        Props.MenuDemoCars.Add(room);

        var car = ShownCar();
        if (car == null) return;
        var turn = new SceneObject("CarTurn", disc.transform);
        turn.transform.localPosition = new Vector3(0, 0.11f, 0);
        turn.transform.localRotation = Transform.FromEuler(new Vector3(0f, 215f, 0f));
        turn.AddComponent<Props.CraneRotate>().speed = 10f; // about the vertical axis
        var model = new SceneObject("ShowroomCar", turn.transform);
        model.AddComponent<Models.ShowroomModel>().templatePath = car.templatePath;
    }

    /// <summary>The player's chosen car (slot 0 before any choice); null when the car list cannot be read.</summary>
    internal static VehicleDefinition? ShownCar()
    {
        try
        {
            var players = VehicleCatalog.Shared.players;
            if (players.Count == 0) return null;
            return players[Math.Clamp(Prefs.GetInt(FlowKeys.SelectedVehicle), 0, players.Count - 1)];
        }
        catch (VehicleDataException e)
        {
            Log.Error("MainMenu: " + e.Message);
            return null;
        }
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent.transform);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return o;
    }

    /// <summary>Menu music that plays on from the main menu into the garage and stops at a race; one, however often the menu opens.</summary>
    static void KeepMenuMusic()
    {
        if (SceneObject.Find(MenuMusicName) != null) return;
        var o = new SceneObject(MenuMusicName);
        var music = o.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        music.volume = 0.22f;
        music.clip = SoundClips.Get(SoundClips.RaceMusic);
        o.AddComponent<DOnotdestroy>();
        music.Play();
    }

    public const string MenuMusicName = "MenuMusic";
}
