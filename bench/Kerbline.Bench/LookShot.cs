/*
 * Opens a 1280 by 720 window, loads the named game scene, aims a camera of its own from the first
 * spawn point and saves a screenshot to the given file. The engine is reset, and layers and scenes
 * are registered, before the window opens and the scene is loaded by name. Once the window is
 * open, it is closed again even if a later step throws.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Tracks;

namespace Kerbline.Bench;

/// <summary>
/// `look SCENE FILE [--aerial] [--quality 0..2]`: a screenshot of a game scene from behind the first grid slot
/// (or from high above), for judging how tracks render. Not a figure; a tool for looking.
/// </summary>
internal static class LookShot
{
    internal static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Kerbline.Bench look SCENE FILE [--aerial] [--quality 0..2]");
            return 2;
        }
        string scene = args[0], file = args[1];
        bool aerial = Array.IndexOf(args, "--aerial") >= 0;
        // Options are found at any position; a --quality that comes last has no value after it and
        // is ignored.
        int q = Array.IndexOf(args, "--quality");
        GameLoop.Reset();
        Kerbline.Game.Platform.GameLayers.Install();
        GameScenes.RegisterAll();
        // Before the window opens: multisampling is chosen with it.
        if (q >= 0 && q + 1 < args.Length) QualitySettings.SetQualityLevel(int.Parse(args[q + 1], System.Globalization.CultureInfo.InvariantCulture));
        var host = new WindowHost(new WindowOptions(1280, 720, vsync: false));
        host.Open();
        try
        {
            SceneManager.LoadScene(scene);
            for (int i = 0; i < 3; i++) host.RunOneFrame();
            var rig = new SceneObject("LookCamera") { tag = "MainCamera" };
            var cam = rig.AddComponent<Camera>();
            cam.farClipPlane = 2000f;
            // With the other cameras off, the picture comes from the new one alone.
            foreach (var c in Camera.allCameras) if (c != cam) c.enabled = false;
            var spawns = SceneObject.Find(TrackObjectNames.SpawnPoints)?.transform;
            var slot = spawns != null && spawns.childCount > 0 ? spawns.GetChild(0) : null;
            var at = slot?.position ?? Vector3.Zero;
            // Without a spawn container, or with an empty one, the view starts at the origin
            // facing negative Z.
            var fwd = slot?.forward ?? -Vector3.UnitZ;
            if (aerial)
            {
                // From the origin facing negative Z, this puts the camera at (0, 160, 120),
                // looking at (0, 0, -150).
                rig.transform.position = at - fwd * 120f + new Vector3(0, 160f, 0);
                rig.transform.LookAt(at + fwd * 150f, Vector3.UnitY);
            }
            else
            {
                rig.transform.position = at - fwd * 9f + new Vector3(0, 3f, 0);
                rig.transform.LookAt(at + fwd * 20f + new Vector3(0, 1f, 0), Vector3.UnitY);
            }
            host.RunOneFrame();
            host.Screenshot(file);
            host.RunOneFrame();
            Console.WriteLine("look: " + scene + " -> " + file + " (" + RenderStats.drawCalls + " draws, " + RenderStats.culled + " culled)");
        }
        finally { host.Close(); }
        return 0;
    }
}
