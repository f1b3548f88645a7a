using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Props;

/// <summary>A demo car of the menus: back at its first place each time it is shown; touching "Plane" shows its effect.</summary>
public sealed class DemoCarsScripts : Behaviour
{
    public Vector3 originalPos;
    public SceneObject? NOVA;

    protected override void Awake() => originalPos = transform.position;

    protected override void OnEnable()
    {
        transform.position = originalPos;
        NOVA?.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.sceneObject.name == "Plane") NOVA?.SetActive(true);
    }
}
