using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// The race's cameras: the starting-grid camera, the player camera of the countdown, the driving
/// cameras on the vehicle camera rig (C cycles them) and the cinematic camera of replays. With the
/// automatic camera change on (after the finish) the view switches between driving and trackside.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public static ref CameraManager? instance => ref instanceSlot.Value;
    static readonly ContextSlot<CameraManager?> instanceSlot = new();

    static CameraManager() => GameLoop.RegisterReset(() => { instance = null; });

    public readonly List<SceneObject> cameras = new();
    public SceneObject? startingGridCamera;
    public SceneObject? playerCamera;
    public SceneObject? cinematicCamera;
    public SceneObject? helicopterCamera;

    /// <summary>The driving views, cycled in order.</summary>
    public readonly List<SceneObject> vehicleCameras = new();
    public int currentVehicleCamera;

    public bool autoCameraChange;
    public float autoChangeInterval = 6f;
    float autoTimer;
    bool showingCinematic;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Points every camera that follows a car at <paramref name="target"/>.</summary>
    public void Follow(Transform target)
    {
        foreach (var cam in cameras)
        {
            if (cam == null || cam.isDestroyed) continue;
            var chase = cam.GetComponent<ChaseCamera>();
            if (chase != null) { chase.target = target; chase.Snap(); }
            var bumper = cam.GetComponent<BumperCamera>();
            if (bumper != null) bumper.target = target;
            var cinematic = cam.GetComponent<CinematicCamera>();
            if (cinematic != null) cinematic.target = target;
            var heli = cam.GetComponent<HelicopterCamera>();
            if (heli != null) { heli.target = target; heli.Snap(); }
            var orbit = cam.GetComponent<OrbitCamera>();
            if (orbit != null && cam == playerCamera) orbit.follow = target;
        }
    }

    /// <summary>True while one of the driving views (chase, bumper) is the camera on screen.</summary>
    public bool drivingViewOn
    {
        get
        {
            if (showingCinematic) return false;
            foreach (var cam in vehicleCameras)
                if (cam != null && !cam.isDestroyed && cam.activeInHierarchy && cam.GetComponent<Engine.Render.Camera>() is { enabled: true }) return true;
            return false;
        }
    }

    /// <summary>Puts the chase views straight behind their car again (after the car was moved by a reset).</summary>
    public void SnapToTargets()
    {
        foreach (var cam in cameras)
            if (cam != null && !cam.isDestroyed) cam.GetComponent<ChaseCamera>()?.Snap();
    }

    /// <summary>Shows the starting grid: its camera on, every other one off.</summary>
    public void ShowStartingGridCamera()
    {
        foreach (var cam in cameras)
            if (cam != null && !cam.isDestroyed) SetCameraEnabled(cam, cam == startingGridCamera);
        if (startingGridCamera != null) SetCameraEnabled(startingGridCamera, true);
    }

    public void ActivatePlayerCamera(bool on)
    {
        if (playerCamera != null) SetCameraEnabled(playerCamera, on);
    }

    public void ActivateCinematicCamera()
    {
        foreach (var cam in vehicleCameras) SetCameraEnabled(cam, false);
        if (cinematicCamera != null) SetCameraEnabled(cinematicCamera, true);
        showingCinematic = true;
    }

    /// <summary>Shows this one camera of the race and no other (a replay's chosen view).</summary>
    public void ShowOnly(SceneObject? shown)
    {
        foreach (var cam in cameras)
            if (cam != null && !cam.isDestroyed) SetCameraEnabled(cam, cam == shown);
        if (shown != null && !cameras.Contains(shown)) SetCameraEnabled(shown, true);
        showingCinematic = shown == cinematicCamera;
    }

    /// <summary>Back to the driving view chosen last (after a replay).</summary>
    public void ShowDrivingView()
    {
        foreach (var cam in cameras)
            if (cam != null && !cam.isDestroyed && !vehicleCameras.Contains(cam)) SetCameraEnabled(cam, false);
        ShowVehicleCamera();
    }

    /// <summary>Next driving view (the C key).</summary>
    public void CycleVehicleCamera()
    {
        if (vehicleCameras.Count == 0) return;
        currentVehicleCamera = (currentVehicleCamera + 1) % vehicleCameras.Count;
        ShowVehicleCamera();
    }

    void ShowVehicleCamera()
    {
        for (int i = 0; i < vehicleCameras.Count; i++) SetCameraEnabled(vehicleCameras[i], i == currentVehicleCamera);
        if (cinematicCamera != null) SetCameraEnabled(cinematicCamera, false);
        showingCinematic = false;
    }

    public void SetAutoCameraChange(bool on)
    {
        autoCameraChange = on;
        autoTimer = 0f;
    }

    protected override void Update()
    {
        if (CameraKeys.CyclePressed()) CycleVehicleCamera();
        if (!autoCameraChange) return;
        autoTimer += Time.deltaTime;
        if (autoTimer < autoChangeInterval) return;
        autoTimer = 0f;
        if (showingCinematic || cinematicCamera == null) ShowVehicleCamera();
        else ActivateCinematicCamera();
    }

    /// <summary>
    /// Switches a camera on or off: its camera component (and listener) when it has one, so its
    /// follow behaviour keeps tracking; otherwise the whole object.
    /// </summary>
    public static void SetCameraEnabled(SceneObject cam, bool on)
    {
        if (cam.isDestroyed) return;
        var camera = cam.GetComponent<Camera>();
        if (camera == null)
        {
            cam.SetActive(on);
            return;
        }
        if (on && !cam.activeSelf) cam.SetActive(true);
        camera.enabled = on;
        var listener = cam.GetComponent<AudioListener>();
        if (listener != null) listener.enabled = on;
    }
}
