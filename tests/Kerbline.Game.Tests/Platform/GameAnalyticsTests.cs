/*
 * Checks the log of progression events: that events are kept in order and apart from ordinary
 * preferences, that they can be listed from a save folder, and that their texts are printed
 * harmlessly. Events go through Prefs into memory or a SQLite file and reach the file on a flush
 * or a close. The tests read them back through Events and Listing for the open store, or through
 * ListingOf for a folder.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Analytics;

namespace Kerbline.Game.Tests.Platform;

public sealed class GameAnalyticsTests : IDisposable
{
    /// <summary>
    /// A name of its own for each test, so parallel or aborted runs do not meet. The folder is not
    /// created here, and tests that stay in memory never make it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "kerbline-analytics-" + Guid.NewGuid().ToString("N"));

    public GameAnalyticsTests()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        Prefs.UseMemory();
    }

    public void Dispose()
    {
        // The database is closed before the folder is deleted, because Windows refuses to delete a
        // file that is still open.
        Prefs.Close();
        GameLoop.Reset();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_are_kept_apart_from_keys_in_the_order_sent(bool file)
    {
        if (file) Prefs.UseSqlite(folder);
        GameAnalytics.Initialize();
        Prefs.SetInt("Currency", 5);
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Playing Free Mode ", "Drift Race Type Started");
        Prefs.Flush();
        // Sent after a flush, so the order has to hold across two separate writes and not only
        // within one.
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Level Complete");
        Prefs.Flush();
        if (file)
        {
            // Closing and reopening makes sure the events are read from the file and not from
            // anything still in memory.
            Prefs.Close();
            Prefs.UseSqlite(folder);
        }

        Assert.Equal(new[] { "Main Menu", "Playing Free Mode ", "Level Complete" }, GameAnalytics.Events().Select(e => e.text1));
        Assert.Equal(new[] { "Currency" }, Prefs.Entries().Select(e => e.key));
        Assert.All(GameAnalytics.Events(), e => Assert.Equal("start", e.status));

        // Each line ends in a newline; without the trim the split would give an empty fourth
        // entry.
        string[] lines = GameAnalytics.Listing().TrimEnd('\n').Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("start  \"Playing Free Mode \"  \"Drift Race Type Started\"", lines[1]);
        Assert.EndsWith("start  \"Level Complete\"", lines[2]);
    }

    [Fact]
    public void The_listing_of_a_save_folder_works_while_the_game_holds_it_and_after()
    {
        // A folder that does not exist yet gives an empty listing, not an error.
        Assert.Equal("", GameAnalytics.ListingOf(folder));
        Prefs.UseSqlite(folder);
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
        Assert.Equal("", GameAnalytics.ListingOf(folder)); // not flushed yet
        Prefs.Flush();
        Assert.EndsWith("start  \"Main Menu\"\n", GameAnalytics.ListingOf(folder));
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Car Selection");
        // No flush comes before this, so the close itself has to write the waiting event.
        Prefs.Close();
        string[] lines = GameAnalytics.ListingOf(folder).TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("\"Car Selection\"", lines[1]);
    }

    [Fact]
    public void The_listing_of_an_unreadable_save_is_a_clear_error()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.db"), "not a database at all, only text that is long enough to be a header...........");
        var e = Assert.Throws<PrefsOpenException>(() => GameAnalytics.ListingOf(folder));
        // The message has to name the file, so that whoever reads it knows which one cannot be
        // opened.
        Assert.Contains("prefs.db", e.Message);
    }

    [Fact]
    public void Each_event_is_written_to_the_log_with_its_exact_texts()
    {
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "CarrerMode", "3 Level Start");
        Assert.True(Log.Contains("Analytics: progression start \"CarrerMode\" \"3 Level Start\""));
    }

    [Theory]
    [InlineData("Main Menu", "Main Menu")]
    [InlineData("red\u001b[31mtext", "red\\u001B[31mtext")]
    [InlineData("two\nlines\tand tab", "two\\nlines\\tand tab")]
    [InlineData("say \"hi\" \\ back", "say \\\"hi\\\" \\\\ back")]
    [InlineData("bell\u0007 del\u007f c1\u009b", "bell\\u0007 del\\u007F c1\\u009B")]
    public void The_listing_never_hands_control_characters_to_the_terminal(string stored, string shown)
    {
        Prefs.UseSqlite(folder);
        // Stored raw, with the control characters in place, so the escaping must be done by the
        // listing. Quotes and backslashes are escaped too; otherwise a text could appear to end
        // early.
        Prefs.AppendAnalytics("start", stored, stored);
        Prefs.Flush();
        string line = GameAnalytics.ListingOf(folder).TrimEnd('\n');
        Assert.EndsWith($"start  \"{shown}\"  \"{shown}\"", line);
        // Covers the whole line, including the part before the texts that the comparison above
        // leaves out.
        Assert.DoesNotContain(line, char.IsControl);
    }
}
