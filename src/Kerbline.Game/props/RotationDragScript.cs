using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;

namespace Kerbline.Game.Props;

/// <summary>Drag to pan: the object moves against the pointer's drag, in main-camera viewport units times <see cref="panSpeed"/>.</summary>
public sealed class RotationDragScript : Behaviour
{
    public bool bDragging;
    public Vector3 oldPos;
    public Vector3 panOrigin;
    public float panSpeed = 10f;
    /// <summary>Where a press may begin a drag (null: anywhere), so a scene can keep widgets and other drags apart.</summary>
    public Func<bool>? startsHere;

    protected override void Update()
    {
        var cam = Engine.Render.Camera.main;
        if (cam == null) return;
        var pointer = new Vector3(Input.mousePosition, 0f);
        if (Input.GetMouseButtonDown(0) && (startsHere == null || startsHere()))
        {
            bDragging = true;
            oldPos = transform.position;
            panOrigin = cam.ScreenToViewportPoint(pointer);
        }
        if (Input.GetMouseButton(0) && bDragging)
        {
            var delta = cam.ScreenToViewportPoint(pointer) - panOrigin;
            transform.position = oldPos - delta * panSpeed;
        }
        if (Input.GetMouseButtonUp(0)) bDragging = false;
    }
}
