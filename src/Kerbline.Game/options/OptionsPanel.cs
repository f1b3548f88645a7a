using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Options;

/// <summary>
/// The frame every options screen shares: its own canvas over whatever is below (the garage, a paused race),
/// a dimmed backdrop, a titled dialog, and a <see cref="FocusScope"/> so keys and pad reach it anywhere;
/// Escape / pad B or DONE close it.
/// </summary>
public abstract class OptionsPanel : Behaviour
{
    public const int SortingOrder = 60;

    protected Transform dialog = null!;
    protected FocusScope scope = null!;
    protected Text message = null!;
    Action? closed;

    /// <summary>Builds a panel of type <typeparamref name="T"/> on a new canvas and shows it.</summary>
    protected static T Create<T>(string name, string title, Vector2 size, Action? onClosed) where T : OptionsPanel, new()
    {
        var canvas = UiBuilder.Canvas(name + "Canvas", SortingOrder);
        var root = UiBuilder.Group(canvas.transform, name);
        UiBuilder.Backdrop(root.transform);
        var panel = root.sceneObject.AddComponent<T>();
        panel.closed = onClosed;
        panel.scope = root.sceneObject.AddComponent<FocusScope>();
        panel.scope.onCancel = panel.Close;
        var d = UiBuilder.Panel(root.transform, "Dialog", UiAnchor.Center, Vector2.Zero, size);
        panel.dialog = d.transform;
        UiBuilder.Label(d.transform, "Title", title, UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -22), new Vector2(size.X - 60, 40), bold: true);
        panel.message = UiBuilder.Label(d.transform, "Message", "", UiTheme.smallSize, UiAnchor.Bottom, new Vector2(0, 92), new Vector2(size.X - 60, 26), color: UiTheme.warning);
        panel.Build();
        var done = UiBuilder.Button(d.transform, "Close" + name, "DONE", panel.Close, UiAnchor.BottomRight, new Vector2(-28, 24), new Vector2(200, 54));
        if (panel.scope.primary.Count == 0) panel.scope.primary.Add(done);
        return panel;
    }

    /// <summary>Adds the panel's own rows under the title.</summary>
    protected abstract void Build();

    /// <summary>One line under the rows: what the last change did, or why it was refused.</summary>
    public string messageText => message.text;

    protected void Say(string text) => message.text = text;

    public void Close()
    {
        if (isDestroyed) return;
        var canvas = Canvas.RootOf(this);
        Destroy(canvas != null ? canvas.sceneObject : sceneObject);
        var c = closed;
        closed = null;
        c?.Invoke();
    }

    /// <summary>A caption on the left of a row at <paramref name="y"/> below the dialog's top.</summary>
    protected Text Caption(Transform parent, string name, string text, float y, float width = 300) =>
        UiBuilder.Label(parent, name, text, UiTheme.bodySize, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(width, 46), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
}
