using Kerbline.Engine.Core;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Content.Models;

/// <summary>The CPU geometry a content object was built with, kept for tests and tools (bounds, counts).</summary>
public sealed class ContentMesh : Component
{
    public MeshData? data;
    public ContentSurface surface;
}
