/*
 * Exercises the log's file output on real files in a temporary folder made for the test. The
 * constructor saves Log's static writer and size limit and redirects problem messages into a
 * string; Dispose closes the file, then restores both and deletes the folder. One test makes
 * writing fail, the other writes far past the limit.
 */
using Kerbline.Engine.Core;

namespace Kerbline.Engine.Tests.Core;

/// <summary>The log's file: never a reason for the game to stop, bounded in size, every line dated.</summary>
public sealed class LogFileTests : EngineFixture, IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "kerbline-log-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter problems = new();
    readonly TextWriter oldWriter;
    readonly long oldMax;

    public LogFileTests()
    {
        oldWriter = Log.problemWriter;
        oldMax = Log.maxFileBytes;
        Directory.CreateDirectory(dir);
        Log.problemWriter = problems;
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not on the
    /// base method this one hides; the base is then called by hand to reset the engine.
    /// </summary>
    public new void Dispose()
    {
        Log.CloseFile();
        Log.problemWriter = oldWriter;
        Log.maxFileBytes = oldMax;
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    static int Count(string text, string part) => text.Split(part).Length - 1;

    /// <summary>
    /// "folder" makes opening the path fail, while "full-device" can be opened but refuses the data
    /// written to it.
    /// </summary>
    public static TheoryData<string> Unwritable => new() { "folder", "full-device" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_log_that_cannot_be_written_is_switched_off_with_one_message(string kind)
    {
        string path = Path.Combine(dir, "kerbline.log");
        if (kind == "folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, "/dev/full");

        Log.OpenFile(path);
        for (int i = 0; i < 50; i++) Log.Error("component failed " + i);
        Log.CloseFile();

        Assert.False(Log.fileOpen);
        Assert.Equal(1, Count(problems.ToString(), "logging to it is switched off"));
        Assert.Contains(path, problems.ToString());
        // The lines are still kept for the crash report.
        Assert.Contains("component failed 49", Log.Tail(1)[0]);
    }

    [Fact]
    public void The_file_is_rotated_by_size_and_every_line_has_a_timestamp()
    {
        Log.maxFileBytes = 2000;
        string path = Path.Combine(dir, "kerbline.log");
        Log.OpenFile(path);
        // At about 75 bytes a line this comes to some 30,000 bytes, far more than four files of
        // 2000 can keep, so the oldest lines are dropped.
        for (int i = 0; i < 400; i++) Log.Info("line " + i + " " + new string('x', 40));
        Log.CloseFile();

        var files = Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "kerbline.log", "kerbline.log.1", "kerbline.log.2", "kerbline.log.3" }, files);
        foreach (var f in Directory.GetFiles(dir))
        {
            Assert.InRange(new FileInfo(f).Length, 1, 2000 + 200);
            foreach (var line in File.ReadAllLines(f))
                Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z line \d+ x+$", line);
        }
        Assert.EndsWith("line 399 " + new string('x', 40), File.ReadAllLines(path)[^1]);
        Assert.Empty(problems.ToString());
    }
}
