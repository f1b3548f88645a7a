/*
 * Checks the clock, routines, delayed invokes and fixed steps against simulated time. Each test
 * puts a component on a new object, starts a wait or an invoke on it, and lets the fixture's 60 Hz
 * host run a number of frames or seconds. Results are gathered in local lists and counters, or in
 * Probe's journal where the place within the frame matters.
 */
using System.Collections;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.Tests.Core;

public class RoutineAndTimeTests : EngineFixture
{
    /// <summary>
    /// Adds nothing of its own: routines and invokes are started on a component, and this gives
    /// them one.
    /// </summary>
    sealed class Host : Behaviour { }

    static Host NewHost() => new SceneObject("H").AddComponent<Host>();

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_but_realtime_waits_go_on()
    {
        var h = NewHost();
        var log = new List<string>();
        h.StartRoutine(Wait(new WaitForSeconds(0.5f), () => log.Add("scaled")));
        h.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => log.Add("real")));
        Time.timeScale = 0f;
        host.RunSeconds(1.0);
        Assert.Equal(new[] { "real" }, log);
        Assert.Equal(0f, Time.time);
        Time.timeScale = 1f;
        // None of the 0.5 s was used up while the scale was zero, so the scaled wait needs its
        // full length now; 0.6 s covers it.
        host.RunSeconds(0.6);
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Fact]
    public void Nested_routines_run_in_order_and_the_parent_resumes_when_the_child_ends()
    {
        var h = NewHost();
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child-start@" + Time.frameCount);
            yield return null;
            log.Add("child-end@" + Time.frameCount);
        }
        IEnumerator Parent()
        {
            log.Add("parent-start@" + Time.frameCount);
            // Yielding the enumerator itself and yielding the handle from StartRoutine, as below,
            // both hold the parent until the child ends.
            yield return Child();
            log.Add("parent-after@" + Time.frameCount);
            var r = h.StartRoutine(Child());
            yield return r;
            log.Add("parent-done@" + Time.frameCount);
        }
        // The routine runs to its first yield inside this call, before any frame, which is why the
        // first entries carry frame 0.
        h.StartRoutine(Parent());
        host.RunFrames(5);
        Assert.Equal(new[]
        {
            "parent-start@0", "child-start@0", "child-end@1", "parent-after@1",
            "child-start@1", "child-end@2", "parent-done@2", // a waited-on routine releases its waiter in the frame it ends
        }, log);
    }

    [Theory]
    [InlineData(0.0, 1)]   // zero delay still waits for the next frame
    [InlineData(0.1, 6)]   // 0.1 s at 60 Hz: due at t=0.1, reached on frame 6
    [InlineData(0.5, 30)]
    public void Invoke_fires_on_the_first_frame_its_delay_has_passed(double delay, int expectedFrame)
    {
        var h = NewHost();
        // Stays -1 if the call never comes, which matches none of the expected frames.
        int firedAt = -1;
        h.Invoke(() => firedAt = Time.frameCount, (float)delay);
        host.RunFrames(40);
        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void InvokeRepeating_repeats_until_cancelled_and_destroy_cancels_invokes()
    {
        var h = NewHost();
        int n = 0;
        h.InvokeRepeating(() => n++, 0.1f, 0.25f);
        // The fifth call would be due at 1.1 s, outside this run.
        host.RunSeconds(1.0); // t = 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, n);
        h.CancelInvoke();
        host.RunSeconds(1.0);
        Assert.Equal(4, n);

        int m = 0;
        h.Invoke(() => m++, 0.5f);
        Assert.True(h.IsInvoking());
        // Destruction takes effect at the end of a frame, long before the 0.5 s delay is over, so
        // the pending call is dropped with its object.
        SceneObject.Destroy(h.sceneObject);
        host.RunSeconds(1.0);
        Assert.Equal(0, m);
    }

    [Fact]
    public void Invoke_by_name_calls_the_method_and_a_missing_name_is_a_clear_error()
    {
        var c = new SceneObject("N").AddComponent<Named>();
        // Ping is private, so the lookup by name has to reach non-public methods as well.
        c.Invoke("Ping", 0.05f);
        host.RunSeconds(0.1);
        Assert.Equal(1, c.pings);
        // The bad name is reported by the Invoke call itself, not a second later when the delay
        // would end.
        var e = Assert.Throws<ArgumentException>(() => c.Invoke("Nope", 1f));
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_to_a_tenth_of_a_second()
    {
        NewHost();
        // Calls the loop directly to hand it one frame of 3 s. Game time moves on by the clamped
        // 0.1 s, while realtimeSinceStartup keeps the full 3 s.
        Kerbline.Engine.Hosting.GameLoop.RunFrame(3.0);
        Assert.Equal(0.1f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.time, 5);
        Assert.Equal(3.0f, Time.realtimeSinceStartup, 5);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        var f = new SceneObject("F").AddComponent<FixedCounter>();
        host.RunSeconds(1.0);
        // A step of 0.02 s gives 50 steps in a second and 25 at half scale; the ranges allow for a
        // step falling just outside the run through rounding.
        Assert.InRange(f.steps, 49, 50);
        Time.timeScale = 0.5f;
        int before = f.steps;
        host.RunSeconds(1.0);
        Assert.InRange(f.steps - before, 24, 26);
        Time.timeScale = 0f;
        before = f.steps;
        host.RunSeconds(1.0);
        Assert.Equal(before, f.steps);
    }

    [Fact]
    public void WaitForFixedUpdate_and_WaitForEndOfFrame_resume_at_their_points()
    {
        var probe = new SceneObject("P").AddComponent<Probe>();
        probe.id = "p";
        // Drops the entries made when the probe woke, so the list holds what happens from the
        // first frame on.
        Probe.journal.Clear();
        IEnumerator R()
        {
            yield return WaitForFixedUpdate.Instance;
            Probe.journal.Add("fixed-resume");
            yield return WaitForEndOfFrame.Instance;
            Probe.journal.Add("eof-resume");
        }
        probe.StartRoutine(R());
        host.RunFrames(3); // the first 60 Hz frame is shorter than one 0.02 s step
        var j = Probe.journal;
        int fixedResume = j.IndexOf("fixed-resume"), eof = j.IndexOf("eof-resume");
        Assert.True(fixedResume > 0 && eof > fixedResume);
        // The neighbouring entries fix the resume points: right after FixedUpdate and before
        // Update for the first wait, right after LateUpdate for the second.
        Assert.StartsWith("p:FixedUpdate@2", j[fixedResume - 1]);
        Assert.Equal("p:Update@2", j[fixedResume + 1]);
        Assert.Equal("p:LateUpdate@2", j[eof - 1]);
    }

    /// <summary>
    /// Yields the given object once and then runs the callback, so the callback marks when that
    /// wait was over.
    /// </summary>
    static IEnumerator Wait(object y, Action then)
    {
        yield return y;
        then();
    }

    public sealed class Named : Behaviour
    {
        public int pings;
        void Ping() => pings++;
    }

    public sealed class FixedCounter : Behaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }
}
