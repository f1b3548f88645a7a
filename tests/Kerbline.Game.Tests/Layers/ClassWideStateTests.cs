/*
 * Searches the engine and game sources for static values that can change, reading the text of the
 * files and not the compiled types. Found walks both projects under the folder that Root locates,
 * passes each file to ClassWideState.In and gives each hit a key of file name and value name. Two
 * facts then compare these keys with ProcessWide in both directions: a hit without an entry fails,
 * and so does an entry without a hit. The theory checks the scanner itself on single lines. Both
 * facts need the source tree above the test binaries.
 */
namespace Kerbline.Game.Tests.Layers;

/// <summary>
/// Tests run side by side, each game in an engine context of its own: a class-wide value that is not kept in a
/// context slot is shared by all of them and lets one test see another's state. New ones fail here.
/// </summary>
public sealed class ClassWideStateTests
{
    /// <summary>Class-wide values every game in the process shares, and why that is right for each.</summary>
    static readonly Dictionary<string, string> ProcessWide = new()
    {
        ["DriverFlush.cs: looked"] = "how the window's driver is handed the frame: one window a process, used on its thread only",
        ["RasterPacer.cs: opaqueParts"] = "how the window's driver is handed the frame: one window a process, used on its thread only",
        ["RasterPacer.cs: flush"] = "how the window's driver is handed the frame: one window a process, used on its thread only",
        ["RasterPacer.cs: step"] = "how the window's driver is handed the frame: one window a process, used on its thread only",
        ["RasterPacer.cs: nextAt"] = "how the window's driver is handed the frame: one window a process, used on its thread only",
        ["RasterPacer.cs: drawn"] = "how the window's driver is handed the frame: one window a process, used on its thread only",
        ["RasterPacer.cs: sinceFlush"] = "how the window's driver is handed the frame: one window a process, used on its thread only",
        ["RasterPacer.cs: left"] = "how the window's driver is handed the frame: one window a process, used on its thread only",
        ["SceneRenderer.cs: gpuReady"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: gles"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: skyShader"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: skyMaterial"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: shadowMaterial"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: whiteTexture"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: shadowTexture"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: latticeTexture"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkySunPower"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkyZenith"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkyHorizon"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkyGround"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkyFog"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkySunDir"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkySunColor"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkySunSize"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkyCloudCover"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkyCloudColor"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: locSkyCloudOffset"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: skyReady"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: targetWidth"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: targetHeight"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: scaledTarget"] = "the window's GPU objects: one window a process, used on its thread only",
        ["SceneRenderer.cs: scaledTargetReady"] = "the window's GPU objects: one window a process, used on its thread only",
        ["GpuResources.cs: meshes"] = "the window's GPU objects: one window a process, used on its thread only",
        ["GpuResources.cs: textures"] = "the window's GPU objects: one window a process, used on its thread only",
        ["GpuResources.cs: sweptAtCollection"] = "the window's GPU objects: one window a process, used on its thread only",
        ["RaylibUiPainter.cs: shared"] = "the window's GPU objects: one window a process, used on its thread only",
        ["RaylibUiPainter.cs: sharedWindow"] = "the window's GPU objects: one window a process, used on its thread only",
        ["UiShapes.cs: xs"] = "scratch points for drawing the window's UI: one window a process, used on its thread only",
        ["UiShapes.cs: cx"] = "scratch points for drawing the window's UI: one window a process, used on its thread only",
        ["WindowHost.cs: UiRenderHook"] = "subscribed once a process by the engine's module initializer",
        ["WindowHost.cs: InputHook"] = "subscribed once a process by the engine's module initializer",
        ["SceneManager.cs: MemoryCheckpoint"] = "subscribed by the process's one window while it is open",
        ["WindowHost.cs: current"] = "the process's one window",
        ["SceneMemory.cs: noTrim"] = "whether the C library can give pages back: a fact of the process",
        ["GameLoop.cs: resetHooks"] = "registered once a process by static constructors, under a lock",
        ["Font.cs: byPath"] = "a loaded font never changes (thread-safe map)",
        ["Cloner.cs: remapFields"] = "reflection answers per type (thread-safe map)",
        ["Lifecycle.cs: overrides"] = "reflection answers per type (thread-safe map)",
        ["MessageDispatcher.cs: cache"] = "reflection answers per type (thread-safe map)",
        ["EngineContext.cs: onThread"] = "the context machinery itself",
        ["EngineContext.cs: slotCount"] = "the context machinery itself",
        ["EngineContext.cs: ownRequired"] = "the context machinery itself",
        ["KeyNames.cs: aliases"] = "a fixed table, only read",
        ["ScriptParser.cs: builtInVerbs"] = "a fixed table, only read",
        ["CarChangerSetup.cs: Glyphs"] = "a fixed table, only read",
        ["RaceUI.Hud.cs: NoRows"] = "an empty list handed out, never filled",
        ["RewardArt.cs: coins"] = "pictures drawn from fixed inputs (thread-safe map)",
        ["RewardArt.cs: cars"] = "pictures drawn from fixed inputs (thread-safe map)",
        ["CarPicture.cs: cache"] = "pictures drawn from fixed inputs (thread-safe map)",
        ["TrackPictures.cs: cache"] = "pictures drawn from fixed inputs (thread-safe map)",
        ["RaceCodeWarmUp.cs: task"] = "compiled code is the process's: the race code's warm-up runs once a process (set atomically)",
    };

