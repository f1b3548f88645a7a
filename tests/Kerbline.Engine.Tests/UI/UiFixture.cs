using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.UI;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.Tests.UI;

/// <summary>A clean engine with an empty live scene, so widgets built in a test are live at once.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected UiFixture()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        Kerbline.Engine.Prefs.Prefs.UseMemory();
        SceneManager.Register("UiTest", _ => { });
        SceneManager.LoadScene("UiTest");
        host.RunFrame();
    }

    protected static Canvas NewCanvas(int order = 0) => UiBuilder.Canvas("Canvas" + order, order);

    /// <summary>Presses and releases the left button at the widget's centre; the click lands on the second frame.</summary>
    protected void Click(Component widget) => ClickAt(widget.GetComponent<RectTransform>()!.screenCenter);

    protected void ClickAt(Vector2 screen)
    {
        InputState.Inject.Click(screen);
        host.RunFrames(2);
    }

    protected void Key(Kerbline.Engine.Input.KeyCode key)
    {
        InputState.Inject.PressKey(key);
        host.RunFrames(2);
    }

    protected void Type(string text)
    {
        InputState.Inject.Type(text);
        host.RunFrame();
    }

    public void Dispose()
    {
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
