/*
 * Follows the start of the game from splash to consent question to main menu, driven by injected
 * keys, pad buttons and button clicks. Each boot gets its own prefs seed, and a scene change is
 * awaited with a limit, so a screen that hangs fails the test. The splash tests also queue
 * start-up steps before loading the splash, since it moves on only when those are done. The last
 * test covers the number field of the ads set-up panel.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

public sealed class StartupAndConsentTests
{
    static SceneObject Dialog() => SceneObject.Find("Consent")!.GetComponent<ConsentScript>()!.dialog!;

    [Fact]
    public void First_start_asks_for_consent_and_after_yes_never_again()
    {
        // The answer is copied out while the first harness is alive, because the assertion comes
        // after its disposal.
        var saved = new Dictionary<string, int>();
        using (var h = GameHarness.Boot("Consent"))
        {
            h.RunFrames(2);
            Assert.True(Dialog().activeSelf);
            Assert.Equal("Yes", UiSystem.focused?.name); // Enter answers Yes
            Input.Inject.PressKey(KeyCode.Return);
            h.RunUntilScene("MainMenu", 20);
            saved["IsFirstTimeConsent"] = Prefs.GetInt("IsFirstTimeConsent");
        }
        Assert.Equal(1, saved["IsFirstTimeConsent"]);
        // The second start is a fresh boot, so the earlier Yes is seeded by hand instead of being
        // carried over.
        using (var h = GameHarness.Boot("Consent", () => Prefs.SetInt("IsFirstTimeConsent", 1)))
        {
            Assert.False(Dialog().activeSelf);
            h.RunUntilScene("MainMenu", 5);
        }
    }

    [Fact]
    public void No_by_the_pad_goes_on_to_the_menu_and_asks_again_next_time()
    {
        using var h = GameHarness.Boot("Consent");
        h.RunFrames(2);
        Input.Inject.PressPadButton(GamepadButton.DpadRight);
        h.RunFrames(2);
        Assert.Equal("No", UiSystem.focused?.name);
        Input.Inject.PressPadButton(GamepadButton.A);
        h.RunUntilScene("MainMenu", 20);
        // No must leave the key absent, not store a refusal; that is why loading the scene again
        // brings the dialog back.
        Assert.False(Prefs.HasKey("IsFirstTimeConsent"));
        h.Load("Consent");
        h.RunFrames(2);
        Assert.True(Dialog().activeSelf);
    }

    [Fact]
    public void The_policy_links_come_from_the_publisher_settings_and_open_as_web_pages()
    {
        using var h = GameHarness.Boot("Consent");
        // Keeps the click from opening a browser on the machine that runs the tests; the attempt
        // is read from the log instead.
        Application.allowDesktopOpener = false;
        h.RunFrames(2);
        var c = SceneObject.Find("Consent")!.GetComponent<ConsentScript>()!;
        Assert.StartsWith("https://", c.PrivacyPolicyLink);
        Assert.NotEqual(c.PrivacyPolicyLink, c.TermConditionsLink);
        UiFinder.FindButton("openPrivacyPolicy").onClick.Invoke();
        Assert.Equal(1, Log.Count("OpenURL " + c.PrivacyPolicyLink));
    }

    [Fact]
    public void The_splash_waits_its_time_then_any_key_would_have_skipped_it()
    {
        using (var h = GameHarness.Boot(Kerbline.Game.Content.Scenes.GameScenes.Startup))
        {
            // After 1.2 seconds the splash must still be up, and it then has a limit of 1 to leave
            // by itself. The second boot presses a key and gets only 0.2, too short for the normal
            // wait to explain the change.
            h.RunSeconds(1.2);
            Assert.Equal("Startup", h.activeScene);
            h.RunUntilScene("Consent", 1);
        }
        using (var h = GameHarness.Boot(Kerbline.Game.Content.Scenes.GameScenes.Startup))
        {
            h.RunFrames(2);
            Input.Inject.PressKey(KeyCode.Space);
            h.RunUntilScene("Consent", 0.2);
        }
    }

    [Fact]
    public void The_splash_holds_until_its_start_up_work_is_done_and_runs_it_after_its_first_frame()
    {
        using var h = GameHarness.Boot();
        var ran = new List<int>();
        // Each step records the frame it ran on. They are queued before the splash loads, so it
        // finds all three pending.
        for (int i = 0; i < 3; i++) DeferredBoot.Add(() => ran.Add(Time.frameCount));
        h.Load(Kerbline.Game.Content.Scenes.GameScenes.Startup);
        int first = Time.frameCount;
        Assert.Empty(ran); // nothing waits in front of the splash's first frame
        // The key asks to skip while steps are still pending, so reaching Consent with fewer than
        // three recorded would mean the splash left too early.
        Input.Inject.PressKey(KeyCode.Space);
        h.RunUntilScene("Consent", 3);
        Assert.Equal(3, ran.Count);
        Assert.True(ran[0] > first);
        Assert.Equal(ran.Distinct().Count(), ran.Count); // one step a frame
    }

    [Fact]
    public void A_start_up_that_cannot_finish_keeps_the_splash_instead_of_going_on()
    {
        using var h = GameHarness.Boot();
        DeferredBoot.Add(DeferredBoot.Stop); // as when the save cannot be opened
        h.Load(Kerbline.Game.Content.Scenes.GameScenes.Startup);
        Input.Inject.PressKey(KeyCode.Space);
        // Three seconds is longer than the splash takes by itself, so neither the key nor the
        // elapsed time can be what it is still waiting for.
        h.RunSeconds(3);
        Assert.Equal("Startup", h.activeScene);
    }

    [Fact]
    public void An_unparsable_scene_number_on_the_ads_set_up_panel_is_logged_and_the_number_stays_0()
    {
        using var h = GameHarness.Boot("AdsSetup");
        h.RunFrames(2);
        var s = SceneObject.FindObjectOfType<Splash>()!;
        // "two" is text and not a number: one log entry is expected, the index stays 0, and the
        // button and toggle are still switched off by the press.
        s.sceneIndextxtField!.text = "two";
        s.PendingButtonPressed();
        Assert.Equal(1, Log.Count("Unable to parse sceneIndex"));
        Assert.Equal(0, s.sceneIndex);
        Assert.False(s.initButton!.interactable);
        Assert.False(s.DevModeToggle!.interactable);
    }
}
