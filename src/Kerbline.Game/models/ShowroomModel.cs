using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;

namespace Kerbline.Game.Models;

/// <summary>
/// The look of a vehicle template on the turntable: copies of the template's mesh renderers only, so no
/// physics or driving parts come alive in the garage. Built the first time the car is shown.
/// </summary>
public sealed class ShowroomModel : Behaviour
{
    public string templatePath = "";
    bool built;

    /// <summary>The biggest car that fits the turntable and stays under the name plate as the camera sees it.</summary>
    public static readonly Vector3 MaxSize = new(2.3f, 1.6f, 5.2f);

    protected override void OnEnable()
    {
        if (built) return;
        built = true;
        var template = ResourceStore.Load(templatePath);
        if (template == null)
        {
            Log.Error("CarMenu: no vehicle template at \"" + templatePath + "\"; showing a stand-in");
            StandIn();
            return;
        }
        var renderers = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var rootInverse = template.transform.worldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (r.mesh == null) continue;
            var copy = new SceneObject(r.name, transform);
            // The pose relative to the template root, so the copy sits on the turntable as the car stands.
            Matrix4x4.Decompose(r.transform.localToWorldMatrix * rootInverse, out var scale, out var rotation, out var position);
            copy.transform.localPosition = position;
            copy.transform.localRotation = rotation;
            copy.transform.localScale = scale;
            var mr = copy.AddComponent<MeshRenderer>();
            mr.mesh = r.mesh;
            mr.material = r.material;
            var pose = r.transform.localToWorldMatrix * rootInverse;
            foreach (var corner in Corners(r.mesh.boundsMin, r.mesh.boundsMax))
            {
                var p = Vector3.Transform(corner, pose);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        // Height from the ground point under the car (the template's origin), length and width across.
        FitTurntable(new Vector3(max.X - min.X, max.Y, max.Z - min.Z));
    }

    /// <summary>
    /// Shrinks a big vehicle (a van, a monster truck) evenly until it fits the turntable and the view: at full
    /// size its roof would rise over the name plate and its wheels past the screen edge.
    /// </summary>
    void FitTurntable(Vector3 size)
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) return;
        float k = MathF.Min(1f, MathF.Min(MaxSize.X / size.X, MathF.Min(MaxSize.Y / size.Y, MaxSize.Z / size.Z)));
        transform.localScale = new Vector3(k);
    }

    static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    /// <summary>A plain grey body when the template is missing: the garage stays usable and the log says why.</summary>
    void StandIn()
    {
        var body = new SceneObject("StandIn", transform);
        body.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        body.transform.localScale = new Vector3(1.8f, 0.8f, 4.2f);
        var mr = body.AddComponent<MeshRenderer>();
        mr.mesh = Primitives.cube;
        mr.material = new Material(0.5f, 0.5f, 0.55f);
    }
}
