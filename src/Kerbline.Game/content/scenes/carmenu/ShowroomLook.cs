using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Props;

namespace Kerbline.Game.Content.Scenes.CarMenu;

/// <summary>
/// Looking around the showroom: a drag over the room (not on the car, which turns, nor on a widget) pans the
/// camera against the drag; the pad's right stick and W, A, S, D do the same. The camera keeps within
/// <see cref="range"/> of where it stands and glides back there when another screen or a panel covers the room.
/// </summary>
public sealed class ShowroomLook : Behaviour
{
    /// <summary>How far the camera may pan from home, sideways (x) and up or down (y), metres.</summary>
    public Vector2 range = new(1f, 0.5f);
    /// <summary>Pan speed of the keys and the stick, metres a second.</summary>
    public float keySpeed = 2.2f;
    public float returnSpeed = 5f;

    public Vector3 home { get; private set; }
    RotationDragScript? drag;
    bool returning;
    Vector2? probe;
    Vector2 probeScreen;

    protected override void Awake()
    {
        home = transform.position;
        drag = sceneObject.AddComponent<RotationDragScript>();
        drag.panSpeed = 3f;
        drag.startsHere = StartsOnTheRoom;
    }

    /// <summary>A drag pans only from the room itself: not from a widget, and not from the car (that drag turns it).</summary>
    bool StartsOnTheRoom()
    {
        if (!RoomInView() || UiSystem.Raycast(Input.mousePosition, out _) != null) return false;
        var model = MenuManager.instance?.ShownModel();
        return !(Garage.GarageLinks.PointerHit(out var hit) && hit != null && model != null && hit.transform.IsChildOf(model));
    }

    /// <summary>
    /// The vehicle screen with nothing over the room: where the car stands as seen from home (so panning
    /// it under a card does not count) no garage panel is shown.
    /// </summary>
    bool RoomInView()
    {
        var m = MenuManager.instance;
        if (m == null || m.state != MenuManager.State.VehicleSelect) return false;
        var screen = UiSystem.screenSize;
        if (probe != null && screen != probeScreen) probe = null;
        if (probe == null)
        {
            var model = m.ShownModel();
            var cam = GetComponent<Engine.Render.Camera>();
            if (model == null || cam == null || transform.position != home) return false;
            var p = cam.WorldToScreenPoint(model.position + new Vector3(0f, 0.6f, 0f));
            probe = new Vector2(p.X, p.Y);
            probeScreen = screen;
        }
        return UiSystem.Raycast(probe.Value, out _) == null;
    }

    protected override void Update()
    {
        bool free = RoomInView();
        // Another screen or a panel over the room: the camera goes back to frame the car afresh.
        if (!free) returning = true;
        var move = Vector2.Zero;
        if (free && !Input.controlsHeld && !Input.keyboardCaptured)
        {
            move.X = Axis(KeyCode.D, KeyCode.A) + Input.GetPadAxis(GamepadAxis.RightX);
            move.Y = Axis(KeyCode.W, KeyCode.S) - Input.GetPadAxis(GamepadAxis.RightY);
        }
        if (free && (move.LengthSquared() > 0.04f || drag is { bDragging: true })) returning = false;
        var p = transform.position;
        if (returning)
        {
            float t = 1f - MathF.Exp(-returnSpeed * Time.unscaledDeltaTime);
            p = Vector3.DistanceSquared(p, home) < 1e-5f ? home : Vector3.Lerp(p, home, t);
            if (p == home) returning = false;
        }
        else if (move.LengthSquared() > 0.04f)
        {
            var step = Math.Clamp(move.Length(), 0f, 1f) * keySpeed * Time.unscaledDeltaTime;
            p += (transform.right * move.X + Vector3.UnitY * move.Y) / MathF.Max(move.Length(), 1e-4f) * step;
        }
        transform.position = p;
    }

    static float Axis(KeyCode plus, KeyCode minus) => (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);

    /// <summary>After the drag and the keys have moved it: the camera stays within its range of home.</summary>
    protected override void LateUpdate()
    {
        var right = transform.right;
        var off = transform.position - home;
        float x = Math.Clamp(Vector3.Dot(off, right), -range.X, range.X);
        float y = Math.Clamp(off.Y, -range.Y, range.Y);
        transform.position = home + right * x + Vector3.UnitY * y;
    }
}
