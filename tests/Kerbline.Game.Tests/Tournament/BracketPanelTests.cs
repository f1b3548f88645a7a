/*
 * Checks the tournament bracket in the CarMenu scene as a player meets it: the reveal after a
 * match, choosing a flag, keyboard focus among the cups, and the flag being fixed once the first
 * match is over. The tournament's state lives in preferences, so the tests write it in the Boot
 * callback, before the menu reads it, and then work the panels through BracketRig's helpers. The
 * flag pictures are compared without a scene, by way of Thumb.
 */
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Garage;
using Kerbline.Game.Tests.Harness;
using Kerbline.Game.Tournament;
using static Kerbline.Game.Tests.Tournament.BracketRig;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Tournament;

public sealed class BracketPanelTests
{
    /// <summary>A flag shrunk to 12x8 cells of mean colour: what the eye compares at a glance.</summary>
    static float[] Thumb(int flag)
    {
        var px = FlagPictures.Pixels(flag);
        // Width has to divide evenly by 12 and Height by 8; with a remainder, the last pixels
        // would land in a column or row beyond the grid.
        const int cw = FlagPictures.Width / 12, ch = FlagPictures.Height / 8;
        // Three colour values for each cell, row by row: the cell in column 2 of row 1 starts at
        // (1 * 12 + 2) * 3 = 42. Pixels have four values, of which the fourth is ignored. Dividing
        // by 255 and by the pixels in a cell makes each sum a mean from 0 to 1.
        var t = new float[12 * 8 * 3];
        for (int y = 0; y < FlagPictures.Height; y++)
            for (int x = 0; x < FlagPictures.Width; x++)
                for (int c = 0; c < 3; c++)
                    t[((y / ch) * 12 + x / cw) * 3 + c] += px[(y * FlagPictures.Width + x) * 4 + c] / 255f / (cw * ch);
        return t;
    }

    [Fact]
    public void At_least_sixteen_flags_each_with_a_pattern_and_no_two_alike()
    {
        Assert.True(FlagPictures.Count >= 16);
        Assert.Equal(FlagPictures.Count, FlagPictures.Names.Length);
        Assert.Equal(FlagPictures.Count, FlagPictures.Names.Distinct().Count());
        var thumbs = Enumerable.Range(0, FlagPictures.Count).Select(Thumb).ToArray();
        for (int i = 0; i < thumbs.Length; i++)
        {
            // Not a plain swatch: the cells differ.
            float spread = Enumerable.Range(0, 96).Max(c => Math.Abs(thumbs[i][c * 3] - thumbs[i][0]) + Math.Abs(thumbs[i][c * 3 + 1] - thumbs[i][1]) + Math.Abs(thumbs[i][c * 3 + 2] - thumbs[i][2]));
            // The spread is the largest colour distance of the 96 cells from the first one, summed
            // over three channels: 0 for a single colour, 3 for black against white.
            Assert.True(spread > 0.5f, FlagPictures.Names[i] + " is one colour");
            // Starting past i compares each pair once and never a flag with itself.
            for (int j = i + 1; j < thumbs.Length; j++)
            {
                // The mean over all 288 values, so a small emblem alone moves it little: two flags
                // have to differ over a fair part of their area.
                float diff = thumbs[i].Zip(thumbs[j], (a, b) => Math.Abs(a - b)).Average();
                Assert.True(diff > 0.08f, FlagPictures.Names[i] + " and " + FlagPictures.Names[j] + " look alike (" + diff + ")");
            }
        }
    }

