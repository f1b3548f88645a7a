using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Content;

/// <summary>The six tracks built once for the layout tests (they only read what was built).</summary>
public sealed class BuiltTracks : IDisposable
{
    readonly Dictionary<string, TrackLayout> built = new();

    public BuiltTracks()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
    }

    public TrackLayout Get(string name)
    {
        if (!built.TryGetValue(name, out var layout)) built[name] = layout = TrackBuilder.Build(TrackScenes.Find(name)!);
        return layout;
    }

    public void Dispose() => GameLoop.Reset();
}
