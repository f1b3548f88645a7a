/*
 * Holds handlers in an array that is replaced, not edited, on every add or remove. Invoke can
 * therefore walk the array it started with while handlers change the list, and Clone can share it
 * without tying the two events together.
 */
using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>Like <see cref="UiEvent"/> with one argument (a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    Action<T>[] handlers = [];

    public int listenerCount => handlers.Length;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var n = new Action<T>[handlers.Length + 1];
        handlers.CopyTo(n, 0);
        n[^1] = handler;
        handlers = n;
    }

    public void RemoveListener(Action<T> handler)
    {
        // Searches from the end, so of two equal handlers the later one goes; an unknown handler
        // changes nothing.
        int i = Array.LastIndexOf(handlers, handler);
        if (i < 0) return;
        var n = new Action<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, n, 0, i);
        Array.Copy(handlers, i + 1, n, i, handlers.Length - i - 1);
        handlers = n;
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke(T arg)
    {
        var snapshot = handlers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](arg); }
            catch (Exception e) { Lifecycle.Report(null, "UI event handler", e); }
        }
    }

    public UiEvent<T> Clone() => new() { handlers = handlers };
}
