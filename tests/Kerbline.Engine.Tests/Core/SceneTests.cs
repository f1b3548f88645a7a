/*
 * Covers scene registration, loading, switching and the searches and messages that work on a
 * scene's objects. Tests register builders under a name with SceneManager, ask for a load, and run
 * frames, since the switch happens in a frame and not in the load call. Builders come in two
 * forms: a plain action, and an iterator that yields its progress so the work can be spread over
 * frames. Where order matters, builders and probes write to Probe's shared journal.
 */
using Kerbline.Engine.Core;

namespace Kerbline.Engine.Tests.Core;

public class SceneTests : EngineFixture
{
    /// <summary>
    /// Each yield reports progress and hands control back to the loader, which continues the build
    /// later; the values rise to 1.
    /// </summary>
    static IEnumerable<float> ThreeSteps(Scene s)
    {
        new SceneObject("First");
        yield return 0.33f;
        new SceneObject("Second");
        yield return 0.66f;
        new SceneObject("Third").AddComponent<Probe>().id = "third";
        yield return 1f;
    }

    [Fact]
    public void LoadSceneAsync_reports_progress_then_switches_with_kept_objects_surviving()
    {
        SceneManager.Register("Menu", s => new SceneObject("MenuThing"));
        SceneManager.Register("Race", ThreeSteps);
        SceneManager.LoadScene("Menu");
        host.RunFrame();
        var keeper = new SceneObject("Keeper");
        // Marks the object to survive the switch; MenuThing, made by the same scene without the
        // mark, must be gone afterwards.
        SceneObject.DontDestroyOnLoad(keeper);
        // Emptied here so that the first entry found after the load is the wake of the new scene's
        // probe.
        Probe.journal.Clear();

        var op = SceneManager.LoadSceneAsync("Race");
        var seen = new List<float>();
        int switchFrame = -1;
        SceneManager.sceneLoaded += s => switchFrame = Time.frameCount;
        // The cap of ten frames turns a load that never finishes into a failed assert instead of a
        // hanging test.
        for (int i = 0; i < 10 && !op.isDone; i++)
        {
            host.RunFrame();
            seen.Add(op.progress);
            // While the new scene is still being built, the old one has to remain the active one.
            if (!op.isDone) Assert.Equal("Menu", SceneManager.activeScene.name);
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count >= 4, "built over several frames");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.Equal("Race", SceneManager.activeScene.name);
        Assert.Equal(Time.frameCount, switchFrame);
        Assert.NotNull(SceneObject.Find("Keeper"));
        Assert.NotNull(SceneObject.Find("Third"));
        Assert.Null(SceneObject.Find("MenuThing"));
        // Objects built in the background wake only when the scene is switched in.
        Assert.Equal("third:Awake@" + switchFrame, Probe.journal[0]);
    }

    [Fact]
    public void A_synchronous_load_tears_the_old_scene_down_before_it_builds_the_new_one()
    {
        // Nothing is drawn during a synchronous build, so both scenes are never held at once (a restarted race).
        SceneManager.Register("Track", s =>
        {
            // Runs in the middle of the build and notes whether the old object can still be found,
            // which places the teardown before or after the build.
            Probe.journal.Add("build:old " + (SceneObject.Find("OldTrack") == null ? "gone" : "alive"));
            Probe.nextId = "new";
            new SceneObject("NewTrack").AddComponent<Probe>();
        });
        // Set before AddComponent, because a probe takes its id when it is constructed and Awake
        // notes it at once.
        Probe.nextId = "old";
        new SceneObject("OldTrack").AddComponent<Probe>();
        host.RunFrame();
        Probe.journal.Clear();
        SceneManager.LoadScene("Track");
        host.RunFrame();
        int destroyed = Probe.journal.FindIndex(e => e.StartsWith("old:OnDestroy", StringComparison.Ordinal));
        int built = Probe.journal.IndexOf("build:old gone");
        // FindIndex and IndexOf give -1 when nothing matches, so the first check also proves that
        // the old object's OnDestroy was noted at all.
        Assert.True(destroyed >= 0 && built > destroyed, string.Join(" ", Probe.journal));
        Assert.True(Probe.journal.FindIndex(e => e.StartsWith("new:Awake", StringComparison.Ordinal)) > built);
        Assert.NotNull(SceneObject.Find("NewTrack"));
        Assert.Equal("Track", SceneManager.activeScene.name);
    }

