namespace Kerbline.Engine.Input;

/// <summary>A device layer polled once per frame. Add what it reports to <paramref name="into"/> (sources are merged).</summary>
public interface IInputSource
{
    void Poll(InputSnapshot into);

    /// <summary>Clipboard text for paste; null when the source has none.</summary>
    string? GetClipboard();

    void SetClipboard(string text);
}
