/*
 * Guards the HUD's per-frame update against allocating memory when nothing has changed. Each case
 * enters a race of one type and state, settles it with a few frames, then calls RaceUI's private
 * Update directly and compares the thread's allocated bytes before and after 50 calls.
 */
using Kerbline.Game.Tests.Harness;
using System.Reflection;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

[Collection(AllocationCountingCollection.Name)]
public class HudAllocationTests : HudFixture
{
    // The HUD's per-frame work, called directly, with nothing changed since the last call.
    [Theory]
    [InlineData(RaceType.Circuit, RaceState.Racing)]
    [InlineData(RaceType.SpeedTrap, RaceState.Racing)]
    [InlineData(RaceType.Checkpoints, RaceState.Racing)]
    [InlineData(RaceType.Elimination, RaceState.Racing)]
    [InlineData(RaceType.Drift, RaceState.Racing)]
    [InlineData(RaceType.TimeTrial, RaceState.Racing)]
    [InlineData(RaceType.Circuit, RaceState.StartingGrid)]
    [InlineData(RaceType.Circuit, RaceState.Complete)]
    public void An_unchanged_frame_allocates_nothing(RaceType type, RaceState state)
    {
        Enter(type, count: type is RaceType.Drift or RaceType.TimeTrial ? 1 : 6, state: state);
        if (type == RaceType.Drift) player.sceneObject.AddComponent<Kerbline.Game.Race.Timing.DriftPointController>();
        host.RunFrames(3);
        // A typed delegate keeps the cost of a reflection call out of the measurement.
        var update = (Action)Delegate.CreateDelegate(typeof(Action), ui,
            typeof(RaceUI).GetMethod("Update", BindingFlags.NonPublic | BindingFlags.Instance)!);
        // Two calls outside the count take any first-time work with them. The byte counter belongs
        // to this thread, so the loop has to run here as well.
        update();
        update();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
