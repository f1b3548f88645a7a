namespace Kerbline.Engine.Prefs;

/// <summary>Another running copy of the game holds the save folder; we never start a second writer.</summary>
public sealed class PrefsLockedException : Exception
{
    public string dataFolder { get; }

    public PrefsLockedException(string dataFolder, Exception? inner = null)
        : base($"Another copy of Kerbline is already running with the save folder '{dataFolder}' " +
               "(its prefs.lock is held). Close that copy first, or start this one with --data-dir DIR.", inner)
    {
        this.dataFolder = dataFolder;
    }
}
