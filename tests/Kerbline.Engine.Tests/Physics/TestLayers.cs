using Kerbline.Engine.Physics;

namespace Kerbline.Engine.Tests.Simulation;

/// <summary>The layers of a game that is not ours: Ground, and Ghost, which touches only the Ground.</summary>
public static class TestLayers
{
    public const int Ground = 12;
    public const int Ghost = 20;

    public static void Install()
    {
        PhysicsLayers.Name(Ground, "Ground");
        PhysicsLayers.Name(Ghost, "Ghost");
        for (int l = 0; l < PhysicsLayers.Count; l++)
            PhysicsLayers.SetCollision(Ghost, l, l == Ground);
    }
}
