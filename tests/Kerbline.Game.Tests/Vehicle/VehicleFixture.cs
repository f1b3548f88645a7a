using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Tests.Vehicle;

/// <summary>A clean engine, a 60 Hz headless host and builders for test grounds and cars.</summary>
public abstract class VehicleFixture : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected VehicleFixture()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
    }

    public void Dispose()
    {
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }

    protected void Build(Action build)
    {
        SceneManager.Register("VehicleTest", _ => build());
        SceneManager.LoadScene("VehicleTest");
        host.RunFrame();
    }

    /// <summary>A flat road square of the given half size, centred at the origin, as one mesh.</summary>
    protected static SceneObject FlatGround(float halfSize = 1500f)
    {
        var o = new SceneObject("Ground") { layer = GameLayers.Track };
        var mesh = new MeshData();
        mesh.AddQuad(new Vector3(-halfSize, 0, halfSize), new Vector3(halfSize, 0, halfSize), new Vector3(halfSize, 0, -halfSize), new Vector3(-halfSize, 0, -halfSize));
        o.AddComponent<MeshCollider>().sharedMesh = mesh;
        return o;
    }

    protected static CarController Car(string name, Vector3 position, Quaternion? rotation = null, VehicleTuning? tuning = null)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        if (rotation.HasValue) o.transform.rotation = rotation.Value;
        return CarRig.Build(o, tuning ?? VehicleTuning.Default);
    }

    /// <summary>Runs fixed 1/60 s frames for the given simulated time, calling <paramref name="each"/> after every frame.</summary>
    protected void Run(float seconds, Action? each = null)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            each?.Invoke();
        }
    }
}
