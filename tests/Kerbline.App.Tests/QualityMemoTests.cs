/*
 * Checks the small note in which QualityMemo keeps the graphics quality beside the save, and that
 * the note is believed only while the save is as it was when the note was written. Most cases call
 * Write and TryRead directly on a made-up prefs.db; the last one lets the real game write the note
 * as it closes. xUnit makes a new instance for each case, so each has its own folder, which
 * Dispose removes.
 */
using Kerbline.App;

namespace Kerbline.App.Tests;

public sealed class QualityMemoTests : IDisposable
{
    readonly string dir = Kerbline.TempDir();
    string db => Path.Combine(dir, "prefs.db");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(null)] // the save held no quality: the window takes the fresh-save choice
    public void A_note_left_at_close_is_read_back_while_the_save_is_untouched(int? quality)
    {
        File.WriteAllBytes(db, new byte[4096]);
        QualityMemo.Write(dir, quality);
        Assert.True(QualityMemo.TryRead(dir, out var read));
        // For null, TryRead must still return true: a note saying that no quality was stored
        // differs from having no note.
        Assert.Equal(quality, read);
    }

    /// <summary>
    /// Each entry pairs a description, shown if the case fails, with a change made after the note
    /// is written. The version entry needs the text "1 2 " in the note, where 2 is the quality that
    /// the test writes. With another quality Replace would find nothing, the note would stay valid
    /// and the case would fail.
    /// </summary>
    public static TheoryData<string, Action<string>> Changes => new()
    {
        { "the database grew", d => File.AppendAllText(Path.Combine(d, "prefs.db"), "x") },
        { "the database was rewritten at its size", d => File.SetLastWriteTimeUtc(Path.Combine(d, "prefs.db"), new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)) },
        { "a write-ahead log appeared", d => File.WriteAllBytes(Path.Combine(d, "prefs.db-wal"), new byte[32]) },
        { "the database is gone", d => File.Delete(Path.Combine(d, "prefs.db")) },
        { "the note is garbage", d => File.WriteAllText(Path.Combine(d, QualityMemo.FileName), "not a note") },
        { "the note is from another version", d => File.WriteAllText(Path.Combine(d, QualityMemo.FileName), File.ReadAllText(Path.Combine(d, QualityMemo.FileName)).Replace("1 2 ", "9 2 ")) },
        { "the note was forgotten", QualityMemo.Forget },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_note_that_does_not_match_the_save_is_not_trusted(string what, Action<string> change)
    {
        // The order matters: the save must exist when the note is written, and the change must
        // come after both.
        File.WriteAllBytes(db, new byte[4096]);
        QualityMemo.Write(dir, 2);
        change(dir);
        Assert.False(QualityMemo.TryRead(dir, out _), what);
    }

    [Fact]
    public void The_game_notes_the_stored_quality_when_it_closes_and_the_note_matches_the_save_it_left()
    {
        var r = Kerbline.Run("--headless", "--frames", "5", "--data-dir", dir, "--set", "GraphicsQuality=int:1");
        Assert.Equal(0, r.exitCode);
        // The message tells a note that was never written from one that was written before the
        // save took its final form.
        Assert.True(QualityMemo.TryRead(dir, out var quality), File.Exists(Path.Combine(dir, QualityMemo.FileName)) ? "the note does not match the save" : "no note");
        Assert.Equal(1, quality);
    }
}
