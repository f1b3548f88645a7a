/*
 * Boots the whole game headless and checks what must hold from the first frame: scene order,
 * scenes that build without script errors, stored settings and the save notice. Each test boots
 * its own GameHarness, moves it on by frames or until a scene is reached, and disposes it at the
 * end.
 */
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
        // Walks a copy of the registry, so the loop does not depend on the list staying unchanged
        // while scenes load. Half a second in each scene lets errors from its first frames surface
        // too.
        foreach (var def in SceneManager.registeredScenes.ToArray())
        {
            h.Load(def.name);
            h.RunSeconds(0.5);
            Assert.Equal(def.name, h.activeScene);
            h.AssertNoScriptErrors();
        }
    }

    [Fact]
    public void Startup_goes_on_through_consent_to_the_main_menu_in_build_order()
    {
        using var h = GameHarness.Boot(GameScenes.Startup);
        Assert.Equal("Consent", SceneManager.GetSceneNameByBuildIndex(1));
        Assert.Equal("MainMenu", SceneManager.GetSceneNameByBuildIndex(2));
        h.RunUntilScene("Consent", 20);
        SceneObject.Find("Consent")!.GetComponent<Kerbline.Game.Frontend.ConsentScript>()!.Yes();
        h.RunUntilScene("MainMenu", 20);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Stored_volume_applies_from_boot_before_any_garage_visit()
    {
        // Boot runs this callback before GameBoot, so the volume is already stored when the game
        // starts up.
        using var h = GameHarness.Boot(prefs: () => Kerbline.Engine.Prefs.Prefs.SetFloat("MasterVolume", 0.3f));
        Assert.Equal(0.3f, Kerbline.Engine.Audio.AudioListener.volume);
    }

    [Fact]
    public void A_save_notice_stays_over_scene_loads_then_goes()
    {
        // With consent already stored, startup reaches the main menu without anyone pressing Yes.
        using var h = GameHarness.Boot(GameScenes.Startup, () => Kerbline.Engine.Prefs.Prefs.SetInt("IsFirstTimeConsent", 1));
        Kerbline.Game.Platform.SaveNotice.Show("Your saved progress could not be read");
        h.RunUntilScene("MainMenu", 20);
        Assert.NotNull(SceneObject.Find("SaveNotice"));
        h.RunSeconds(12);
        Assert.Null(SceneObject.Find("SaveNotice"));
        h.AssertNoScriptErrors();
    }
}
