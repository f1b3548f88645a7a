namespace Kerbline.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next fixed step (mass matters).</summary>
    Force = 0,
    /// <summary>m/s², applied over the next fixed step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>N·s, applied at once (mass matters).</summary>
    Impulse = 1,
    /// <summary>m/s, applied at once (mass ignored).</summary>
    VelocityChange = 2,
}
