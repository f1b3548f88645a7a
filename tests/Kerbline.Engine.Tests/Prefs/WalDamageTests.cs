using Kerbline.Engine.Prefs;

namespace Kerbline.Engine.Tests.Prefs;

using Prefs = Kerbline.Engine.Prefs.Prefs;

/// <summary>A write-ahead log left behind by a killed game, whole, cut short by the kill, or damaged.</summary>
public sealed class WalDamageTests : TempDataFolder
{
    const int FrameSize = 24 + 4096;
    string copy => Path.Combine(folder, "killed");

    string copyDb => Path.Combine(copy, "prefs.db");

    /// <summary>Commits several frames, then copies the folder while the game still has it open: what a kill -9 leaves.</summary>
    void LeaveWalBehind()
    {
        Prefs.UseSqlite(folder);
        for (int frame = 0; frame < 6; frame++)
        {
            Prefs.SetInt("Frame", frame);
            Prefs.SetString("Name" + frame, new string('n', 50));
            Assert.True(Prefs.Flush());
        }
        Directory.CreateDirectory(copy);
        File.Copy(dbPath, copyDb);
        File.Copy(dbPath + "-wal", copyDb + "-wal");
        Prefs.Close();
        Assert.True(new FileInfo(copyDb + "-wal").Length > 32 + 3 * FrameSize, "the test needs a log with several commits");
    }

    [Fact]
    public void A_whole_log_is_read_and_nothing_is_told()
    {
        LeaveWalBehind();
        var result = Prefs.UseSqlite(copy);
        Assert.Null(result.walCopyPath);
        Assert.Null(result.playerMessage);
        Assert.Equal(5, Prefs.GetInt("Frame"));
    }

    [Fact]
    public void A_log_cut_inside_its_last_frame_is_a_kill_not_damage()
    {
        LeaveWalBehind();
        using (var fs = new FileStream(copyDb + "-wal", FileMode.Open))
            fs.SetLength(fs.Length - 1000);
        var result = Prefs.UseSqlite(copy);
        Assert.Null(result.walCopyPath);
        Assert.Null(result.playerMessage);
    }

    [Fact]
    public void A_damaged_frame_before_the_last_commit_is_told_and_a_copy_kept()
    {
        LeaveWalBehind();
        byte[] wal = File.ReadAllBytes(copyDb + "-wal");
        wal[32 + 24 + 100] ^= 0x10; // inside the first frame's page
        File.WriteAllBytes(copyDb + "-wal", wal);

        var result = Prefs.UseSqlite(copy);

        Assert.NotNull(result.walCopyPath);
        Assert.Equal(wal, File.ReadAllBytes(result.walCopyPath + "-wal"));
        Assert.Contains("journal was damaged", result.playerMessage);
        Assert.Contains(result.walCopyPath!, result.playerMessage);
        // The game goes on with what the log still holds and can save again.
        Prefs.SetInt("After", 1);
        Prefs.Close();
        Prefs.UseSqlite(copy);
        Assert.Equal(1, Prefs.GetInt("After"));
    }

    [Theory]
    [InlineData(0)]   // the log's own header
    [InlineData(40)]  // a frame header's salt
    public void Damage_to_the_log_header_or_a_salt_is_told(int offset)
    {
        LeaveWalBehind();
        byte[] wal = File.ReadAllBytes(copyDb + "-wal");
        wal[offset == 0 ? 12 : offset] ^= 0x01;
        Assert.True(WalCheck.StopsShortOfACommit(wal));
    }
}
