using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>A name label or pointer that floats above a racer and follows it.</summary>
public sealed class RacerMarker : Behaviour
{
    public Transform? target;
    public float height = 2.2f;
    /// <summary>Turns about the vertical to face the camera, so a pointer always reads the same way.</summary>
    public bool faceCamera;
    /// <summary>Hidden while a driving view (chase or bumper) is on: the player's own pointer.</summary>
    public bool onlyOffTheCar;
    /// <summary>A pointer this close to the camera is hidden: the car is right there, and the pointer would fill the view.</summary>
    public float hideWithin;
    float bob;

    /// <summary>Creates a marker from <paramref name="template"/> over <paramref name="racer"/>; a name label shows its racer's name.</summary>
    public static SceneObject Attach(SceneObject template, IRacerProgress racer)
    {
        var marker = Instantiate(template, racer.transform.position, Quaternion.Identity);
        var follow = marker.GetComponent<RacerMarker>() ?? marker.AddComponent<RacerMarker>();
        follow.target = racer.transform;
        follow.Follow();
        marker.GetComponent<RacerNameLabel>()?.Show(racer.racerName);
        return marker;
    }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (target == null) return;
        if (target.sceneObject.isDestroyed)
        {
            Destroy(sceneObject);
            target = null;
            return;
        }
        float lift = 0f;
        if (faceCamera)
        {
            bob += Time.deltaTime;
            lift = MathF.Sin(bob * 3f) * 0.08f;
            var cam = Engine.Render.Camera.main;
            if (cam != null)
            {
                var to = cam.transform.position - transform.position;
                if (to.X * to.X + to.Z * to.Z > 1e-4f) transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
            }
        }
        transform.position = target.position + new Vector3(0f, height + lift, 0f);
        if (onlyOffTheCar || hideWithin > 0f)
        {
            bool show = !onlyOffTheCar || CameraManager.instance == null || !CameraManager.instance.drivingViewOn;
            var eye = Engine.Render.Camera.main;
            if (show && hideWithin > 0f && eye != null) show = Vector3.DistanceSquared(eye.transform.position, transform.position) > hideWithin * hideWithin;
            for (int i = 0; i < transform.childCount; i++)
            {
                var child = transform.GetChild(i).sceneObject;
                if (child.activeSelf != show) child.SetActive(show);
            }
        }
    }
}
