using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;

namespace Kerbline.Game.Content.Scenes.CarMenu;

/// <summary>
/// The look of a vehicle template on the turntable: copies of the template's mesh renderers only, so no
/// physics or driving parts come alive in the garage. Built the first time the car is shown.
/// </summary>
public sealed class ShowroomModel : Behaviour
{
    public string templatePath = "";
    bool built;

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
        }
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
