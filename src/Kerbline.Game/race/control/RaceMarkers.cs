using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Race.Control;

/// <summary>The marker templates floated over racers: a name label and two pointer chevrons.</summary>
public static class RaceMarkers
{
    public const string NamePath = "RaceMarkers/RacerName";
    public const string PlayerPointerPath = "RaceMarkers/PlayerPointer";
    public const string OpponentPointerPath = "RaceMarkers/OpponentPointer";

    static readonly Vector4 PlayerColour = new(0.2f, 0.85f, 0.3f, 1f);
    static readonly Vector4 OpponentColour = new(0.95f, 0.3f, 0.2f, 1f);

    /// <summary>The three templates, built once per process and loaded for this scene.</summary>
    public static RaceMarkerSet Load() => new(NameLabel(), PlayerPointer(), OpponentPointer());

    public static SceneObject? NameLabel() => Load(NamePath, o =>
    {
        o.AddComponent<RacerNameLabel>();
        o.AddComponent<RacerMarker>().height = 2.9f;
    });

    // The player's own pointer would hang in mid-screen over the road in the chase view; it shows only when
    // the camera is off the car (the trackside view).
    public static SceneObject? PlayerPointer() => Load(PlayerPointerPath, o => Pointer(o, PlayerColour, onlyOffTheCar: true));

    public static SceneObject? OpponentPointer() => Load(OpponentPointerPath, o => Pointer(o, OpponentColour, onlyOffTheCar: false));

    static ref Mesh? chevron => ref chevronSlot.Value;
    static readonly ContextSlot<Mesh?> chevronSlot = new();

    static SceneObject? Load(string path, Action<SceneObject> build)
    {
        if (!ResourceStore.Has(path)) ResourceStore.Register(path, build);
        return ResourceStore.Load(path);
    }

    static void Pointer(SceneObject o, Vector4 colour, bool onlyOffTheCar)
    {
        var marker = o.AddComponent<RacerMarker>();
        marker.height = 2.1f;
        marker.faceCamera = true;
        marker.onlyOffTheCar = onlyOffTheCar;
        marker.hideWithin = 11f;
        var arrow = new SceneObject("Chevron", o.transform);
        var r = arrow.AddComponent<MeshRenderer>();
        r.mesh = chevron ??= new Mesh(ChevronMesh.Build(0.9f), "Chevron");
        r.material = new Material(colour) { name = "Pointer", emission = 0.55f };
    }
}
