namespace Kerbline.Engine.Render;

/// <summary>What a camera paints before drawing the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary>The camera's <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Only depth: draws over cameras with lower depth (overlays, rear-view mirrors).</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
