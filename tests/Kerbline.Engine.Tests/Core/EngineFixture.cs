using Kerbline.Engine.Hosting;

namespace Kerbline.Engine.Tests.Core;

/// <summary>Base of engine tests: a clean engine and a 60 Hz headless host for every test.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected EngineFixture()
    {
        GameLoop.Reset();
        Kerbline.Engine.Core.Log.echoToConsole = false;
    }

    public void Dispose()
    {
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
