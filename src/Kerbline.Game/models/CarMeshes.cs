using Kerbline.Engine.Render;

namespace Kerbline.Game.Models;

/// <summary>
/// The generated parts of one car, in the car's frame (origin on the ground under its middle, nose toward -Z):
/// painted panels (drawn with the car's own paint material), trim in its own colours, glass, head and
/// brake lamps, and one wheel (axle along X, centred on the origin) to copy onto all four hubs.
/// </summary>
public sealed class CarMeshes
{
    public readonly MeshData paint = new();
    public readonly MeshData trim = new();
    public readonly MeshData glass = new();
    public readonly MeshData headLights = new();
    public readonly MeshData brakeLights = new();
    public readonly MeshData wheel = new();
}
