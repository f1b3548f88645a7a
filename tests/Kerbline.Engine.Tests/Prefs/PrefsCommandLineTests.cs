/*
 * Covers three parts of the prefs tooling: `Key=type:value` text, the JSON dump of the store, and
 * the default data folder. PrefsAssignment.TryParse only turns text into a key and a typed value;
 * nothing reaches the store until Apply is called. The dump test fills the static Prefs, writes a
 * file under the temporary folder and reads it back with a separate JSON parser. The folder rule
 * takes its inputs as plain strings, so it is tested without touching the environment.
 */
using System.Text.Json;
using Kerbline.Engine.Prefs;

namespace Kerbline.Engine.Tests.Prefs;

using Prefs = Kerbline.Engine.Prefs.Prefs;

/// <summary>--set assignments, the JSON dump and the default data folder.</summary>
public sealed class PrefsCommandLineTests : TempDataFolder
{
    /// <summary>
    /// The key ends at the first '=' and the type at the first ':', so "Note=str:a=b:c" gives the
    /// key Note and the text "a=b:c". Numbers are compared after parsing and printing: -1e3 becomes
    /// -1000 and +3 becomes 3.
    /// </summary>
    [Theory]
    [InlineData("Currency=int:5", "Currency", "int:5")]
    [InlineData("Currency=int:-2147483648", "Currency", "int:-2147483648")]
    [InlineData("MasterVolume=float:0.5", "MasterVolume", "float:0.5")]
    [InlineData("MasterVolume=float:-1e3", "MasterVolume", "float:-1000")]
    [InlineData("PlayerName=str:Ann Lee", "PlayerName", "str:Ann Lee")]
    [InlineData("PlayerName=str:", "PlayerName", "str:")]
    [InlineData("Note=str:a=b:c", "Note", "str:a=b:c")]
    [InlineData("isTour=int:+3", "isTour", "int:3")]
    public void Good_assignments_parse(string text, string key, string value)
    {
        Assert.True(PrefsAssignment.TryParse(text, out var a, out string error), error);
        Assert.Equal(key, a.key);
        Assert.Equal(value, a.value.ToString());
    }

    /// <summary>
    /// The integer 2147483648 is one above int.MaxValue, and 1e40 is beyond the largest float,
    /// about 3.4e38. "0,5" shows that a comma is no decimal separator, and "int: 5" that spaces are
    /// not trimmed.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("Currency", "no '='")]
    [InlineData("=int:5", "key is empty")]
    [InlineData("Currency=5", "no type")]
    [InlineData("Currency=integer:5", "unknown type 'integer'")]
    [InlineData("Currency=int:", "not a 32-bit integer")]
    [InlineData("Currency=int:2147483648", "not a 32-bit integer")]
    [InlineData("Currency=int:5.0", "not a 32-bit integer")]
    [InlineData("Currency=int: 5", "not a 32-bit integer")]
    [InlineData("MasterVolume=float:0,5", "not a finite number")]
    [InlineData("MasterVolume=float:NaN", "not a finite number")]
    [InlineData("MasterVolume=float:1e40", "not a finite number")]
    public void Bad_assignments_are_refused_with_a_reason(string text, string reason)
    {
        Assert.False(PrefsAssignment.TryParse(text, out _, out string error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Applying_an_assignment_writes_the_key_with_its_type()
    {
        Assert.True(PrefsAssignment.TryParse("UnlockNextLevel=int:12", out var a, out _));
        a.Apply();
        Assert.Equal(12, Prefs.GetInt("UnlockNextLevel"));
        // An int key read as text gives the empty default, which proves the type was stored and
        // not only the digits.
        Assert.Equal("", Prefs.GetString("UnlockNextLevel"));
    }

    [Fact]
    public void The_dump_lists_every_key_with_type_and_value_in_key_order()
    {
        // "b" is set before "a", so the sorted result must come from the dump and not from the
        // order of the writes.
        Prefs.SetString("b", "Ünïcode \"quoted\" <tag>");
        Prefs.SetInt("a", 5);
        Prefs.SetFloat("c", 0.5f);
        Prefs.SetFloat("d", float.NaN);

        // This test does not create "out"; WriteDump has to.
        string path = Path.Combine(folder, "out", "dump.json");
        PrefsJson.WriteDump(path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var props = doc.RootElement.EnumerateObject().ToArray();
        Assert.Equal(new[] { "a", "b", "c", "d" }, props.Select(p => p.Name));
        Assert.Equal("int", props[0].Value.GetProperty("type").GetString());
        Assert.Equal(5, props[0].Value.GetProperty("value").GetInt32());
        Assert.Equal("str", props[1].Value.GetProperty("type").GetString());
        Assert.Equal("Ünïcode \"quoted\" <tag>", props[1].Value.GetProperty("value").GetString());
        Assert.Equal(0.5, props[2].Value.GetProperty("value").GetDouble());
        // JSON has no NaN number, so this value is written as a string while 0.5 stays a number.
        Assert.Equal("NaN", props[3].Value.GetProperty("value").GetString());
    }

    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/kerbline")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/kerbline")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/kerbline")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/kerbline")]
    public void The_data_folder_follows_xdg(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, PrefsPaths.DefaultDataFolder(xdg, home));
    }
}
