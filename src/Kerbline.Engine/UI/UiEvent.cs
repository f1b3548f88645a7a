using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// A list of handlers, called in the order added. Adding or removing during a call takes effect from the
/// next call. A handler that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    Action[] handlers = [];

    public int listenerCount => handlers.Length;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var n = new Action[handlers.Length + 1];
        handlers.CopyTo(n, 0);
        n[^1] = handler;
        handlers = n;
    }

    /// <summary>Removes the last added occurrence of the handler (a delegate equal to it).</summary>
    public void RemoveListener(Action handler)
    {
        int i = Array.LastIndexOf(handlers, handler);
        if (i < 0) return;
        var n = new Action[handlers.Length - 1];
        Array.Copy(handlers, 0, n, 0, i);
        Array.Copy(handlers, i + 1, n, i, handlers.Length - i - 1);
        handlers = n;
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke()
    {
        var snapshot = handlers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Lifecycle.Report(null, "UI event handler", e); }
        }
    }

    /// <summary>An independent copy with the same handlers (a cloned widget must not share its list).</summary>
    public UiEvent Clone() => new() { handlers = handlers };
}
