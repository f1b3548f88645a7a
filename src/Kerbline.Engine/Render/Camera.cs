using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Engine.Render;

/// <summary>
/// Draws the scene from its object's transform (looking down -Z, +Y up). Every enabled camera draws each
/// frame in <see cref="depth"/> order (lower first; equal depths in the order they were enabled) into its
/// <see cref="rect"/>. Screen points are pixels with the origin at the top-left (like the mouse position);
/// viewport points are 0..1 over the camera's rect, also from the top-left; the z of either is the distance
/// in front of the camera (negative behind it).
/// </summary>
public sealed class Camera : Behaviour
{
    static List<Camera> enabledCameras => enabledCamerasSlot.Value;
    static readonly ContextSlot<List<Camera>> enabledCamerasSlot = new(() => new());
    static ref bool orderDirty => ref orderDirtySlot.Value;
    static readonly ContextSlot<bool> orderDirtySlot = new();
    static ref int enableCounter => ref enableCounterSlot.Value;
    static readonly ContextSlot<int> enableCounterSlot = new();

    int enableOrder;
    float depthField;

    static Camera() => GameLoop.RegisterReset(ResetStatics);

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>rgba 0..1, used with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Vector4 backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Layers this camera draws: bit n set draws objects on layer n.</summary>
    public int cullingMask = -1;
    /// <summary>Normalised viewport (x, y, width, height) from the top-left of the screen; (0, 0, 1, 1) is full screen.</summary>
    public Vector4 rect = new(0, 0, 1, 1);
    public bool orthographic;
    /// <summary>Half the view's height in metres when <see cref="orthographic"/> (top-down minimaps).</summary>
    public float orthographicSize = 5f;
    /// <summary>Distance fog of <see cref="RenderSettings"/> in this view; minimaps high above the track turn it off.</summary>
    public bool fog = true;

    /// <summary>Draw order: lower depth first, so higher depths draw on top.</summary>
    public float depth
    {
        get => depthField;
        set
        {
            if (depthField == value) return;
            depthField = value;
            orderDirty = true;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera" (first in depth order); without one, the full-screen camera
    /// drawn last (what the player sees); null when no camera is enabled.</summary>
    public static Camera? main
    {
        get
        {
            SortIfDirty();
            for (int i = 0; i < enabledCameras.Count; i++)
                if (enabledCameras[i].CompareTag("MainCamera")) return enabledCameras[i];
            for (int i = enabledCameras.Count - 1; i >= 0; i--)
                if (enabledCameras[i].coversScreen) return enabledCameras[i];
            return enabledCameras.Count > 0 ? enabledCameras[^1] : null;
        }
    }

    /// <summary>Enabled cameras in drawing order. The list is the engine's own: do not keep or change it.</summary>
    public static IReadOnlyList<Camera> allCameras
    {
        get
        {
            SortIfDirty();
            return enabledCameras;
        }
    }

    public static int allCamerasCount => enabledCameras.Count;

    bool coversScreen => rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Z >= 1f && rect.Y + rect.W >= 1f;

    /// <summary>The camera's viewport in screen pixels (x, y from the top-left, width, height).</summary>
    public Vector4 pixelRect
    {
        get
        {
            float x0 = Math.Clamp(rect.X, 0f, 1f), y0 = Math.Clamp(rect.Y, 0f, 1f);
            float x1 = Math.Clamp(rect.X + rect.Z, 0f, 1f), y1 = Math.Clamp(rect.Y + rect.W, 0f, 1f);
            float w = Screen.width, h = Screen.height;
            return new Vector4(MathF.Round(x0 * w), MathF.Round(y0 * h), MathF.Max(1f, MathF.Round((x1 - x0) * w)), MathF.Max(1f, MathF.Round((y1 - y0) * h)));
        }
    }

    public int pixelWidth => (int)pixelRect.Z;
    public int pixelHeight => (int)pixelRect.W;
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.Z / r.W;
        }
    }

    /// <summary>World to camera space (camera at the origin looking down -Z), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(t.rotation)));
        }
    }

    /// <summary>Camera space to clip space, OpenGL depth (-1..1), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix => BuildProjection(aspect);

    internal Matrix4x4 BuildProjection(float aspectRatio)
    {
        float n = MathF.Max(nearClipPlane, 0.001f);
        float f = MathF.Max(farClipPlane, n + 0.01f);
        var m = new Matrix4x4();
        if (orthographic)
        {
            float hh = MathF.Max(orthographicSize, 0.001f), hw = hh * aspectRatio;
            m.M11 = 1f / hw;
            m.M22 = 1f / hh;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            float fov = Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 180f;
            float k = 1f / MathF.Tan(fov * 0.5f);
            m.M11 = k / aspectRatio;
            m.M22 = k;
            m.M33 = (f + n) / (n - f);
            m.M34 = -1f;
            m.M43 = 2f * f * n / (n - f);
        }
        return m;
    }

    /// <summary>Pixels from the top-left of the screen; z = metres in front of the camera (negative behind,
    /// where x and y are mirrored and should not be used).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.X + v.X * r.Z, r.Y + v.Y * r.W, v.Z);
    }

    /// <summary>0..1 across the camera's rect from its top-left; z = metres in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = worldToCameraMatrix;
        var camSpace = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(camSpace, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, 0.5f - clip.Y / w * 0.5f, -camSpace.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.X) / r.Z, (screen.Y - r.Y) / r.W, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.X + viewport.X * r.Z, r.Y + viewport.Y * r.W, viewport.Z);
    }

    /// <summary>The world point at viewport (x, y) and z metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        if (orthographic) return ray.GetPoint(viewport.Z);
        float cos = Vector3.Dot(ray.direction, transform.forward);
        return ray.GetPoint(viewport.Z / MathF.Max(cos, 1e-4f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the camera through a screen pixel (top-left origin), for picking with a physics ray cast.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = transform;
        var rot = Quaternion.Normalize(t.rotation);
        float ndcX = viewport.X * 2f - 1f, ndcY = 1f - viewport.Y * 2f;
        if (orthographic)
        {
            float hh = orthographicSize, hw = hh * aspect;
            var origin = t.position + Vector3.Transform(new Vector3(ndcX * hw, ndcY * hh, 0f), rot);
            return new Ray(origin, Vector3.Transform(-Vector3.UnitZ, rot));
        }
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        var dir = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, -1f));
        return new Ray(t.position, Vector3.Transform(dir, rot));
    }

    protected internal override void OnEnable()
    {
        enableOrder = ++enableCounter;
        enabledCameras.Add(this);
        orderDirty = true;
    }

    protected internal override void OnDisable()
    {
        enabledCameras.Remove(this);
    }

    static void SortIfDirty()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable, no allocation, and the list is a handful of cameras.
        for (int i = 1; i < enabledCameras.Count; i++)
        {
            var c = enabledCameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, enabledCameras[j]))
            {
                enabledCameras[j + 1] = enabledCameras[j];
                j--;
            }
            enabledCameras[j + 1] = c;
        }
    }

    static bool Before(Camera a, Camera b) => a.depthField < b.depthField || (a.depthField == b.depthField && a.enableOrder < b.enableOrder);

    static void ResetStatics()
    {
        enabledCameras.Clear();
        orderDirty = false;
        enableCounter = 0;
    }
}
