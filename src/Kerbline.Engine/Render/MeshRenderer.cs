using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.Render;

/// <summary>
/// Draws a shared <see cref="Mesh"/> with a shared <see cref="Material"/> at this object's transform.
/// Enabled renderers on active objects of loaded scenes are drawn by every camera whose culling mask has the
/// object's layer, unless their bounds lie wholly outside the view or beyond the draw distance.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    internal int registryIndex = -1;
    int cachedVersion = -1;
    Mesh? cachedMesh;
    internal Matrix4x4 drawMatrix;   // Raylib's layout (the transpose of System.Numerics)
    Vector3 worldCenter;
    float worldRadius;
    // The sphere the draw distance is judged on, in the mesh's space; a negative radius means the mesh's own bounds.
    Vector3 reachCenter;
    float reachRadius = -1f;
    Vector3 worldReachCenter;
    float worldReachRadius;
    Mesh? cachedFarMesh;
    Vector3 farMin, farMax;
    // World box around the mesh (and its far mesh), for the view test.
    internal Vector3 worldMin, worldMax;

    public Mesh? mesh;
    /// <summary>The shared material (several renderers may point at one; change it and all change).</summary>
    public Material? material;

    /// <summary>Same as <see cref="material"/>; for code that names the shared material explicitly.</summary>
    public Material? sharedMaterial { get => material; set => material = value; }
    /// <summary>Draw even when culled by distance (sky domes, distant mountains that fog hides anyway).</summary>
    public bool ignoreDrawDistance;
    /// <summary>Drawn after the other opaque renderers, whatever its distance: for the ground everything else stands
    /// on, so the pixels the road and buildings cover fail the depth test instead of being shaded twice.</summary>
    public bool drawLast;

    /// <summary>
    /// A cheaper stand-in for <see cref="mesh"/> (fewer triangles, the same outline), drawn by a view where the
    /// whole of both lies past <see cref="farMeshDistance"/> and, with <see cref="farMeshOnlyInFog"/>, past the view's
    /// fog end: there the fog gives every pixel it covers the fog's own colour, so only its outline could show.
    /// </summary>
    public Mesh? farMesh;
    /// <summary>How far from the eye the near side of <see cref="farMesh"/>'s bounds must be before it is drawn.</summary>
    public float farMeshDistance;
    /// <summary>The far mesh waits until the fog hides it wholly (on by default; without fog it is then never drawn).</summary>
    public bool farMeshOnlyInFog = true;

    /// <summary>World-space centre of a sphere that holds the drawn mesh.</summary>
    public Vector3 boundsCenter
    {
        get
        {
            Refresh();
            return worldCenter;
        }
    }

    /// <summary>World-space radius of that sphere (0 without a mesh).</summary>
    public float boundsRadius
    {
        get
        {
            Refresh();
            return worldRadius;
        }
    }

    /// <summary>
    /// Judges the draw distance on this sphere (in the mesh's space) instead of the mesh's own bounds. The cells cut
    /// from one larger part then come to the fog edge together, as that part did, while each is still left out on
    /// its own when it is outside the view.
    /// </summary>
    public void SetDrawDistanceBounds(Vector3 center, float radius)
    {
        reachCenter = center;
        reachRadius = MathF.Max(0f, radius);
        cachedVersion = -1;
    }

    /// <summary>How far <paramref name="eye"/> is from the near side of the sphere the draw distance is judged on.</summary>
    internal float ReachDistance(Vector3 eye)
    {
        Refresh();
        return Vector3.Distance(eye, worldReachCenter) - worldReachRadius;
    }

    /// <summary>How far <paramref name="eye"/> is from the nearest point of the box round both meshes (infinity
    /// without a far mesh): the far mesh may reach further than the mesh or leave parts of it out.</summary>
    internal float FarMeshDistance(Vector3 eye)
    {
        Refresh();
        if (farMesh == null) return float.PositiveInfinity;
        var d = Vector3.Max(Vector3.Max(worldMin - eye, eye - worldMax), Vector3.Zero);
        return d.Length();
    }

    /// <summary>The mesh <paramref name="camera"/> would draw for this renderer this frame: <see cref="mesh"/>, its
    /// <see cref="farMesh"/>, or null when it is not drawn at all.</summary>
    public Mesh? MeshSeenFrom(Camera camera)
    {
        if (!IsVisibleFrom(camera)) return null;
        return SceneRenderer.ViewMesh(this, camera.transform.position, SceneRenderer.FullFogDistance(camera));
    }

    /// <summary>True when this renderer would be drawn by <paramref name="camera"/> this frame (layer, distance, view).</summary>
    public bool IsVisibleFrom(Camera camera)
    {
        if (!isActiveAndEnabled || mesh == null || material == null) return false;
        var frustum = Frustum.From(camera.worldToCameraMatrix * camera.projectionMatrix);
        return SceneRenderer.Passes(this, camera.cullingMask, camera.transform.position, SceneRenderer.MaxDistance(camera), frustum, out _);
    }

    // A clone is a new renderer: it is not on the draw list yet and its cached pose belongs to the original.
    protected internal override void OnCloned()
    {
        registryIndex = -1;
        cachedVersion = -1;
        cachedMesh = null;
    }

    protected internal override void OnEnable() => SceneRenderer.Add(this);
    protected internal override void OnDisable() => SceneRenderer.Remove(this);

    /// <summary>Updates the cached matrix and bounds when the transform or mesh changed.</summary>
    internal void Refresh()
    {
        var t = transform;
        if (cachedVersion == t.changeVersion && ReferenceEquals(cachedMesh, mesh) && ReferenceEquals(cachedFarMesh, farMesh) && cachedVersion != -1) return;
        cachedVersion = t.changeVersion;
        cachedMesh = mesh;
        cachedFarMesh = farMesh;
        var world = t.localToWorldMatrix;
        drawMatrix = Matrix4x4.Transpose(world);
        if (farMesh != null) (farMin, farMax) = WorldBox(farMesh, world);
        if (mesh == null)
        {
            worldCenter = worldReachCenter = worldMin = worldMax = t.position;
            worldRadius = worldReachRadius = 0f;
            return;
        }
        (worldMin, worldMax) = WorldBox(mesh, world);
        if (farMesh != null) (worldMin, worldMax) = (Vector3.Min(worldMin, farMin), Vector3.Max(worldMax, farMax));
        worldCenter = Vector3.Transform(mesh.boundsCenter, world);
        var s = t.lossyScale;
        float maxScale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        worldRadius = mesh.boundsRadius * maxScale;
        if (reachRadius < 0f) (worldReachCenter, worldReachRadius) = (worldCenter, worldRadius);
        else (worldReachCenter, worldReachRadius) = (Vector3.Transform(reachCenter, world), reachRadius * maxScale);
    }

    static (Vector3 min, Vector3 max) WorldBox(Mesh m, Matrix4x4 world)
    {
        var (lo, hi) = (m.boundsMin, m.boundsMax);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    internal int layerBit => 1 << (sceneObject.layer & 31);
}
