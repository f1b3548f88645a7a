/*
 * Drives an Animator through whole host frames and reads back its state name and the properties it
 * animates. The constructor builds a shared panel whose "slide" clip moves it from x 900 to 0 in
 * half a second and then shows its "Stars" child, started from any state by a trigger. Tests fire
 * that trigger, add states of their own or build a second animator, then let the host run for a
 * time chosen against the clip lengths.
 */
using System.Numerics;
using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;
using Kerbline.Engine.Tests.UI;
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Tests.Anim;

public class AnimatorTests : UiFixture
{
    readonly RectTransform panel;
    readonly Animator anim;

    public AnimatorTests()
    {
        var canvas = NewCanvas();
        panel = UiBuilder.Group(canvas.transform, "Complete", UiAnchor.Center, new Vector2(900, 0), new Vector2(400, 300));
        // Hidden at the start, so only the clip's key at 0.5 can make it active.
        UiBuilder.Group(panel.transform, "Stars", UiAnchor.Center).sceneObject.SetActive(false);
        anim = panel.sceneObject.AddComponent<Animator>();
        // Added first, which makes it the default: no test plays it by name, yet the animator is
        // found in it.
        anim.AddState("Idle");
        // The empty path targets the animator's own object; "Stars" names a child.
        anim.AddState("slide", new AnimationClip("slide")
            .AnchoredPosition("", new Vector2(900, 0), Vector2.Zero, 0.5f)
            .Active("Stars", true, at: 0.5f));
        anim.AddAnyStateTransition("slide").WhenTrigger("slide");
    }

    [Fact]
    public void A_trigger_plays_its_clip_once_to_the_end_state_and_holds_it()
    {
        host.RunSeconds(1);
        Assert.Equal("Idle", anim.currentStateName);
        Assert.Equal(new Vector2(900, 0), panel.anchoredPosition);

        anim.SetTrigger("slide");
        // Half of the 0.5 second clip. The wide range checked below only asks that the panel has
        // left one end and not reached the other, whatever the easing curve.
        host.RunSeconds(0.25);
        Assert.Equal("slide", anim.currentStateName);
        Assert.InRange(panel.anchoredPosition.X, 1f, 899f); // on its way
        Assert.False(panel.transform.Find("Stars")!.sceneObject.activeSelf);
        Assert.False(anim.IsTriggerSet("slide")); // used up by the transition

        host.RunSeconds(0.5);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        Assert.True(panel.transform.Find("Stars")!.sceneObject.activeSelf);
        Assert.False(anim.isPlaying);

        panel.anchoredPosition = new Vector2(5, 5); // a finished clip no longer writes
        host.RunSeconds(0.5);
        Assert.Equal(new Vector2(5, 5), panel.anchoredPosition);
    }

    [Fact]
    public void Scaled_clips_stop_while_the_game_is_paused_and_unscaled_ones_play_on()
    {
        anim.SetTrigger("slide");
        // One frame lets the trigger start the clip before time is stopped.
        host.RunFrame();
        Time.timeScale = 0;
        var at = panel.anchoredPosition;
        host.RunSeconds(1);
        Assert.Equal(at, panel.anchoredPosition);

        // timeScale is still 0 here, so reaching the end shows that the clip now runs on unscaled
        // time.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        host.RunSeconds(1);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
    }

    [Fact]
    public void Integer_parameters_pick_states_and_an_end_can_lead_on()
    {
        var o = new SceneObject("Bracket");
        var a = o.AddComponent<Animator>();
        a.AddState("Start");
        a.AddState("One", new AnimationClip("one").Scale("", 0f, 1f, 0.2f, Ease.Linear));
        a.AddState("Rest", new AnimationClip("rest").Scale("", 1f, 2f, 0.1f, Ease.Linear));
        a.AddState("Two");
        a.AddTransition("Start", "One").WhenInt("Trans", 1);
        a.AddTransition("One", "Rest").AfterEnd();
        a.AddAnyStateTransition("Two").WhenInt("Trans", 2);

        host.RunFrames(3);
        Assert.Equal("Start", a.currentStateName);
        a.SetInteger("Trans", 1);
        host.RunSeconds(0.1);
        Assert.Equal("One", a.currentStateName);
        // 0.6 seconds in all, enough for One (0.2) and then Rest (0.1). Rest has no exit of its
        // own and holds scale 2 until Trans becomes 2.
        host.RunSeconds(0.5);
        Assert.Equal("Rest", a.currentStateName);
        Assert.Equal(2f, o.transform.localScale.X, 3);
        a.SetInteger("Trans", 2);
        host.RunFrame();
        Assert.Equal("Two", a.currentStateName);
        host.RunSeconds(0.2); // an any-state int condition that still holds does not restart its state each frame
        Assert.Equal("Two", a.currentStateName);
        // If Two were restarted each frame, its time would stay near one frame's length instead of
        // growing to about 0.2.
        Assert.True(a.stateTimeSeconds > 0.15f);
    }

    [Fact]
    public void Alpha_tracks_drive_a_canvas_group_and_unknown_states_are_errors()
    {
        // The alpha track has an empty path, so it needs a CanvasGroup on the panel itself to
        // write to.
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        anim.AddState("fade", new AnimationClip("fade").Alpha("", 1, 0, 0.2f));
        anim.AddAnyStateTransition("fade").WhenTrigger("fade");
        anim.SetTrigger("fade");
        host.RunSeconds(0.5);
        Assert.Equal(0f, group.alpha);
        var e = Assert.Throws<ArgumentException>(() => anim.Play("nope"));
        Assert.Contains("nope", e.Message);
    }

    [Fact]
    public void Showing_the_object_again_returns_to_the_default_state()
    {
        anim.SetTrigger("slide");
        host.RunSeconds(1);
        // The slide has ended by now, so Idle afterwards can only come from hiding and showing.
        // The second trigger shows that the transitions still work after the reset.
        panel.sceneObject.SetActive(false);
        panel.sceneObject.SetActive(true);
        Assert.Equal("Idle", anim.currentStateName);
        anim.SetTrigger("slide");
        host.RunFrame();
        Assert.Equal("slide", anim.currentStateName);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Curves such as OutBack and OutElastic overshoot on the way, so only the two ends are
        // fixed; they make a clip start and land on its given values.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }
}
