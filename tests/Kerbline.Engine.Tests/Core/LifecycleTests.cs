/*
 * Pins down when lifecycle calls and routines run within a frame, and what activation, enabling
 * and destruction do to them. Probe components write "id:Event@frame" entries to a shared journal,
 * RoutineProbe adds its resumes to the same list, and the tests drive frames through the fixture's
 * host before reading the entries back. Both the order of entries and their frame numbers matter,
 * so an extra RunFrame call in a test shifts what it expects.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// The journal is static and is not tied to a test's objects, so it is emptied before the test
    /// body runs.
    /// </summary>
    public LifecycleTests() => Probe.journal.Clear();

    /// <summary>
    /// Keeps the journal's order while picking one frame; the "@" in the suffix stops frame 1 from
    /// also matching frame 11.
    /// </summary>
    static List<string> Frame(int f) => Probe.journal.FindAll(s => s.EndsWith("@" + f, StringComparison.Ordinal));

    [Fact]
    public void Frame_order_runs_awake_enable_start_fixed_update_routine_late_then_destroy()
    {
        SceneManager.Register("S", s =>
        {
            var o = new SceneObject("A");
            // The id is set after AddComponent returns, yet the expected entry is "a:Awake@1":
            // objects built by a scene wake after the builder has finished.
            o.AddComponent<Probe>().id = "a";
            o.AddComponent<RoutineProbe>();
        });
        SceneManager.LoadScene("S");
        Time.fixedDeltaTime = 1f / 60f; // exactly one fixed step per frame
        host.frameSeconds = Time.fixedDeltaTime;
        host.RunFrame();
        Assert.Equal(new[] { "a:Awake@1", "a:OnEnable@1", "a:Start@1", "a:FixedUpdate@1", "a:Update@1", "a:LateUpdate@1" }, Frame(1));
        host.RunFrame();
        // The routine starts in Start on frame 1 and yields at once, so its first resume falls in
        // frame 2, between Update and LateUpdate.
        Assert.Equal(new[] { "a:FixedUpdate@2", "a:Update@2", "r:resume@2", "a:LateUpdate@2" }, Frame(2));

        SceneObject.Destroy(SceneObject.Find("A"));
        Assert.NotNull(SceneObject.Find("A")); // deferred to the end of the frame
        host.RunFrame();
        Assert.Equal(new[] { "a:FixedUpdate@3", "a:Update@3", "r:resume@3", "a:LateUpdate@3", "a:OnDisable@3", "a:OnDestroy@3" }, Frame(3));
        Assert.Null(SceneObject.Find("A"));
        host.RunFrame();
        Assert.Empty(Frame(4));
    }

    [Fact]
    public void Object_made_during_update_awakes_at_once_and_starts_next_frame()
    {
        var spawner = new SceneObject("Spawner").AddComponent<Probe>();
        spawner.id = "s";
        spawner.onUpdate = p =>
        {
            // Limits the spawn to frame 2, so one child is made. nextId is switched before
            // AddComponent because Awake notes the id during that call, then set back to "p" for
            // later probes.
            if (Time.frameCount != 2) return;
            Probe.nextId = "c";
            new SceneObject("Child").AddComponent<Probe>();
            Probe.nextId = "p";
        };
        host.RunFrames(3);
        Assert.Contains("c:Awake@2", Probe.journal);
        Assert.Contains("c:OnEnable@2", Probe.journal);
        Assert.DoesNotContain("c:Update@2", Probe.journal);
        Assert.Contains("c:Start@3", Probe.journal);
        Assert.Contains("c:Update@3", Probe.journal);
        Assert.True(Probe.journal.IndexOf("c:Start@3") < Probe.journal.IndexOf("c:Update@3"));
    }

    [Fact]
    public void SetActive_false_disables_at_once_stops_routines_and_reenabling_does_not_restart()
    {
        var o = new SceneObject("A");
        var p = o.AddComponent<Probe>();
        int ticks = 0;
        p.StartRoutine(Count(() => ticks++));
        host.RunFrames(2);
        Assert.Equal(2, ticks);

        o.SetActive(false);
        // The entry carries frame 2, the last one run, which shows OnDisable is called inside
        // SetActive and not on the next frame.
        Assert.Equal("p:OnDisable@2", Probe.journal[^1]);
        host.RunFrames(3);
        Assert.Equal(2, ticks);
        Assert.DoesNotContain("p:Update@3", Probe.journal);

        o.SetActive(true);
        host.RunFrame();
        Assert.Equal(2, ticks); // the routine stays stopped
        Assert.Equal(1, Probe.journal.Count(s => s.StartsWith("p:Start", StringComparison.Ordinal)));
        Assert.Equal(1, Probe.journal.Count(s => s.StartsWith("p:Awake", StringComparison.Ordinal)));
        // Two frames ran before the object was switched off and three while it was off, so the
        // first update after reactivation is on frame 6.
        Assert.Contains("p:Update@6", Probe.journal);
    }

    [Fact]
    public void Deactivating_a_parent_mid_routine_stops_the_childs_routine_and_hides_it_from_find()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.transform);
        var p = child.AddComponent<Probe>();
        var log = new List<string>();
        p.StartRoutine(Steps(log, parent));
        host.RunFrames(4);
        // step1 switches the parent off from inside the child's own routine; the routine still
        // reaches its next yield but is not resumed, so step2 is missing after four frames.
        Assert.Equal(new[] { "step0", "step1" }, log);
        Assert.False(child.activeInHierarchy);
        // activeSelf is the child's own switch and stays true; activeInHierarchy also takes the
        // parent into account.
        Assert.True(child.activeSelf);
        Assert.Null(SceneObject.Find("Child"));
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_start_waits_until_enabled()
    {
        var o = new SceneObject("A");
        var p = o.AddComponent<Probe>();
        p.enabled = false;
        host.RunFrames(2);
        Assert.DoesNotContain(Probe.journal, s => s.StartsWith("p:Start", StringComparison.Ordinal));
        p.enabled = true;
        host.RunFrame();
        Assert.Contains("p:Start@3", Probe.journal);
        Assert.Contains("p:Update@3", Probe.journal);
    }

    [Fact]
    public void Inactive_object_awakes_only_when_first_activated()
    {
        var o = new SceneObject("A");
        // Switched off before the component is added, otherwise Awake would run inside
        // AddComponent.
        o.SetActive(false);
        o.AddComponent<Probe>();
        host.RunFrame();
        Assert.Empty(Probe.journal);
        o.SetActive(true);
        Assert.Equal(new[] { "p:Awake@1", "p:OnEnable@1" }, Probe.journal);
    }

    [Fact]
    public void Script_exception_is_logged_and_the_frame_goes_on()
    {
        var bad = new SceneObject("Bad").AddComponent<Probe>();
        // Throws from Update, so the good probe's LateUpdate entry proves that the frame got past
        // the failure to a later phase.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        var good = new SceneObject("Good").AddComponent<Probe>();
        good.id = "g";
        host.RunFrame();
        Assert.Contains("g:LateUpdate@1", Probe.journal);
        Assert.Equal(1, GameLoop.exceptionCount);
        Assert.True(Log.Contains("boom"));
    }

    /// <summary>
    /// Yields before it ticks, so the first tick comes one frame after the routine starts and two
    /// frames give two ticks.
    /// </summary>
    static System.Collections.IEnumerator Count(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    static System.Collections.IEnumerator Steps(List<string> log, SceneObject parent)
    {
        yield return null;
        log.Add("step0");
        yield return null;
        log.Add("step1");
        parent.SetActive(false);
        yield return null;
        log.Add("step2");
    }
}

/// <summary>
/// Runs an endless routine from Start that writes to Probe's journal under the fixed tag "r", so
/// its resumes can be ordered against a probe's own events.
/// </summary>
public class RoutineProbe : Behaviour
{
    protected internal override void Start() => StartRoutine(Loop());

    static System.Collections.IEnumerator Loop()
    {
        while (true)
        {
            yield return null;
            Probe.journal.Add("r:resume@" + Time.frameCount);
        }
    }
}
