using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tournament;

// The four bracket levels: A the entrants, B the quarter-final winners, C the semi-final winners, D the champion.
public sealed partial class TournamentManager
{
    const int Entrants = 8;

    static int Team(int k) => PrefStore.GetInt(TournamentKeys.TournamentTeams(k));
    static int WinnerA(int k) => PrefStore.GetInt(TournamentKeys.WinnersLevelA(k));
    static int WinnerB(int j) => PrefStore.GetInt(TournamentKeys.WinnersLevelB(j));
    static int RandomResult() => GameRandom.value >= 0.5f ? 1 : 0;

    /// <summary>A new bracket: the player's flag first, the seven others in a random cyclic arrangement.</summary>
    void setLevelASettings()
    {
        int a = PrefStore.GetInt(TournamentKeys.PlayerFlag);
        var candidates = new List<int>(Entrants);
        for (int f = 0; f < Entrants; f++)
            if (f != a) candidates.Add(f);
        if (candidates.Count == Entrants) candidates.RemoveAt(candidates.Count - 1);
        shuffleList(candidates);
        for (int k = 0; k < Entrants; k++)
        {
            int flag = k == 0 ? a : candidates[k - 1];
            ShowFlag(At(LevelATeams, k), flag);
            PrefStore.SetInt(TournamentKeys.TournamentTeams(k), flag);
        }
        StartRoutine(StepForPlayerAnimationsA());
    }

    /// <summary>
    /// Before entering, the player may fly another flag: the bracket is drawn again around it, shown at once.
    /// Only on a bracket not yet entered; any other stage, or a flag that does not exist, changes nothing.
    /// </summary>
    public void ChooseFlag(int flag)
    {
        if (torunamentLevel != 0 || flag < 0 || flag >= availableFlags.Length) return;
        PrefStore.SetInt(TournamentKeys.PlayerFlag, flag);
        StopAllRoutines();
        resetTournamentSettings();
        setLevelASettings();
        StopAllRoutines();
        for (int k = 0; k < Entrants; k++) EnableSlot(At(LevelATeams, k));
        view?.ShowStage(this, 0, 0);
    }

