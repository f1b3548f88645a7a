/*
 * Pins down what the store answers when the type, the case or the key itself does not match, and
 * what overwriting, deleting and an engine reset leave behind. The theory picks a backend with
 * Use, writes one value with Store and then asks all three typed getters. The other tests call
 * Prefs directly and need to start from an empty store.
 */
using Kerbline.Engine.Prefs;

namespace Kerbline.Engine.Tests.Prefs;

using Prefs = Kerbline.Engine.Prefs.Prefs;

/// <summary>The store's rules for types, defaults and key case, on both backends.</summary>
public sealed class PrefsRulesTests : TempDataFolder
{
    public enum Stored { None, Int, Float, String }

    void Use(bool file)
    {
        if (file) Prefs.UseSqlite(folder);
        else Prefs.UseMemory();
    }

    static void Store(string key, Stored kind)
    {
        // None matches no case, so nothing is written and the reads must fall back to their
        // defaults. The values 7, 2.5 and "text" have to agree with the expectations in the
        // InlineData rows.
        switch (kind)
        {
            case Stored.Int: Prefs.SetInt(key, 7); break;
            case Stored.Float: Prefs.SetFloat(key, 2.5f); break;
            case Stored.String: Prefs.SetString(key, "text"); break;
        }
    }

    // Each read is made with a caller default that no stored value equals, so a wrong-type read shows up.
    [Theory]
    [InlineData(false, Stored.None, "Coins", -1, -1f, "def")]
    [InlineData(false, Stored.Int, "Coins", 7, -1f, "def")]
    [InlineData(false, Stored.Float, "Coins", -1, 2.5f, "def")]
    [InlineData(false, Stored.String, "Coins", -1, -1f, "text")]
    [InlineData(false, Stored.Int, "coins", -1, -1f, "def")]
    [InlineData(false, Stored.String, "COINS", -1, -1f, "def")]
    [InlineData(true, Stored.Int, "Coins", 7, -1f, "def")]
    [InlineData(true, Stored.Float, "Coins", -1, 2.5f, "def")]
    [InlineData(true, Stored.String, "Coins", -1, -1f, "text")]
    [InlineData(true, Stored.Int, "coins", -1, -1f, "def")]
    public void A_key_answers_only_in_its_own_type_and_exact_case(bool file, Stored stored, string readKey,
        int expectInt, float expectFloat, string expectString)
    {
        Use(file);
        Store("Coins", stored);
        if (file)
        {
            // Read back from the file, not from the live map.
            Prefs.Flush();
            Prefs.Close();
            Use(true);
        }
        Assert.Equal(expectInt, Prefs.GetInt(readKey, -1));
        Assert.Equal(expectFloat, Prefs.GetFloat(readKey, -1f));
        Assert.Equal(expectString, Prefs.GetString(readKey, "def"));
        // With "Coins" stored, asking for "coins" must be false: the key exists only under its
        // exact spelling.
        Assert.Equal(stored != Stored.None && readKey == "Coins", Prefs.HasKey(readKey));
    }

    [Fact]
    public void Missing_keys_give_zero_empty_or_the_passed_default()
    {
        Assert.Equal(0, Prefs.GetInt("Nothing"));
        Assert.Equal(0f, Prefs.GetFloat("Nothing"));
        Assert.Equal("", Prefs.GetString("Nothing"));
        Assert.Equal(1f, Prefs.GetFloat("MasterVolume", 1f));
        Assert.Equal("You", Prefs.GetString("PlayerName", "You"));
        Assert.False(Prefs.HasKey("Nothing"));
    }

    [Fact]
    public void Writing_another_type_replaces_the_key_and_its_type()
    {
        Prefs.SetInt("K", 3);
        Prefs.SetString("K", "now text");
        // The old 3 is gone, so the int read falls back to 0. The single entry below shows that
        // the type is not part of the key.
        Assert.Equal(0, Prefs.GetInt("K"));
        Assert.Equal("now text", Prefs.GetString("K"));
        Assert.Single(Prefs.Entries());
    }

    [Fact]
    public void Delete_and_delete_all_remove_keys_at_once()
    {
        Prefs.SetInt("A", 1);
        Prefs.SetInt("B", 2);
        Prefs.DeleteKey("A");
        // No flush has run yet, so the delete has to show in the live values straight away.
        Assert.False(Prefs.HasKey("A"));
        Assert.Equal(2, Prefs.GetInt("B"));
        // Deleting an unknown key must pass without an exception.
        Prefs.DeleteKey("never there");
        Prefs.DeleteAll();
        Assert.Equal(0, Prefs.count);
        Assert.Equal(5, Prefs.GetInt("B", 5));
    }

    [Fact]
    public void Entries_are_ordered_by_key_ordinally()
    {
        Prefs.SetInt("b", 1);
        Prefs.SetInt("B", 2);
        Prefs.SetInt("a", 3);
        Prefs.SetInt("A10", 4);
        Prefs.SetInt("A9", 5);
        var keys = Prefs.Entries().Select(e => e.key).ToArray();
        // Ordinal order compares character codes: 'A' is 65, 'B' 66 and 'a' 97, so capitals come
        // first. "A10" precedes "A9" because '1' is lower than '9'; numbers inside keys are not
        // compared as numbers.
        Assert.Equal(new[] { "A10", "A9", "B", "a", "b" }, keys);
    }

    [Fact]
    public void An_engine_reset_clears_a_memory_store()
    {
        Prefs.SetInt("Currency", 500);
        Kerbline.Engine.Hosting.GameLoop.Reset();
        Assert.False(Prefs.HasKey("Currency"));
        Assert.False(Prefs.isPersistent);
    }

    [Fact]
    public void An_engine_reset_leaves_an_open_save_file_alone()
    {
        Prefs.UseSqlite(folder);
        Prefs.SetInt("Currency", 500);
        // The 500 has not been flushed when the reset runs, so waiting writes must survive it as
        // well as the open file.
        Kerbline.Engine.Hosting.GameLoop.Reset();
        Assert.True(Prefs.isPersistent);
        Assert.Equal(500, Prefs.GetInt("Currency"));
    }
}