    /// <summary>
    /// Finds the src folder by climbing from the folder of the test binaries until one holds
    /// Kerbline.slnx. Started in repo/tests/bin, it looks there, then in repo/tests, then in repo,
    /// and returns repo/src.
    /// </summary>
    static string Root()
    {
        // Parent is null at the top of the drive, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kerbline.slnx"))) return Path.Combine(dir.FullName, "src");
        // Throws instead of returning nothing: with no files to scan, the first fact would pass
        // without having checked a single line.
        throw new DirectoryNotFoundException("repository root not found from " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Returns one pair per hit. The key, such as "Font.cs: byPath", is what ProcessWide is
    /// searched for; where holds the path and line for the failure message. Keys can repeat: two
    /// files of the same name in different folders that declare the same value share one key, and
    /// one entry then covers both.
    /// </summary>
    static List<(string key, string where)> Found()
    {
        var found = new List<(string, string)>();
        string root = Root();
        // Only these two projects are scanned, so static tables in the tests, such as ProcessWide
        // itself, need no entry.
        foreach (var project in new[] { "Kerbline.Engine", "Kerbline.Game" })
        {
            string dir = Path.Combine(root, project);
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Relative to src, so the path starts with the project's name. Forward slashes
                // make the folder checks below and the failure message the same on every platform.
                string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                // Build folders can hold generated sources, whose statics nobody can move into a
                // slot. The project's name comes first in the path, so an obj folder directly
                // below it still has a slash on both sides and is matched.
                if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal)) continue;
                // Keyed by file name: one type a file, named after it, so a move between folders keeps the key.
                foreach (var (line, name) in ClassWideState.In(File.ReadAllText(file)))
                    found.Add((Path.GetFileName(file) + ": " + name, rel + ":" + line));
            }
        }
        return found;
    }

    /// <summary>
    /// Fails on a new changeable static until it is moved into a context slot or given an entry
    /// with a reason. The key has no line number, so moving a value within its file does not
    /// matter, but renaming the value or its file does.
    /// </summary>
    [Fact]
    public void Every_changeable_class_wide_value_is_kept_per_engine_context_or_named_as_shared()
    {
        // Each line of the message is the path and line followed by the bare name. The name is cut
        // from the key two characters after the start of ": ", so "Font.cs: byPath" gives
        // "byPath".
        var unnamed = Found().Where(f => !ProcessWide.ContainsKey(f.key)).Select(f => f.where + " " + f.key[(f.key.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList();
        Assert.True(unnamed.Count == 0,
            "Keep these in a ContextSlot (see EngineContext), or name them in ClassWideStateTests.ProcessWide with the reason every game may share them:\n"
            + string.Join("\n", unnamed));
    }

    /// <summary>
    /// Keeps the table from going stale. A leftover entry would quietly allow a later static of the
    /// same name in the same file. After a rename both facts fail: this one for the old name, the
    /// other for the new one.
    /// </summary>
    [Fact]
    public void Every_shared_value_named_here_still_exists()
    {
        // A set, because keys can repeat and each entry is looked up once. The match is exact,
        // including upper and lower case.
        var keys = Found().Select(f => f.key).ToHashSet();
        var gone = ProcessWide.Keys.Where(k => !keys.Contains(k)).ToList();
        Assert.True(gone.Count == 0, "Delete these from ClassWideStateTests.ProcessWide: " + string.Join(", ", gone));
    }

    /// <summary>
    /// An empty names string means the scanner must report nothing. For readonly fields the type or
    /// the initializer decides: a List counts, and so does a buffer made with a size, as in new
    /// bool[KeyCount], while an array filled from a brace list or returned by a method does not. A
    /// property counts only with a plain set, private or not; accessors with bodies are taken as
    /// computed. An event with its own add and remove is left out for the same reason. A change to
    /// the scanner's patterns should come with a row here.
    /// </summary>
    [Theory]
    [InlineData("static int count;", "count")]
    [InlineData("    public static float volume = 1f;", "volume")]
    [InlineData("internal static double a, b;", "a,b")]
    [InlineData("public static bool muted { get; set; }", "muted")]
    [InlineData("public static Scene active { get; private set; } = new();", "active")]
    [InlineData("static readonly List<Routine> waiting = new();", "waiting")]
    [InlineData("static readonly Dictionary<string, Font> byPath = new(StringComparer.Ordinal);", "byPath")]
    [InlineData("static readonly bool[] used = new bool[KeyCount];", "used")]
    [InlineData("public static event Action? flushed;", "flushed")]
    [InlineData("[ThreadStatic] static Context? onThread;", "onThread")]
    [InlineData("const int Max = 3;", "")]
    [InlineData("public static readonly int[] caps = { 30, 60, 0 };", "")]
    [InlineData("static readonly string[] names = BuildNames();", "")]
    [InlineData("static ref int count => ref countSlot.Value;", "")]
    [InlineData("static readonly ContextSlot<int> countSlot = new(() => 1);", "")]
    [InlineData("public static float time { get => timeSlot.Value; set => timeSlot.Value = value; }", "")]
    [InlineData("public static event Action? flushed { add => s.Value += value; remove => s.Value -= value; }", "")]
    [InlineData("public static int Clamp(int v) => Math.Max(0, v);", "")]
    [InlineData("static void Reset()", "")]
    [InlineData("// static int count;", "")]
    [InlineData("string s = \"static int count;\";", "")]
    public void The_scanner_finds_what_can_change_and_nothing_else(string line, string names)
    {
        var found = ClassWideState.In("class C\n{\n" + line + "\n}\n");
        // Names are joined in the order they are declared, so "static double a, b" has to give
        // "a,b". No hits join to an empty string, which matches the rows that expect nothing.
        Assert.Equal(names, string.Join(",", found.Select(f => f.name)));
        // Checks that line numbers count from 1. It passes trivially when nothing was found, so
        // only the rows with a name test it.
        Assert.All(found, f => Assert.Equal(3, f.line));
    }
}
