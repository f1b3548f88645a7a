using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Simulation;

/// <summary>Builds a live scene from a lambda and offers small builders for bodies and static boxes.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected PhysicsFixture()
    {
        // One physics step per frame keeps step counts simple to reason about.
        Time.fixedDeltaTime = 1f / 60f;
        host.frameSeconds = Time.fixedDeltaTime;
        TestLayers.Install();
    }

    protected void Build(Action build)
    {
        SceneManager.Register("PhysicsTest", _ => build());
        SceneManager.LoadScene("PhysicsTest");
        host.RunFrame();
    }

    protected static SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = TestLayers.Ground, bool trigger = false)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return o;
    }

    protected static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = PhysicsLayers.Default)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = size;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }
}
