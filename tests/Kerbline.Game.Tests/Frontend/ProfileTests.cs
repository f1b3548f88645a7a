/*
 * Boots the main menu in the harness and checks the player profile: when its dialog opens by
 * itself, what a save or an ended name edit writes to the prefs, and how a stored avatar number
 * reaches the badge. The prefs are seeded through the callback given to the boot, and a few frames
 * run before the dialog is looked up, so its start-up code has had its turn. Name cleaning and the
 * avatar pictures are checked directly, without a scene.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

public sealed class ProfileTests
{
    static PlayerProfile Profile() => SceneObject.FindObjectOfType<PlayerProfile>()!;

    /// <summary>Consent given and the daily panel seen, so only the profile is new.</summary>
    static void Seen()
    {
        Prefs.SetInt("IsFirstTimeConsent", 1);
        Prefs.SetInt("dailyreward", 1);
    }

    [Fact]
    public void The_dialog_opens_by_itself_until_saved_once_closing_it_leaves_player()
    {
        using var h = GameHarness.Boot("MainMenu", Seen);
        h.RunFrames(3);
        var p = Profile();
        Assert.True(p.isOpen);
        Assert.Equal("Player", Prefs.GetString("name"));
        Assert.Equal("Player", p.nameInputField!.text);
        Assert.Equal("OnSave", UiSystem.focused?.name);
        p.OnCloseProfile();
        Assert.False(p.dummy!.activeSelf);
        h.Load("MainMenu");
        h.RunFrames(3);
        Assert.True(Profile().isOpen);              // not saved: it comes again
        Profile().OnSave();
        h.Load("MainMenu");
        h.RunFrames(3);
        Assert.False(Profile().isOpen);
        Assert.Equal(1, Prefs.GetInt("IsFirstTime"));
    }

    [Fact]
    public void Saving_avatar_2_and_a_typed_name_shows_both_on_the_badge_at_once()
    {
        using var h = GameHarness.Boot("MainMenu", Seen);
        h.RunFrames(3);
        var p = Profile();
        UiFinder.FindButton("OnAvatarClick2").onClick.Invoke();
        Assert.True(p.highlighters[2].activeSelf);
        // Picking avatar 2 must also switch off the highlighter that was lit before, so the whole
        // array is searched for a second lit one.
        Assert.Single(p.highlighters, x => x.activeSelf);
        // The ends are trimmed and the inner run of three spaces shrinks to one before the name is
        // stored.
        p.nameInputField!.text = "  Ada   Lovelace ";
        UiFinder.FindButton("OnSave").onClick.Invoke();
        Assert.Equal(2, Prefs.GetInt("avatar"));
        Assert.Equal("Ada Lovelace", Prefs.GetString("name"));
        Assert.Equal("Ada Lovelace", p.playerName!.text);
        Assert.Same(p.avatars[2], p.playerImage!.sprite);
        Assert.False(p.isOpen);
    }

    [Fact]
    public void Ending_the_name_edit_stores_the_racer_name_and_the_profile_name()
    {
        using var h = GameHarness.Boot("MainMenu", Seen);
        h.RunFrames(3);
        var field = Profile().nameInputField!;
        field.text = "Speedy";
        field.sceneObject.GetComponent<PlayerProfScriptKelm>()!.SetPlayerNameFromInputField();
        Assert.Equal("Speedy", Prefs.GetString("PlayerName"));
        Assert.Equal("Speedy", Prefs.GetString("name"));
    }

    /// <summary>
    /// Eight pictures give the range 0..7, so 99 drops to 7, -3 rises to 0 and 4 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(99, 7)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    public void A_stored_avatar_outside_the_pictures_is_clamped(int stored, int shown)
    {
        using var h = GameHarness.Boot("MainMenu", () =>
        {
            Seen();
            // With the first-time flag set the dialog stays shut, so the badge has to show the
            // avatar from the stored number alone, before anything is opened or saved.
            Prefs.SetInt("IsFirstTime", 1);
            Prefs.SetString("name", "Ada");
            Prefs.SetInt("avatar", stored);
        });
        h.RunFrames(3);
        var p = Profile();
        Assert.Same(p.avatars[shown], p.playerImage!.sprite);
        p.OnPlayerProfileClick();
        Assert.Equal(shown, p.avatarSelected);
        Assert.True(p.highlighters[shown].activeSelf);
        h.AssertNoScriptErrors();
    }

    /// <summary>
    /// Blank input falls back to "Player". The cap is 16 characters: "A-very-long-race" is exactly
    /// 16, and in the last row the 16th is a space, which is trimmed off and leaves 15.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("   ", "Player")]
    [InlineData("", "Player")]
    [InlineData("  Max \t\n Power  ", "Max Power")]
    [InlineData("A-very-long-racer-name-indeed", "A-very-long-race")]
    [InlineData("Fifteen chars 1 \U0001F600", "Fifteen chars 1")] // the cut never splits a character
    public void Profile_names_are_trimmed_capped_and_never_empty(string typed, string stored) =>
        Assert.Equal(stored, ProfileName.Clean(typed));

    [Fact]
    public void The_eight_avatars_are_distinct_pictures_not_blank_squares()
    {
        var all = Kerbline.Game.Content.Ui.AvatarArt.All;
        Assert.Equal(8, all.Count);
        var seen = new HashSet<string>();
        foreach (var a in all)
        {
            // The disc's corner is transparent, its middle is painted, and each helmet has its own colours.
            Assert.Equal(0, a.texture.GetPixel(1, 1).a);
            // Add returns false for a colour already in the set, so the test stops at the second
            // avatar that repeats one.
            var mid = a.texture.GetPixel(80, 60);
            Assert.Equal(255, mid.a);
            Assert.True(seen.Add(mid.r + "," + mid.g + "," + mid.b), "two avatars share their crown colour");
        }
    }
}