    [Fact]
    public void After_the_reveal_the_player_is_marked_in_both_rounds_and_the_beaten_rival_is_dimmed()
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 5000);
            // The player, entrant 0, gets flag 4, and flag 0 goes to entrant 4, so a mix-up of
            // slot numbers and flag numbers shows in the checks below.
            StoreTeams(4, 1, 2, 3, 0, 5, 6, 7);
            P.SetInt("TorunamentLevel", 1);
            P.SetInt("TorunamentMatchResult", 1);
            P.SetInt("TourMenu", 1);
        });
        var tm = Open(h, 1);
        var view = tm.view!;
        // Lets the animated reveal finish before the marks and colours are read.
        h.RunSeconds(4.6);
        Assert.True(view.slots[0].you!.activeSelf);      // entrant 0
        Assert.True(view.slots[8].you!.activeSelf);      // quarter-final 0 winner
        // One mark besides entrant 0's; with the two checks above, the player is marked in those
        // two slots and nowhere else.
        Assert.Equal(1, view.slots.Count(s => s.you!.activeSelf) - 1);
        Assert.Equal(Color.white, view.slots[0].flag!.color);
        // Slot 1 holds the rival beaten in the first pairing.
        Assert.NotEqual(Color.white, view.slots[1].flag!.color);
        Assert.Equal(view.winnerLine, view.slots[0].outLine[0].color);
        Assert.NotEqual(view.winnerLine, view.slots[1].outLine[0].color);
        // Entrant 4 was stored with flag 0, so the name has to follow the flag and not the slot.
        Assert.Equal("Azure Tide", view.entrantNames[4].text);
        var status = Panel(1).transform.Find("Status")!.sceneObject.GetComponent<Text>()!.text;
        Assert.StartsWith("Semi-final on ", status);
        // The next rival won the neighbouring pairing, and the stored value is a flag number,
        // which serves as the index into Names.
        Assert.Contains(FlagPictures.Names[P.GetInt("WinnersLevelA1")], status);
    }

    [Fact]
    public void A_flag_chosen_before_entry_redraws_the_bracket_around_it()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 5000));
        var tm = Open(h, 1);
        Press("Champ1Sub/ChooseFlag");
        Assert.True(tm.view!.flagChooser!.activeSelf);
        // Opening the chooser has to move the focus into it, so that the keyboard works there at
        // once.
        Assert.Equal("Flag0", UiSystem.focused?.sceneObject.name);
        // Escape closes the chooser, not the bracket.
        Input.Inject.PressKey(KeyCode.Escape, 0.05f);
        h.RunFrames(3);
        Assert.False(tm.view.flagChooser.activeSelf);
        Assert.True(Panel(1).activeSelf);
        Assert.Equal(MenuManager.State.Tour1, MenuManager.instance!.state);

        Press("Champ1Sub/ChooseFlag");
        Press("Flag14");
        Assert.False(tm.view.flagChooser.activeSelf);
        Assert.Equal(14, P.GetInt("PlayerFlag"));
        // The default of -1 makes an entry that was never written fail the comparison, where 0
        // would pass as a real flag.
        var teams = Enumerable.Range(0, 8).Select(k => P.GetInt("TournamentTeams" + k, -1)).ToArray();
        Assert.Equal(14, teams[0]);
        // The other seven entrants hold flags 0 to 6 in any order, hence the sorting: none is
        // repeated and none is the player's 14.
        Assert.Equal(Enumerable.Range(0, 7), teams.Skip(1).OrderBy(f => f));
        Assert.All(tm.LevelATeams, s => Assert.True(Revealed(s)));
        Assert.Equal(14, FlagOf(tm, tm.LevelATeams[0]));
        Assert.Equal("processStart", UiSystem.focused?.sceneObject.name);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void The_cup_chooser_starts_on_the_first_cup_and_arrows_and_Enter_open_another()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 5000));
        h.RunFrames(2);
        // Goes through the menu's own buttons and not through Open, because where the focus lands
        // on arrival is what is being tested.
        Press("OnModeSelection");
        Press("OnChampionSelection");
        h.RunFrames(2);
        Assert.Equal("Champ1", UiSystem.focused?.sceneObject.name);
        Input.Inject.PressKey(KeyCode.RightArrow, 0.05f);
        h.RunFrames(3);
        Assert.Equal("Champ2", UiSystem.focused?.sceneObject.name);
        Input.Inject.PressKey(KeyCode.Return, 0.05f);
        h.RunFrames(3);
        Assert.Equal(MenuManager.State.Tour2, MenuManager.instance!.state);
        Assert.Equal("processStart", UiSystem.focused?.sceneObject.name);
    }

    [Fact]
    public void Past_the_first_match_the_flag_cannot_change()
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 5000);
            StoreTeams();
            // Level 1 with a match result of 1 puts the bracket past its first match.
            P.SetInt("TorunamentLevel", 1);
            P.SetInt("TorunamentMatchResult", 1);
            P.SetInt("TourMenu", 1);
        });
        var tm = Open(h, 1);
        Assert.False(tm.view!.chooseFlagButton!.sceneObject.activeSelf);
        // Called directly as well, because a hidden button alone would not prove that ChooseFlag
        // itself refuses the change.
        tm.ChooseFlag(9);
        // Both records of the choice have to stay untouched: the player's slot in the bracket and
        // the PlayerFlag key, which must not even be created.
        Assert.Equal(0, P.GetInt("TournamentTeams0"));
        Assert.False(P.HasKey("PlayerFlag"));
    }
}
