using Kerbline.Engine.Core;
using Kerbline.Game.Content.Scenes;

namespace Kerbline.Game.Tests.Harness;

public class BootTests
{
    [Fact]
    public void Boot_registers_startup_first_and_every_scene_builds_without_script_errors()
    {
        using var h = GameHarness.Boot();
        Assert.Equal(GameScenes.Startup, SceneManager.GetSceneNameByBuildIndex(0));
        foreach (var def in SceneManager.registeredScenes.ToArray())
        {
            h.Load(def.name);
            h.RunSeconds(0.5);
            Assert.Equal(def.name, h.activeScene);
            h.AssertNoScriptErrors();
        }
    }

    [Fact]
    public void Startup_goes_on_to_the_first_playable_scene()
    {
        using var h = GameHarness.Boot(GameScenes.Startup);
        var next = GameScenes.FirstPlayableScene();
        if (next == null)
        {
            h.RunSeconds(2);
            Assert.Equal(GameScenes.Startup, h.activeScene);
            Assert.True(Log.Contains("no playable scene"));
            return;
        }
        h.RunUntilScene(next, 20);
        h.AssertNoScriptErrors();
    }
}
