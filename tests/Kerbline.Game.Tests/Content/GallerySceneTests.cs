using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Content.Ui;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Tests.Content;

public sealed class GallerySceneTests : IDisposable
{
    readonly HeadlessHost host = new();

    public GallerySceneTests()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        Kerbline.Engine.Prefs.Prefs.UseMemory();
    }

    public void Dispose() => GameLoop.Reset();

    [Fact]
    public void The_gallery_builds_headless_with_the_shipped_font_and_its_widgets_answer_scripted_clicks()
    {
        Assert.True(UiFonts.Load(), "the font ships next to the game");
        Assert.False(Font.defaultFont.metrics.isApproximate);
        GalleryScene.Register();
        SceneManager.LoadScene(GalleryScene.Name);
        host.RunFrames(3);
        Assert.Equal(GalleryScene.Name, SceneManager.activeScene.name);

        var ui = new ScriptUi();
        Assert.Equal(0, ui.CountReady("Disabled"));
        Assert.Equal(1, ui.CountReady("Widgets/Buy"));
        Assert.Null(ui.Click("Buy"));
        host.RunFrames(2);
        var status = SceneObject.Find("Status")!.GetComponent<Text>()!;
        Assert.Equal("Buy pressed", status.text);

        Assert.Null(ui.Click("PlayerName"));
        host.RunFrames(2);
        Assert.Null(ui.Type("!"));
        host.RunFrame();
        InputState.Inject.PressKey(Kerbline.Engine.Input.KeyCode.Return);
        host.RunFrames(2);
        Assert.Equal("Name: Player!", status.text);
        Assert.Equal(0, GameLoop.exceptionCount);
    }
}
