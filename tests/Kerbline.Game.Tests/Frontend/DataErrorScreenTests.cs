/*
 * Tests what happens when building a scene throws a GarageDataException: the game moves to the
 * error screen, which shows the exception's message. BootWithBrokenScene installs the screen and
 * registers a scene whose builder throws, and each test then loads that scene. Whether a working
 * scene was open before decides what the screen offers, a way back or only quitting.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Tests.Harness;
using InputState = Kerbline.Engine.Input.Input;
using KeyCode = Kerbline.Engine.Input.KeyCode;

namespace Kerbline.Game.Tests.Frontend;

/// <summary>A scene that cannot be built for a broken data file leads to a screen that names it and lets the player out.</summary>
public sealed class DataErrorScreenTests
{
    const string Broken = "BrokenForTest";
    const string Problem = "upgrades.json: engine[2] \"Stage 3\": field \"price\": expected a number, found a text";

    /// <summary>
    /// Boots without naming a scene, so each test decides whether there is one to return to. The
    /// exception comes out when the scene is loaded, not when it is registered.
    /// </summary>
    static GameHarness BootWithBrokenScene()
    {
        var h = GameHarness.Boot();
        DataErrorScreen.Install();
        SceneManager.Register(Broken, _ => throw new GarageDataException(Problem));
        return h;
    }

    /// <summary>
    /// Gives a readable name even when nothing has the focus, so a failed comparison shows "(none)"
    /// and not a null reference error.
    /// </summary>
    static string Focused() => UiSystem.focused?.sceneObject.name ?? "(none)";

    [Fact]
    public void From_a_working_scene_the_screen_names_the_field_and_Escape_goes_back()
    {
        using var h = BootWithBrokenScene();
        // Reaching the garage first gives the error screen a working scene for its Back button.
        h.Load("CarMenu");
        h.RunUntilScene("CarMenu");
        SceneManager.LoadScene(Broken);
        h.RunUntilScene(DataErrorScreen.SceneName, 2);

        var message = GameHarness.Find("Message").GetComponent<Text>()!;
        Assert.Equal(Problem, message.text);
        Assert.Equal("Back", Focused());
        Assert.NotNull(SceneObject.Find("Quit"));
        Assert.True(DataErrorScreen.unresolved);

        InputState.Inject.PressKey(KeyCode.Escape);
        h.RunUntilScene("CarMenu", 5);
        Assert.False(DataErrorScreen.unresolved);
        // Escape here means Back, so it must not also count as a request to quit.
        Assert.False(Application.quitRequested);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void With_nothing_to_go_back_to_only_quit_is_offered_and_it_quits_with_the_error()
    {
        using var h = BootWithBrokenScene();
        h.Load(Broken);
        h.RunUntilScene(DataErrorScreen.SceneName, 2);

        Assert.Null(SceneObject.Find("Back"));
        Assert.Equal("Quit", Focused());
        // Return presses the focused button, which is Quit because there is no Back.
        InputState.Inject.PressKey(KeyCode.Return);
        h.RunFrames(3);
        Assert.True(Application.quitRequested);
        // A plain quit request is not enough: this flag marks that the game was left because of
        // the error.
        Assert.True(DataErrorScreen.quitFromError);
    }
}
