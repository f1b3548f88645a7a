/*
 * Checks that the speedometer's printed numbers and its needle agree in both speed units. The unit
 * is a stored preference, set before the race is entered and flipped at the end to see the labels
 * follow. Tick objects are named by their position on the 0 to 240 scale, whichever unit is shown.
 */
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class SpeedDialTests : HudFixture
{
    [Theory]
    [InlineData(0, "0 40 80 120 160 200 240")]
    [InlineData(1, "0 25 50 75 100 125 150")]
    public void The_dial_reads_in_the_chosen_unit_and_the_needle_lands_on_its_marks(int mph, string marks)
    {
        Prefs.SetInt(HudSettings.SpeedUnitsKey, mph);
        Enter(RaceType.Circuit, state: RaceState.Racing);
        host.RunFrames(1);
        var dial = ui.hudScreen.racePanel!.transform.Find("Speedometer")!;
        var shown = new List<string>();
        for (int s = 0; s <= 240; s += 40) shown.Add(dial.Find("TickLabel" + s)!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(marks, string.Join(" ", shown));

        // A shown speed equal to a mark's number turns the needle to that mark.
        var v = ui.hudScreen.vehicleUI;
        for (int s = 0; s <= 240; s += 40)
        {
            float reading = HudSettings.DialMark(s);
            // At tick 40 in mph the mark reads 25, and DialSpeed has to turn 25 back into 40 for
            // both angles to match.
            float needle = NeedleGauge.Rotation(HudSettings.DialSpeed(reading), v.minNeedleAngle, v.maxNeedleAngle, v.rotationMultiplier);
            float mark = NeedleGauge.Rotation(s, v.minNeedleAngle, v.maxNeedleAngle, v.rotationMultiplier);
            Assert.Equal(mark, needle, 2);
        }
        // Switching units in the pause menu relabels the dial at once.
        Prefs.SetInt(HudSettings.SpeedUnitsKey, 1 - mph);
        host.RunFrames(1);
        // Tick 40 is compared because tick 0 reads "0" in both units.
        Assert.NotEqual(shown[1], dial.Find("TickLabel40")!.sceneObject.GetComponent<Text>()!.text);
    }
}
