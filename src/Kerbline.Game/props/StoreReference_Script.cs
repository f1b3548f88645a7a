using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>On every car: where its speedometer label sits (the car changer points the dashboard at it) and its nitro flames.</summary>
public sealed class StoreReference_Script : Behaviour
{
    public SceneObject? Speedmter;
    public SceneObject[] NosParticels = Array.Empty<SceneObject>();

    protected override void Start()
    {
        foreach (var p in NosParticels) p?.SetActive(false);
    }
}
