using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>A sign that always faces the way the camera faces.</summary>
public sealed class Billboard : Behaviour
{
    public Transform? cam;

    protected override void Start()
    {
        var c = SceneObject.Find("Camera")?.GetComponent<Engine.Render.Camera>();
        cam = c?.transform ?? Engine.Render.Camera.main?.transform;
    }

    protected override void LateUpdate()
    {
        // The camera of the moment (the race switches between several).
        var c = Engine.Render.Camera.main?.transform ?? cam;
        if (c == null) return;
        transform.LookAt(transform.position + c.forward);
    }
}
