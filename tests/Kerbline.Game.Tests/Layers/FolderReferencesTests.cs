/*
 * Checks FolderReferences on small inputs, apart from the real source tree. The theory feeds
 * single snippets to In and compares the folders found, while the fact builds a tiny tree on disk
 * and runs Upward over it. The snippets mix real references with names in comments and literals,
 * so they also exercise CodeOnly, which In applies first.
 */
namespace Kerbline.Game.Tests.Layers;

public class FolderReferencesTests
{
    /// <summary>
    /// Lower case, because In lowers each name before looking it up. "content" is left out, so the
    /// last snippet finds nothing although it is a well-formed reference.
    /// </summary>
    static readonly string[] Folders = { "save", "race", "garage", "tournament", "ads", "props" };

    [Theory]
    [InlineData("using Kerbline.Game.Race.Control;", "race")]
    [InlineData("using static Kerbline.Game.Save.EconomyKeys;", "save")]
    [InlineData("using Keys = Kerbline.Game.Save.EconomyKeys;", "save")]
    [InlineData("var m = global::Kerbline.Game.Garage.MenuManager.instance;", "garage")]
    [InlineData("int n = Tournament.EntrantNames.All.Length;", "tournament")]
    [InlineData("var c = '\"'; var d = Race.Control.RaceManager.instance;", "race")]
    [InlineData("string s = @\"a\"\"Race.Hud\"; var y = Ads.AdsManager.Instance;", "ads")]
    [InlineData("string r = \"\"\" Race.Hud \"\"\"; Props.Billboard b;", "props")]
    [InlineData("// Race.Control is only mentioned\nint x;", "")]
    [InlineData("/* Kerbline.Game.Race */ string s = \"Race.Control\";", "")]
    [InlineData("string t = $\"{x} Race.Hud\";", "")]
    [InlineData("rm.Race = race; race.Control.Stop();", "")]
    [InlineData("using Kerbline.Game.Content.Ui;", "")]
    public void Finds_the_folders_code_names_and_not_those_in_comments_or_texts(string source, string expected)
    {
        // The set is sorted and joined with commas, so an empty expected text means no folder was
        // found.
        var found = FolderReferences.In(source, Folders);
        Assert.Equal(expected, string.Join(",", found));
    }

    [Fact]
    public void Only_a_reference_to_a_later_folder_is_upward()
    {
        // A fresh GUID gives each run its own directory, so runs cannot see each other's files.
        string root = Path.Combine(Path.GetTempPath(), "kerbline-layers-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "save"));
            Directory.CreateDirectory(Path.Combine(root, "race", "hud"));
            File.WriteAllText(Path.Combine(root, "save", "Keys.cs"), "using Kerbline.Game.Race.Control;\nnamespace Kerbline.Game.Save;");
            File.WriteAllText(Path.Combine(root, "race", "hud", "Hud.cs"), "using Kerbline.Game.Save;\nnamespace Kerbline.Game.Race.Hud;");
            File.WriteAllText(Path.Combine(root, "Boot.cs"), "using Kerbline.Game.Race.Hud;");

            // Ranks are save 0 and race 1. Keys.cs (0) names race (1) and is reported; Hud.cs (1)
            // names save and its own folder, neither of them higher; Boot.cs lies outside the
            // folders that are scanned.
            var upward = FolderReferences.Upward(root, new[] { "save", "race" });

            Assert.Equal(new[] { "save/Keys.cs -> race" }, upward);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
