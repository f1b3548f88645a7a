namespace Kerbline.Engine.Physics;

/// <summary>Where the physics step's time went since the last <see cref="PhysicsWorld.ResetProfile"/>, in seconds.</summary>
public struct PhysicsProfile
{
    public long steps;
    public double sync, solver, writeBack, triggers, contacts, raycasts;
    public long raycastCount;

    public readonly double total => sync + solver + writeBack + triggers + contacts;
}
