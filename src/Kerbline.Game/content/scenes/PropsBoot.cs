using System.Numerics;
using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Models;
using Kerbline.Game.Props;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Content.Scenes;

/// <summary>
/// Puts the scene props where they are used: on every car its speedometer reference; on every race scene the
/// camera rig with the opening shots, the opponents' sound switches, and (in development runs) the debugging aid.
/// </summary>
public static class PropsBoot
{
    public const string RigName = "CamScript";
    static ref bool installed => ref installedSlot.Value;
    static readonly ContextSlot<bool> installedSlot = new();

    public static void Install()
    {
        if (installed) return;
        installed = true;
        VehicleTemplates.TemplateHook += (car, _) =>
        {
            var model = car.GetComponent<CarModel>();
            var reference = car.GetComponent<StoreReference_Script>() ?? car.AddComponent<StoreReference_Script>();
            reference.Speedmter = model?.speedometer;
            if (reference.Speedmter != null && reference.Speedmter.GetComponent<Text>() == null)
                reference.Speedmter.AddComponent<Text>().text = "0";
        };
        TrackScenes.RaceSceneHook += (_, layout, _) => AttachToRace(layout);
    }

    public static void AttachToRace(TrackLayout layout)
    {
        var rig = new SceneObject(RigName);
        var cam = rig.AddComponent<CamScript>();
        cam.cam = RigAnimator(rig);
        cam.cineState = rig;
        var shots = rig.AddComponent<OpeningShots>();
        var camObj = new SceneObject("ShotCamera", rig.transform);
        var c = camObj.AddComponent<Camera>();
        c.depth = 100f;
        c.farClipPlane = 2500f;
        shots.shotCamera = c;
        camObj.SetActive(false);

        var path = new List<Vector3>();
        for (int i = 0; i < layout.pathContainer.childCount; i++) path.Add(layout.pathContainer.GetChild(i).position);
        var grid = layout.spawnpointContainer.childCount > 0 ? layout.spawnpointContainer.GetChild(0) : layout.pathContainer;
        shots.Plan(path, grid.position, grid.forward);

        new SceneObject("EnemySound").AddComponent<EnemySoundScript>();
        if (DevOptions.shortcuts) rig.AddComponent<Test>();
    }

    /// <summary>The rig's shots by trigger: cam1trig is the race view (the opening shots are over), 2..5 the replay angles.</summary>
    static Animator RigAnimator(SceneObject rig)
    {
        var a = rig.AddComponent<Animator>();
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        a.AddState("Opening");
        for (int n = 1; n <= 5; n++)
        {
            var clip = new AnimationClip("Cam" + n);
            // The race view's first shot: the opening camera lets go of its target.
            if (n == 1) clip.Event(0f, nameof(CamScript.printing));
            a.AddState("Cam" + n, clip);
            a.AddAnyStateTransition("Cam" + n).WhenTrigger("cam" + n + "trig");
        }
        return a;
    }
}
