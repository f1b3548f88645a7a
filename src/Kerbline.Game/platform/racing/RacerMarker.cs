using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Platform.Racing;

/// <summary>A name label or pointer that floats above a racer and follows it.</summary>
public sealed class RacerMarker : Behaviour
{
    public Transform? target;
    public float height = 2.2f;

    /// <summary>Creates a marker from <paramref name="template"/> over <paramref name="racer"/>; a name label shows its racer's name.</summary>
    public static SceneObject Attach(SceneObject template, Statistics racer)
    {
        var marker = Instantiate(template, racer.transform.position, Quaternion.Identity);
        var follow = marker.GetComponent<RacerMarker>() ?? marker.AddComponent<RacerMarker>();
        follow.target = racer.transform;
        follow.Follow();
        marker.GetComponent<RacerNameLabel>()?.Show(racer.racerDetails.racerName);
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
        transform.position = target.position + new Vector3(0f, height, 0f);
    }
}
