using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Scenes;

/// <summary>The start-up scene: a short splash (a lit showroom floor under the sky) that goes on to the first playable scene.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Startup");
        root.AddComponent<StartupLoader>();

        var cam = new SceneObject("SplashCamera");
        cam.transform.position = new Vector3(0f, 3.2f, 9f);
        cam.transform.LookAt(new Vector3(0f, 0.6f, 0f));
        cam.AddComponent<Camera>().fieldOfView = 50f;

        var floor = new SceneObject("Floor");
        floor.transform.localScale = new Vector3(60f, 1f, 60f);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Primitives.plane;
        fr.material = new Material(0.16f, 0.17f, 0.2f) { name = "SplashFloor" };

        // A stack of chevrons in the game's colours, turning slowly.
        var mark = new SceneObject("Mark");
        mark.transform.position = new Vector3(0f, 0.9f, 0f);
        mark.AddComponent<SplashSpinner>();
        var colours = new[] { new Vector4(0.95f, 0.32f, 0.16f, 1f), new Vector4(0.98f, 0.75f, 0.2f, 1f), new Vector4(0.2f, 0.7f, 0.95f, 1f) };
        for (int i = 0; i < 3; i++)
        {
            var bar = new SceneObject("Bar" + i, mark.transform);
            bar.transform.localPosition = new Vector3((i - 1) * 1.6f, 0f, 0f);
            bar.transform.localEulerAngles = new Vector3(0f, 0f, 20f);
            bar.transform.localScale = new Vector3(0.6f, 1.6f, 0.6f);
            var r = bar.AddComponent<MeshRenderer>();
            r.mesh = Primitives.cube;
            r.material = new Material(colours[i]) { name = "SplashBar" + i, specular = 0.5f };
        }
    }
}
