using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Race.Control;

/// <summary>The marker templates floated over racers: a name label and two pointer arrows.</summary>
public static class RaceMarkers
{
    public const string NamePath = "RaceMarkers/RacerName";
    public const string PlayerPointerPath = "RaceMarkers/PlayerPointer";
    public const string OpponentPointerPath = "RaceMarkers/OpponentPointer";

    static readonly Vector4 PlayerColour = new(0.2f, 0.85f, 0.3f, 1f);
    static readonly Vector4 OpponentColour = new(0.95f, 0.3f, 0.2f, 1f);

    public static SceneObject? NameLabel() => Load(NamePath, o =>
    {
        o.AddComponent<RacerNameLabel>();
        o.AddComponent<RacerMarker>().height = 2.9f;
    });

    public static SceneObject? PlayerPointer() => Load(PlayerPointerPath, o => Pointer(o, PlayerColour));

    public static SceneObject? OpponentPointer() => Load(OpponentPointerPath, o => Pointer(o, OpponentColour));

    static SceneObject? Load(string path, Action<SceneObject> build)
    {
        if (!ResourceStore.Has(path)) ResourceStore.Register(path, build);
        return ResourceStore.Load(path);
    }

    static void Pointer(SceneObject o, Vector4 colour)
    {
        o.AddComponent<RacerMarker>().height = 2.3f;
        var arrow = new SceneObject("Arrow", o.transform);
        arrow.transform.localScale = new Vector3(0.5f, 0.25f, 0.5f);
        arrow.transform.localEulerAngles = new Vector3(0f, 45f, 0f);
        var r = arrow.AddComponent<MeshRenderer>();
        r.mesh = Primitives.cube;
        r.material = new Material(colour) { name = "Pointer", emission = 0.6f };
    }
}
