using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Models;

/// <summary>
/// On the root of every car template: which car it is and its body paint. Each copy of a template gets its
/// own paint material, so recolouring one car (the garage's body colours) leaves the template and the other cars alone.
/// </summary>
public sealed class CarModel : Component, IVehicleModel
{
    public VehicleDefinition? definition;
    /// <summary>The painted panels' renderer; its material is <see cref="bodyMaterial"/>.</summary>
    public MeshRenderer? bodyRenderer;
    public Material? bodyMaterial;
    /// <summary>The speedometer reference object (the dashboard points its speed label at it).</summary>
    public SceneObject? speedometer;
    /// <summary>The brake-lamp group, lit by the car controller when braking.</summary>
    public SceneObject? brakeLights;

    string? IVehicleModel.modelName => definition?.name;
    SceneObject? IVehicleModel.brakeLights => brakeLights;

    protected override void OnCloned()
    {
        if (bodyMaterial == null) return;
        bodyMaterial = bodyMaterial.Clone();
        if (bodyRenderer != null) bodyRenderer.material = bodyMaterial;
    }

    /// <summary>Paints this car's body in a new colour (rgba 0..1).</summary>
    public void Repaint(System.Numerics.Vector4 color)
    {
        if (bodyMaterial != null) bodyMaterial.color = color;
    }
}
