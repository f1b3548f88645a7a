namespace Kerbline.Game.Tests.Layers;

/// <summary>
/// The game's folders are layers; a file may reach down or across its own folder, never up. From the bottom:
/// <code>
///  shared       the race vocabulary every layer speaks: race type, race state, timer type, difficulty, race colours
///  save         what the save stores and under which key; knows nothing else
///  loading      the data-file reader and the error every broken data file raises
///  platform     the car, its controller, sounds, ranks, analytics, daily rewards: services a race runs on
///  models       car bodies, meshes, materials, pictures and the vehicle catalogue
///  props        small scene behaviours a track or a screen is dressed with
///  tracks       track sketches, splines, terrain and scenery, the track builder and the six tracks
///  ads          the ad and rewarded-video front of the platform
///  options      the settings panels, opened from the pause menu, the garage and the main menu
///  blueprints   the blueprint collection the race hands out and the garage shows
///  tournament   the championship bracket and its entrants
///  race         race rules, timing, records and the race HUD
///  mission      the free-roam district mode
///  garage       the car menu: buying, upgrading, choosing a track
///  frontend     the main menu and its start-up
///  content      the scenes: the one place that composes everything below it
/// </code>
/// The boot files straight in src/Kerbline.Game sit above all of them. A reference is a <c>using</c>, a name
/// written out in full or the short <c>Folder.Sub.Type</c> form; comments and texts do not count.
/// Today's code still reaches up in the places listed in <see cref="AllowedUpward"/>. That list may only
/// shrink: a new upward reference fails, and so does an entry that is no longer needed.
/// </summary>
public class GameLayerTests
{
    static readonly string[] Order =
    {
        "shared", "save", "loading", "platform", "models", "props", "tracks", "ads", "options", "blueprints", "tournament", "race", "mission", "garage", "frontend", "content",
    };

    /// <summary>"file (under src/Kerbline.Game) -> the higher folder it reaches into", as it stands today.</summary>
    static readonly string[] AllowedUpward =
    {
    };

    static string GameFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kerbline.slnx"))) return Path.Combine(dir.FullName, "src", "Kerbline.Game");
        throw new DirectoryNotFoundException("repository root not found from " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_game_folder_has_its_place_in_the_layers()
    {
        var unplaced = FolderReferences.Folders(GameFolder()).Where(f => !Order.Contains(f)).ToList();
        Assert.True(unplaced.Count == 0, "Give these folders their place in GameLayerTests.Order: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_file_reaches_up_a_layer_beyond_the_known_ones()
    {
        var found = FolderReferences.Upward(GameFolder(), Order);
        var added = found.Except(AllowedUpward).ToList();
        Assert.True(added.Count == 0,
            "These files reach into a higher folder (move the shared type down, or pass it in through a small interface):\n  "
            + string.Join("\n  ", added));
    }

    [Fact]
    public void The_known_upward_references_only_shrink()
    {
        var found = FolderReferences.Upward(GameFolder(), Order);
        var gone = AllowedUpward.Where(a => !found.Contains(a)).ToList();
        Assert.True(gone.Count == 0, "No longer reached up; delete them from GameLayerTests.AllowedUpward:\n  " + string.Join("\n  ", gone));
    }
}
