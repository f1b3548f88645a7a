using System.Text;
using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tournament;

// The play and exit buttons, the entry fee, the prize and the clearing of the bracket.
public sealed partial class TournamentManager
{
    public const string MenuScene = "CarMenu";

    /// <summary>The garage this bracket stands in; it launches the matches.</summary>
    public IChampionshipGarage? garage;

    /// <summary>Play: the player's next match of tier <paramref name="i"/>, or after a lost match a fresh start.</summary>
    public void processStart(int i)
    {
        int level = torunamentLevel;
        if (level == 0)
        {
            if (!TakeEntryFee(i)) return;
            if (ChampionshipTiers.IsTier(i)) PrefStore.SetInt(TournamentKeys.TournamentTier, i);
            PrefStore.SetInt(TournamentKeys.PlayerFlag, Team(0));
            PrefStore.SetInt(TournamentKeys.OpponentFlag, Team(1));
            Launch(i, 1);
            Progress("Tournament Match 1");
        }
        if (level == 1 && Result() == 1)
        {
            PrefStore.SetInt(TournamentKeys.PlayerFlag, WinnerA(0));
            PrefStore.SetInt(TournamentKeys.OpponentFlag, WinnerA(1));
            Launch(i, 2);
            Progress("Tournament Match 2");
        }
        if (level == 2 && Result() == 1)
        {
            PrefStore.SetInt(TournamentKeys.PlayerFlag, WinnerB(0));
            PrefStore.SetInt(TournamentKeys.OpponentFlag, WinnerB(1));
            Launch(i, 3);
            Progress("Tournament Match 3");
        }
        if (level == 3 && Result() == 1)
        {
            PrefStore.SetInt(TournamentKeys.PlayerMoney, PrefStore.GetInt(TournamentKeys.PlayerMoney) + 5000);
            resetTournamentSettings();
            Progress("Tournament Match Won");
        }
        if (level is >= 1 and <= 3 && Result() == 0)
        {
            resetTournamentSettings();
            // The garage comes back on this cup with a fresh bracket, ready to enter again.
            if (ChampionshipTiers.IsTier(i)) PrefStore.SetInt(FlowKeys.TourMenu, i);
            LoadMenuScene();
            Progress("Tournament Match Cancelled");
        }
    }

    /// <summary>
    /// Takes the tier's entry fee. The currency store refuses a fee above the balance; then the entry is
    /// refused too and the panel says why, rather than the player racing for free.
    /// </summary>
    bool TakeEntryFee(int i)
    {
        if (!ChampionshipTiers.IsTier(i)) return true;
        int fee = ChampionshipTiers.EntryFee(i);
        CurrencyStore.LoadCurrency();
        if (!CurrencyStore.DeductCurrency(fee))
        {
            playerMoney = CurrencyStore.balance;
            view?.ShowShortOfCoins(fee, playerMoney);
            return false;
        }
        playerMoney = CurrencyStore.balance;
        PrefStore.SetInt(EconomyKeys.Currency, playerMoney);
        garage?.UpdateUI();
        return true;
    }

    /// <summary>The garage's launch of match <paramref name="match"/> of tier <paramref name="i"/>; a tier outside 1..4 launches nothing.</summary>
    void Launch(int i, int match) => garage?.LaunchMatch(i, match);

    /// <summary>Back to the garage; a build without it is a logged error, not a crash in a button.</summary>
    static void LoadMenuScene()
    {
        if (SceneManager.IsRegistered(MenuScene)) SceneManager.LoadSceneAsync(MenuScene);
        else Log.Error("CarMenu: the scene \"" + MenuScene + "\" does not exist");
    }

    /// <summary>Exit: pays the champion's prize once, and clears a finished or lost bracket.</summary>
    public void OnExit(int i)
    {
        int level = torunamentLevel;
        if (level == 3 && Result() == 1)
        {
            if (ChampionshipTiers.IsTier(i))
            {
                CurrencyStore.AddCurrency(ChampionshipTiers.Prize(i));
                playerMoney = CurrencyStore.balance;
                PrefStore.SetInt(EconomyKeys.Currency, playerMoney);
            }
            resetTournamentSettings();
            return;
        }
        if (level is >= 1 and <= 3 && Result() == 0) resetTournamentSettings();
    }

    /// <summary>Deletes the bracket's keys; the player's flag, the balance and the stage field stay.</summary>
    public void resetTournamentSettings()
    {
        PrefStore.DeleteKey(TournamentKeys.TorunamentLevel);
        PrefStore.DeleteKey(TournamentKeys.TorunamentMatchResult);
        PrefStore.DeleteKey(TournamentKeys.TournamentTier);
        for (int k = 0; k < Entrants; k++) PrefStore.DeleteKey(TournamentKeys.TournamentTeams(k));
        for (int k = 0; k < 4; k++)
        {
            PrefStore.DeleteKey(TournamentKeys.MatchResultsLevelA(k));
            PrefStore.DeleteKey(TournamentKeys.WinnersLevelA(k));
        }
        for (int j = 0; j < 2; j++)
        {
            PrefStore.DeleteKey(TournamentKeys.MatchResultsLevelB(j));
            PrefStore.DeleteKey(TournamentKeys.WinnersLevelB(j));
        }
    }

    static int Result() => PrefStore.GetInt(TournamentKeys.TorunamentMatchResult);

    /// <summary>
    /// The tier of a bracket the player is still in (a match won and the next one, or the prize, waiting);
    /// 0 when there is none. A bracket is finished in the tier whose fee entered it, so a cheap entry
    /// cannot be carried into a dearer cup's prize.
    /// </summary>
    public static int TierInPlay()
    {
        int stage = PrefStore.GetInt(TournamentKeys.TorunamentLevel);
        if (stage is < 1 or > 3 || Result() != 1) return 0;
        int tier = PrefStore.GetInt(TournamentKeys.TournamentTier);
        return ChampionshipTiers.IsTier(tier) ? tier : 0;
    }

    /// <summary>A won match is waiting for its next round (whatever tier it was entered in).</summary>
    public static bool BracketInPlay()
    {
        int stage = PrefStore.GetInt(TournamentKeys.TorunamentLevel);
        return stage is >= 1 and <= 3 && Result() == 1;
    }

    static void Progress(string text) => GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, text);

    /// <summary>Writes the bracket's keys to the log (for debugging a save).</summary>
    void printTeams()
    {
        var sb = new StringBuilder("Bracket:");
        for (int k = 0; k < Entrants; k++) sb.Append(' ').Append(Team(k));
        sb.Append(" | A:");
        for (int k = 0; k < 4; k++) sb.Append(' ').Append(WinnerA(k));
        sb.Append(" | B:");
        for (int j = 0; j < 2; j++) sb.Append(' ').Append(WinnerB(j));
        Log.Info(sb.ToString());
    }
}
