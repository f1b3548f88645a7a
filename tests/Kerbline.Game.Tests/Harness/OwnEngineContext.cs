using System.Runtime.CompilerServices;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Tests.Harness;

/// <summary>
/// Tests run side by side, so none may touch the process's shared engine state: a test that uses the engine
/// without resetting it into a context of its own fails at once instead of seeing another test's scenes.
/// </summary>
static class OwnEngineContext
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Require() => EngineContext.RequireOwn();
}
