using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Tests.Harness;
using Kerbline.Game.Tournament;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Tournament;

/// <summary>The real garage with one championship's bracket panel opened the way a player opens it.</summary>
internal static class BracketRig
{
    public static void Press(string path) => UiFinder.FindButton(path).onClick.Invoke();

    /// <summary>Opens tier <paramref name="tier"/> from the championship chooser, or lets the garage open it from "TourMenu".</summary>
    public static TournamentManager Open(GameHarness h, int tier)
    {
        h.RunFrames(2);
        var m = MenuManager.instance!;
        if (m.state != MenuManager.State.Tour1 + (tier - 1))
        {
            Press("OnModeSelection");
            Press("OnChampionSelection");
            Press("Champ" + tier);
        }
        h.RunFrames(1);
        return Panel(tier).GetComponent<TournamentManager>()!;
    }

    public static SceneObject Panel(int tier) => tier switch
    {
        1 => MenuManager.instance!.modes!.champ1Sub,
        2 => MenuManager.instance!.modes!.champ2Sub,
        3 => MenuManager.instance!.modes!.champ3Sub,
        _ => MenuManager.instance!.modes!.champ4Sub,
    };

    /// <summary>The flag index a slot shows, -1 for none; and whether its picture is shown at all.</summary>
    public static int FlagOf(TournamentManager tm, SceneObject slot) =>
        Array.IndexOf(tm.availableFlags, slot.GetComponent<Image>()!.sprite);

    public static bool Revealed(SceneObject slot) => slot.GetComponent<Image>()!.enabled;

    /// <summary>Stores a bracket of flags 0..7 in entrant order, as an earlier visit would have.</summary>
    public static void StoreTeams(params int[] flags)
    {
        for (int k = 0; k < 8; k++) P.SetInt("TournamentTeams" + k, flags.Length == 8 ? flags[k] : k);
    }

    public static readonly string[] BracketKeys = Keys();

    static string[] Keys()
    {
        var keys = new List<string> { "TorunamentLevel", "TorunamentMatchResult", "TournamentTier" };
        for (int k = 0; k < 8; k++) keys.Add("TournamentTeams" + k);
        for (int k = 0; k < 4; k++) { keys.Add("MatchResultsLevelA" + k); keys.Add("WinnersLevelA" + k); }
        for (int j = 0; j < 2; j++) { keys.Add("MatchResultsLevelB" + j); keys.Add("WinnersLevelB" + j); }
        return keys.ToArray();
    }
}
