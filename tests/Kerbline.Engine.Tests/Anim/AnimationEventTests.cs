/*
 * Checks when an Animator delivers the events on its clips, and in what order. The Recorder sits
 * on the same scene object as the Animator and notes each function with the state that was current
 * at the call; it can also refuse an event or switch state from inside the callback. The tests
 * move time by calling Advance directly, so which keys are crossed follows from the sum of the
 * steps.
 */
using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Anim;

public class AnimationEventTests : EngineFixture
{
    sealed class Recorder : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string function, string state)> calls = new();
        public Animator? animator;
        /// <summary>
        /// Name of the event that makes the receiver play "Rest" from inside its callback; null
        /// matches no event.
        /// </summary>
        public string? jumpOn;

        public bool OnAnimationEvent(string function)
        {
            // Returning false reports the event as not taken. It is left out of calls, so tests
            // see it only through the log.
            if (function == "Unknown") return false;
            // Recorded before any jump, so the pair names the state the event fired in.
            calls.Add((function, animator?.currentStateName ?? ""));
            if (function == jumpOn) animator!.Play("Rest");
            return true;
        }
    }

    readonly Animator anim;
    readonly Recorder rec;

    public AnimationEventTests()
    {
        var o = new SceneObject("Rig");
        anim = o.AddComponent<Animator>();
        rec = o.AddComponent<Recorder>();
        rec.animator = anim;
        anim.AddState("Rest");
    }

    List<string> Calls() => rec.calls.Select(c => c.function).ToList();

    [Fact]
    public void Events_fire_once_each_in_time_order_also_when_one_frame_skips_over_them()
    {
        anim.AddState("Show", new AnimationClip("show").Event(0.6f, "B").Event(0.2f, "A").Event(1f, "End").Event(0f, "Start"));
        anim.Play("Show");
        anim.Advance(0.1f);
        Assert.Equal(new[] { "Start" }, Calls());
        // Time goes from 0.1 to 1.05 and crosses 0.2, 0.6 and 1. The keys were added as B, A, End,
        // Start, so the expected order also proves sorting by time.
        anim.Advance(0.95f); // one long frame over A, B and the last key
        Assert.Equal(new[] { "Start", "A", "B", "End" }, Calls());
        anim.Advance(5f); // a finished clip fires nothing again
        Assert.Equal(4, rec.calls.Count);
        anim.Play("Show"); // played again: a new pass
        anim.Advance(0.3f);
        Assert.Equal(new[] { "Start", "A", "B", "End", "Start", "A" }, Calls());
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_pass_and_a_key_on_both_ends_once_a_pass()
    {
        var clip = new AnimationClip("spin") { loop = true }.Event(0f, "Top").Event(0.5f, "Half").Event(1f, "Top");
        anim.AddState("Spin", clip);
        anim.Play("Spin");
        anim.Advance(0.25f);
        anim.Advance(0.5f);
        Assert.Equal(new[] { "Top", "Half" }, Calls());
        anim.Advance(2f); // 0.75 -> 2.75: the ends at 1 and 2, the halves at 1.5 and 2.5
        Assert.Equal(new[] { "Top", "Half", "Top", "Half", "Top", "Half" }, Calls());
    }

    [Fact]
    public void An_event_on_the_last_key_fires_before_the_exit_time_transition_and_a_state_change_ends_the_frame()
    {
        anim.AddState("Intro", new AnimationClip("intro").Event(0.5f, "Jump").Event(0.8f, "Late").Event(1f, "Done"));
        anim.AddState("Outro", new AnimationClip("outro").Event(0f, "OutroStart").Event(0.5f, "OutroHalf"));
        anim.AddTransition("Intro", "Outro").AfterEnd();
        anim.Play("Intro");
        anim.Advance(0.4f);
        // 0.4 + 0.7 = 1.1 also crosses Jump at 0.5, which the filter below leaves out. OutroStart,
        // at time 0 of the new state, waits for the next Advance.
        anim.Advance(0.7f); // past the end: Late and Done on Intro, then Outro starts
        Assert.Equal(new[] { ("Late", "Intro"), ("Done", "Intro") }, rec.calls.Where(c => c.function != "Jump"));
        Assert.Equal("Outro", anim.currentStateName);
        anim.Advance(0.1f);
        Assert.Equal(("OutroStart", "Outro"), rec.calls[^1]);

        rec.calls.Clear();
        rec.jumpOn = "Jump";
        anim.Play("Intro");
        // The step would cross all three keys, so the missing Late and Done come from the state
        // change alone.
        anim.Advance(2f); // Jump sends the animator to Rest: Late and Done of the old clip do not fire
        Assert.Equal(new[] { "Jump" }, Calls());
        Assert.Equal("Rest", anim.currentStateName);
    }

    [Fact]
    public void An_event_no_component_takes_is_logged_once_naming_the_object_clip_and_function()
    {
        anim.AddState("Loop", new AnimationClip("blink") { loop = true }.Event(0.1f, "Unknown").Event(0.5f, "Hide"));
        anim.Play("Loop");
        int before = Log.Lines.Count;
        // Hide fires once a pass and is counted 10 times in 5 seconds, so a pass lasts 0.5
        // seconds, up to the last key. Unknown is therefore met on ten passes, yet must be logged
        // once.
        for (int i = 0; i < 10; i++) anim.Advance(0.5f);
        var warned = Log.Lines.Skip(before).Where(l => l.text.Contains("\"Unknown\"", StringComparison.Ordinal)).ToList();
        Assert.Single(warned);
        Assert.Contains("Rig", warned[0].text);
        Assert.Contains("blink", warned[0].text);
        Assert.Equal(10, Calls().Count(f => f == "Hide"));
    }
}
