/*
 * Runs the widget gallery without a window, once for behaviour and once for memory use. The first
 * test clicks and types through ScriptUi and reads the result from the Status text, running frames
 * in between so the input is handled. The second repeats UI processing and drawing with a painter
 * that does nothing and counts the bytes allocated on its thread.
 */
using Kerbline.Game.Tests.Harness;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.UI;
using Color = Kerbline.Engine.UI.Color;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Content.Ui;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Tests.Content;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCountingCollection.Name)]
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
        // Approximate metrics would mean that the shipped font is not the one in use.
        Assert.False(Font.defaultFont.metrics.isApproximate);
        GalleryScene.Register();
        SceneManager.LoadScene(GalleryScene.Name);
        host.RunFrames(3);
        Assert.Equal(GalleryScene.Name, SceneManager.activeScene.name);

        var ui = new ScriptUi();
        Assert.Equal(0, ui.CountReady("Disabled"));
        Assert.Equal(1, ui.CountReady("Widgets/Buy"));
        // Click returns null when it worked, so Assert.Null is the success check here.
        Assert.Null(ui.Click("Buy"));
        host.RunFrames(2);
        var status = SceneObject.Find("Status")!.GetComponent<Text>()!;
        Assert.Equal("Buy pressed", status.text);

        Assert.Null(ui.Click("PlayerName"));
        host.RunFrames(2);
        Assert.Null(ui.Type("!"));
        host.RunFrame();
        // Return submits the field: the typed "!" was added to "Player", which gives "Player!".
        InputState.Inject.PressKey(Kerbline.Engine.Input.KeyCode.Return);
        host.RunFrames(2);
        Assert.Equal("Name: Player!", status.text);

        // With the dropdown's list open, a scripted click elsewhere still presses what it names.
        Assert.Null(ui.Click("Quality"));
        host.RunFrames(2);
        Assert.NotNull(UiSystem.openPopup);
        Assert.Null(ui.Click("Sell"));
        host.RunFrames(2);
        Assert.Null(UiSystem.openPopup);
        Assert.Equal("Sell pressed", status.text);
        Assert.Equal(0, GameLoop.exceptionCount);
    }

    /// <summary>
    /// Its empty methods allocate nothing, so the bytes counted come from the UI code and not from
    /// painting.
    /// </summary>
    sealed class NullPainter : IUiPainter
    {
        public void FillRect(Rect r, float radius, Color color) { }
        public void StrokeRect(Rect r, float radius, float thickness, Color color) { }
        public void DrawSprite(Sprite sprite, Rect r, Rect uv, Color color) { }
        public void FillRing(System.Numerics.Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
        public void DrawGlyph(Font font, int codepoint, System.Numerics.Vector2 topLeft, float size, Color color) { }
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }

    [Fact]
    public void Laying_out_handling_and_drawing_a_full_screen_of_widgets_allocates_nothing_per_frame()
    {
        UiFonts.Load();
        GalleryScene.Register();
        SceneManager.LoadScene(GalleryScene.Name);
        host.RunFrames(3);
        // The pointer hovers a button and the focus ring shows, so those paths run too.
        InputState.Inject.MoveMouse(UiFinder.FindButton("Buy").rectTransform.screenCenter);
        var painter = new NullPainter();
        // Warm-up frames let one-time allocations, such as first-use buffers, happen before the
        // count starts.
        for (int i = 0; i < 5; i++) { host.RunFrame(); UiSystem.Draw(painter); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // Only UI processing and drawing are repeated here, not whole frames, so other engine
            // work stays out of the count.
            UiSystem.Process();
            UiSystem.Draw(painter);
        }
        // Whole-number division drops a total below 60 bytes, so a stray 40 bytes over the run
        // gives 0, while 24 bytes in every pass gives 24 and fails.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.Equal(0, perFrame);
    }
}
