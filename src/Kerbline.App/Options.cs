using Kerbline.Engine.Prefs;

namespace Kerbline.App;

/// <summary>What the command line asked for.</summary>
public sealed class Options
{
    public string? dataDir;
    public bool fresh;
    public string? scene;
    public string? driveTrack;
    public string? car;
    public bool headless;
    public int? frames;
    public int width = 1280;
    public int height = 720;
    public bool fullscreen;
    public string? screenshotDir;
    public string? script;
    public readonly List<PrefsAssignment> sets = new();
    public string? dumpPrefs;
    public bool analytics;
    public bool dev;
    /// <summary>--ads: null when not given (on for play, off for scripted and headless runs).</summary>
    public Kerbline.Game.Platform.Ads.AdsMode? ads;
    public bool help;
    public bool version;
}
