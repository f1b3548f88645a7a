using Kerbline.Engine.Core;
using Kerbline.Game.frontend;

namespace Kerbline.Game.content.scenes;

/// <summary>The start-up scene: a splash that goes on to the first playable scene.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Startup");
        root.AddComponent<StartupLoader>();
    }
}
