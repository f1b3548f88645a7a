/*
 * Tests PeekInt, which reads a single int straight from the save file without opening the store.
 * The tests compare it with a store that is open on the same folder, and with a file that is no
 * database. Each test has a folder of its own, named with a fresh GUID.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;

namespace Kerbline.Engine.Tests.Prefs;

using Prefs = Kerbline.Engine.Prefs.Prefs;

public class PrefsPeekTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "kerbline-peek-" + Guid.NewGuid().ToString("N"));

    public PrefsPeekTests()
    {
        GameLoop.Reset();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // Moves the store off the folder before the delete; on Windows a file still open would
        // make the delete fail.
        Prefs.UseMemory();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Peek_reads_a_committed_int_while_the_store_is_open_and_nothing_else()
    {
        Assert.Null(SqlitePrefsBackend.PeekInt(dir, "GraphicsQuality")); // no save yet
        Prefs.UseSqlite(dir);
        // Zero is used on purpose: a stored 0 must be told apart from null, which means no answer.
        Prefs.SetInt("GraphicsQuality", 0);
        Prefs.SetFloat("Ratio", 0.5f);
        Prefs.SetString("Name", "7");
        Prefs.Flush();
        Assert.Equal(0, SqlitePrefsBackend.PeekInt(dir, "GraphicsQuality")); // the lock does not stop a read
        // Neither the float nor the text "7" is converted to an int, and the key must match in
        // case.
        Assert.Null(SqlitePrefsBackend.PeekInt(dir, "Ratio"));
        Assert.Null(SqlitePrefsBackend.PeekInt(dir, "Name"));
        Assert.Null(SqlitePrefsBackend.PeekInt(dir, "graphicsquality"));
        Prefs.SetInt("GraphicsQuality", 2); // not flushed: the file still holds 0
        Assert.Equal(0, SqlitePrefsBackend.PeekInt(dir, "GraphicsQuality"));
    }

    [Fact]
    public void Peek_of_a_damaged_file_reads_null_and_leaves_it_for_the_real_open()
    {
        var path = Path.Combine(dir, PrefsPaths.DatabaseFileName);
        File.WriteAllText(path, "not a database");
        Assert.Null(SqlitePrefsBackend.PeekInt(dir, "GraphicsQuality"));
        Assert.Equal("not a database", File.ReadAllText(path));
    }
}
