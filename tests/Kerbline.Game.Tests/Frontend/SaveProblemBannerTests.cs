using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

/// <summary>The player sees a failed save on the next frame, over every scene, and sees it end.</summary>
public sealed class SaveProblemBannerTests
{
    /// <summary>Commits into memory, or fails like a full disk while <see cref="full"/> is set.</summary>
    sealed class DiskBackend : IPrefsBackend
    {
        public readonly MemoryPrefsBackend inner = new();
        public bool full;
        public long nextAnalyticsId => inner.nextAnalyticsId;
        public void LoadInto(Dictionary<string, PrefValue> map) => inner.LoadInto(map);
        public void Commit(PrefsCommit batch)
        {
            if (full) throw new IOException("No space left on device");
            inner.Commit(batch);
        }
        public IReadOnlyList<AnalyticsRecord> ReadAnalytics() => inner.ReadAnalytics();
        public void Dispose() { }
    }

    static string Shown() => SceneObject.Find("SaveProblemBanner")!.transform.Find("Panel")!.Find("Message")!.sceneObject.GetComponent<Text>()!.text;

    static bool Up() => SceneObject.Find("SaveProblemBanner")?.transform.Find("Panel")?.sceneObject.activeInHierarchy == true;

    [Fact]
    public void A_failed_commit_is_told_on_the_next_frame_and_the_values_reach_the_disk_once_it_works()
    {
        using var h = GameHarness.Boot("CarMenu");
        var disk = new DiskBackend();
        Prefs.UseBackend(disk, new PrefsOpenResult(PrefsOpenStatus.Opened, "test"));
        SaveProblemBanner.Install();
        h.RunFrames(2);
        Assert.False(Up());

        disk.full = true;
        Prefs.SetInt("Currency", 4321);
        h.RunFrames(1); // this frame's flush fails
        h.RunFrames(1);
        Assert.True(Up());
        Assert.Equal("Progress could not be saved: disk full", Shown());

        // Over a scene change too, while the store keeps the value and retries.
        SceneManager.LoadScene("CarMenu");
        h.RunFrames(30);
        Assert.True(Up());
        Assert.Equal(4321, Prefs.GetInt("Currency"));

        disk.full = false;
        h.RunFrames(2);
        Assert.Equal("Progress saved again.", Shown());
        var stored = new Dictionary<string, PrefValue>();
        disk.inner.LoadInto(stored);
        Assert.Equal(PrefValue.FromInt(4321), stored["Currency"]);
        h.RunSeconds(5);
        Assert.False(Up());
        h.AssertNoScriptErrors();
    }
}
