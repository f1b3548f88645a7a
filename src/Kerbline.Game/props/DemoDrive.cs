using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>
/// Drives a demo car straight along its forward axis across the menu's stage; at the end of its run the car is
/// hidden and shown again, which puts it back at its start (<see cref="DemoCarsScripts"/>) for the next pass.
/// </summary>
public sealed class DemoDrive : Behaviour
{
    public float speed = 6f;
    public float distance = 28f;
    float travelled;

    protected override void OnEnable() => travelled = 0f;

    protected override void Update()
    {
        float step = speed * Time.deltaTime;
        travelled += step;
        transform.position += transform.forward * step;
        if (travelled < distance) return;
        sceneObject.SetActive(false);
        sceneObject.SetActive(true);
    }
}
