/*
 * Checks that GameLoop.RunApart gives its body a separate engine state and hands the caller's
 * state back afterwards, whether the body returns or throws. Both tests first open a scene for the
 * caller, run a body that builds objects of its own, then compare objects, scenes and clock.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Hosting;

public class RunApartTests : EngineFixture
{
    /// <summary>
    /// Runs three frames so that the caller's frame count differs from zero and from the five
    /// frames the body runs later.
    /// </summary>
    SceneObject OpenCallerScene()
    {
        SceneManager.Register("Garage", _ => new SceneObject("Mine"));
        SceneManager.LoadScene("Garage");
        host.RunFrames(3);
        return SceneObject.Find("Mine")!;
    }

    [Fact]
    public void Body_runs_its_own_scenes_and_clock_then_the_caller_finds_its_state_as_it_left_it()
    {
        var mine = OpenCallerScene();
        int frames = Time.frameCount;
        SceneObject? scratch = null;
        // Both start as true, so the asserts below fail unless the body ran and set them to false.
        bool sawMine = true, sawGarage = true;
        int scratchFrames = -1;

        GameLoop.RunApart(() =>
        {
            sawMine = SceneObject.Find("Mine") != null;
            sawGarage = SceneManager.IsRegistered("Garage");
            SceneManager.Register("Scratch", _ => new SceneObject("Throwaway"));
            SceneManager.LoadScene("Scratch");
            new HeadlessHost().RunFrames(5);
            scratch = SceneObject.Find("Throwaway");
            scratchFrames = Time.frameCount;
        });

        Assert.False(sawMine, "the body saw the caller's objects");
        Assert.False(sawGarage, "the body saw the caller's scenes");
        Assert.Equal(5, scratchFrames);
        Assert.NotNull(scratch);
        Assert.True(scratch!.isDestroyed, "the body's scene was left standing");
        Assert.Same(mine, SceneObject.Find("Mine"));
        Assert.False(mine.isDestroyed);
        Assert.Equal(frames, Time.frameCount);
        Assert.Equal("Garage", SceneManager.activeScene.name);
        Assert.False(SceneManager.IsRegistered("Scratch"));
        // The caller's clock goes on from its old value, here from 3 to 4, so the context is
        // usable again and not merely readable.
        host.RunFrame();
        Assert.Equal(frames + 1, Time.frameCount);
    }

    [Fact]
    public void A_failing_body_throws_to_the_caller_whose_context_is_back()
    {
        var mine = OpenCallerScene();
        var boom = new InvalidOperationException("scratch failed");
        SceneObject? scratch = null;

        var thrown = Assert.Throws<InvalidOperationException>(() => GameLoop.RunApart(() =>
        {
            scratch = new SceneObject("Half built");
            throw boom;
        }));

        // The very same exception object comes out, not a wrapper around it.
        Assert.Same(boom, thrown);
        Assert.True(scratch!.isDestroyed);
        Assert.Same(mine, SceneObject.Find("Mine"));
        Assert.Null(SceneObject.Find("Half built"));
    }
}