    [Fact]
    public void LoadScene_switches_at_the_start_of_the_next_frame_and_build_indices_resolve()
    {
        SceneManager.Register("Startup", s => new SceneObject("Boot"));
        SceneManager.Register("Consent", s => new SceneObject("Ask"));
        // Build indices count from 0 in the order of registration, so "Startup" is 0 and "Consent"
        // is 1.
        Assert.Equal(1, SceneManager.BuildIndexOf("Consent"));
        Assert.Equal("Startup", SceneManager.GetSceneNameByBuildIndex(0));
        SceneManager.LoadScene(1);
        // LoadScene has only placed the request; the builder has not run yet, so its object cannot
        // be found.
        Assert.Null(SceneObject.Find("Ask"));
        host.RunFrame();
        Assert.Equal("Consent", SceneManager.activeScene.name);
        Assert.NotNull(SceneObject.Find("Ask"));
    }

    [Fact]
    public void Before_first_scene_hooks_run_once()
    {
        int runs = 0;
        SceneManager.BeforeFirstSceneLoad(() => runs++);
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        host.RunFrame();
        SceneManager.LoadScene("B");
        host.RunFrame();
        SceneManager.LoadSceneAsync("A");
        host.RunFrames(4);
        // Three loads, one of them asynchronous and one a return to an earlier scene, still leave
        // the hook at a single run.
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Hook_registered_after_the_first_load_runs_at_once_and_only_once()
    {
        SceneManager.Register("Splash", _ => { });
        SceneManager.Register("Menu", _ => { });
        SceneManager.LoadScene("Splash");
        host.RunFrame();
        int runs = 0;
        // The moment this hook waits for has passed, so it is called during registration and not
        // lost.
        SceneManager.BeforeFirstSceneLoad(() => runs++);
        Assert.Equal(1, runs);
        SceneManager.LoadScene("Menu");
        host.RunFrame();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Unknown_scene_is_a_clear_error()
    {
        SceneManager.Register("Garage", _ => { });
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Garrage"));
        Assert.Contains("Garrage", e.Message);
        // "Garrage" does not contain "Garage", so this holds only if the message also lists the
        // registered name, which helps to spot a typing error.
        Assert.Contains("Garage", e.Message);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(7));
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_active_objects()
    {
        var a = new SceneObject("Car") { tag = "Player" };
        a.AddComponent<Probe>();
        var hidden = new SceneObject("Hidden") { tag = "Player" };
        hidden.AddComponent<RoutineProbe>();
        hidden.SetActive(false);
        var child = new SceneObject("Wheel", a.transform);
        Assert.Same(child, SceneObject.Find("Wheel"));
        // A path with a slash goes from parent to child by name.
        Assert.Same(child, SceneObject.Find("Car/Wheel"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        // Two objects carry the tag, but the hidden one is inactive and is left out.
        Assert.Single(SceneObject.FindObjectsWithTag("Player"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.FindObjectOfType<RoutineProbe>());
        Assert.NotNull(SceneObject.FindObjectOfType<RoutineProbe>(includeInactive: true));
    }

    [Fact]
    public void SendMessage_calls_the_named_method_with_its_argument_on_every_component()
    {
        var o = new SceneObject("Receiver");
        var r1 = o.AddComponent<Receiver>();
        var r2 = o.AddComponent<Receiver>();
        o.SendMessage("BluePrintRewardIs", 3);
        o.SendMessage("Nothing", 1); // no receiver: silently nothing
        Assert.Equal(3, r1.got);
        Assert.Equal(3, r2.got);
        // Without an argument the message reaches the parameterless method of that name.
        o.SendMessage("Reset");
        Assert.Equal(0, r1.got);
    }

    public sealed class Receiver : Behaviour
    {
        public int got;
        public void BluePrintRewardIs(int n) => got = n;
        public void Reset() => got = 0;
    }
}