    /// <summary>
    /// Rearranges the list in place so that every entry leaves its place (a random cyclic arrangement):
    /// each index swaps with one strictly below it.
    /// </summary>
    public void shuffleList(List<int> _List)
    {
        for (int i = _List.Count - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i);
            (_List[i], _List[j]) = (_List[j], _List[i]);
        }
    }

    void ShowEntrants(bool enable)
    {
        for (int k = 0; k < Entrants; k++)
        {
            ShowFlag(At(LevelATeams, k), Team(k));
            if (enable) EnableSlot(At(LevelATeams, k));
        }
    }

    /// <summary>Stage 1: the quarter-finals are decided on the first visit and shown from the stored winners after that.</summary>
    void setLevelBSettings()
    {
        ShowEntrants(true);
        if (PrefStore.HasKey(TournamentKeys.WinnersLevelA(0)))
        {
            WriteWinnersA();
            for (int k = 0; k < 4; k++)
            {
                EnableSlot(At(LevelBTeams, k));
                ShowFlag(At(LevelBTeams, k), WinnerA(k));
            }
        }
        else
        {
            PrefStore.SetInt(TournamentKeys.MatchResultsLevelA(0), PrefStore.GetInt(TournamentKeys.TorunamentMatchResult));
            for (int k = 1; k < 4; k++) PrefStore.SetInt(TournamentKeys.MatchResultsLevelA(k), RandomResult());
            WriteWinnersA();
        }
        StartRoutine(StepForPlayerAnimationsB());
    }

    static void WriteWinnersA()
    {
        for (int k = 0; k < 4; k++)
        {
            bool first = PrefStore.GetInt(TournamentKeys.MatchResultsLevelA(k)) == 1;
            PrefStore.SetInt(TournamentKeys.WinnersLevelA(k), Team(first ? 2 * k : 2 * k + 1));
        }
    }

    /// <summary>Stage 2: the other semi-final is decided on the first visit.</summary>
    void setLevelCSettings()
    {
        ShowEntrants(true);
        for (int k = 0; k < 4; k++)
        {
            EnableSlot(At(LevelBTeams, k));
            ShowFlag(At(LevelBTeams, k), WinnerA(k));
        }
        if (PrefStore.HasKey(TournamentKeys.WinnersLevelB(0)))
        {
            WriteWinnersB();
            for (int j = 0; j < 2; j++)
            {
                EnableSlot(At(LevelCTeams, j));
                ShowFlag(At(LevelCTeams, j), WinnerB(j));
            }
        }
        else
        {
            PrefStore.SetInt(TournamentKeys.MatchResultsLevelB(0), PrefStore.GetInt(TournamentKeys.TorunamentMatchResult));
            PrefStore.SetInt(TournamentKeys.MatchResultsLevelB(1), RandomResult());
            WriteWinnersB();
        }
        StartRoutine(StepForPlayerAnimationsC());
    }

    static void WriteWinnersB()
    {
        for (int j = 0; j < 2; j++)
        {
            bool first = PrefStore.GetInt(TournamentKeys.MatchResultsLevelB(j)) == 1;
            PrefStore.SetInt(TournamentKeys.WinnersLevelB(j), WinnerA(first ? 2 * j : 2 * j + 1));
        }
    }

    /// <summary>Stage 3: the final is over; the champion is the player after a win.</summary>
    void setLevelDSettings()
    {
        // The entrants stay on show: hidden, the champion's moment showed a column of empty frames.
        ShowEntrants(true);
        for (int k = 0; k < 4; k++)
        {
            EnableSlot(At(LevelBTeams, k));
            ShowFlag(At(LevelBTeams, k), WinnerA(k));
        }
        for (int j = 0; j < 2; j++)
        {
            EnableSlot(At(LevelCTeams, j));
            ShowFlag(At(LevelCTeams, j), WinnerB(j));
        }
        var champion = At(LevelDTeams, 0);
        EnableSlot(champion);
        if (PrefStore.GetInt(TournamentKeys.TorunamentMatchResult) == 1)
        {
            ShowFlag(champion, WinnerB(0));
            playBtn?.SetActive(false);
            exitBtn?.SetActive(true);
        }
        else
        {
            ShowFlag(champion, WinnerB(1));
        }
    }

    IEnumerator StepForPlayerAnimationsA()
    {
        yield return new WaitForSeconds(1f);
        anim?.SetInteger("Trans", 1);
        yield return new WaitForSeconds(2.2f);
        EnableSlot(At(LevelATeams, 0));
        yield return new WaitForSeconds(1.3f);
        for (int k = 0; k < Entrants; k++) EnableSlot(At(LevelATeams, k));
    }

    IEnumerator StepForPlayerAnimationsB()
    {
        yield return new WaitForSeconds(1f);
        anim?.SetInteger("Trans", 2);
        yield return new WaitForSeconds(2.2f);
        // The player's side first; its picture is the stored winner, not whatever the slot held.
        ShowFlag(At(LevelBTeams, 0), WinnerA(0));
        EnableSlot(At(LevelBTeams, 0));
        yield return new WaitForSeconds(1.3f);
        for (int k = 0; k < 4; k++)
        {
            EnableSlot(At(LevelBTeams, k));
            ShowFlag(At(LevelBTeams, k), WinnerA(k));
        }
    }

    IEnumerator StepForPlayerAnimationsC()
    {
        yield return new WaitForSeconds(1f);
        anim?.SetInteger("Trans", 3);
        yield return new WaitForSeconds(2.2f);
        ShowFlag(At(LevelCTeams, 0), WinnerB(0));
        EnableSlot(At(LevelCTeams, 0));
        yield return new WaitForSeconds(1.3f);
        for (int j = 0; j < 2; j++)
        {
            EnableSlot(At(LevelCTeams, j));
            ShowFlag(At(LevelCTeams, j), WinnerB(j));
        }
    }
}
