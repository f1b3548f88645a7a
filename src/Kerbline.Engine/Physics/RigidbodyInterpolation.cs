namespace Kerbline.Engine.Physics;

/// <summary>How a rigid body is drawn between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>At its last step's pose.</summary>
    None = 0,
    /// <summary>Between its last two steps' poses, by how far time has run into the next step: smooth at any frame rate, one step behind.</summary>
    Interpolate = 1,
}
