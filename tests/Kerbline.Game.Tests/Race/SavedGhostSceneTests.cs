/*
 * Runs the saved ghost from end to end in a real track scene. In the first boot the autopilot
 * drives a time trial until a ghost file appears; the second boot has to find that file and show a
 * ghost that moves and can be seen. The temporary folder carries the lap from one boot to the next
 * and is deleted at the end, even after a failure.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Game.Race.Ghosts;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Race;

public sealed class SavedGhostSceneTests
{
    [Fact]
    public void A_real_time_trial_saves_its_lap_and_the_next_one_races_it_in_sight()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kerbline-ghost-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Passed to both boots, so the second run asks for the same race type and car as the
            // one that saved the lap.
            void Prefs()
            {
                P.SetString("RaceType", "TimeTrial");
                P.SetString("PlayerVehicle", "Rookie");
            }
            using (var h = GameHarness.Boot("Downtown", Prefs))
            {
                SavedGhosts.folderOverride = folder;
                h.RunFrames(2);
                Kerbline.Game.Platform.Racing.Autopilot.Set(true);
                // The folder is tested first because GetFiles throws when it is missing, as it may
                // be until a lap has been saved.
                h.RunUntil(() => Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0, 150, "a saved lap");
            }
            using (var h = GameHarness.Boot("Downtown", Prefs))
            {
                SavedGhosts.folderOverride = folder;
                h.RunFrames(2);
                Kerbline.Game.Platform.Racing.Autopilot.Set(true);
                SceneObject? ghost = null;
                h.RunUntil(() => (ghost = SceneObject.Find("SavedGhost")) != null, 30, "the saved ghost");
                var start = ghost!.transform.position;
                h.RunSeconds(3);
                Assert.True((ghost.transform.position - start).Length() > 20f, "the ghost drives: " + start + " to " + ghost.transform.position);
                var shown = ghost.GetComponentsInChildren<MeshRenderer>(false);
                Assert.NotEmpty(shown);
                // Movement alone is not enough: at least one renderer has to be enabled and have a
                // material with alpha above 0.2.
                Assert.Contains(shown, r => r.enabled && r.material != null && r.material.color.W > 0.2f);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
