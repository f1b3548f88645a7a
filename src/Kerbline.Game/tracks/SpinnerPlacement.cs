using System.Numerics;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;

namespace Kerbline.Game.Tracks;

/// <summary>A separate moving scenery object: its mesh, where it sits and how fast it turns.</summary>
public sealed record SpinnerPlacement(SpinnerKind kind, MeshData mesh, Vector3 position, Quaternion rotation, float degreesPerSecond);
