namespace Kerbline.Game.Save;

/// <summary>Championship bracket keys. The "Torunament" spelling is what stored saves use; keep it.</summary>
public static class TournamentKeys
{
    /// <summary>int: matches won in the current championship, 0..3.</summary>
    public const string TorunamentLevel = "TorunamentLevel";
    /// <summary>int: the last championship match was won.</summary>
    public const string TorunamentMatchResult = "TorunamentMatchResult";
    /// <summary>int: the player's flag index.</summary>
    public const string PlayerFlag = "PlayerFlag";
    /// <summary>int: flag index of the opponent of the match being started.</summary>
    public const string OpponentFlag = "OpponentFlag";
    /// <summary>int: the tier (1..4) whose fee entered the bracket in play; cleared with the bracket.</summary>
    public const string TournamentTier = "TournamentTier";
    /// <summary>int: a counter of its own, not the coin balance.</summary>
    public const string PlayerMoney = "PlayerMoney";

    public const string TournamentTeamsPrefix = "TournamentTeams";
    public const string MatchResultsLevelAPrefix = "MatchResultsLevelA";
    public const string WinnersLevelAPrefix = "WinnersLevelA";
    public const string MatchResultsLevelBPrefix = "MatchResultsLevelB";
    public const string WinnersLevelBPrefix = "WinnersLevelB";

    /// <summary>int: flag index of bracket entrant k (0..7; entrant 0 is the player).</summary>
    public static string TournamentTeams(int k) => TournamentTeamsPrefix + KeyNumber.Text(k);

    /// <summary>int: result of quarter-final k (0..3; 1: the even-numbered entrant won).</summary>
    public static string MatchResultsLevelA(int k) => MatchResultsLevelAPrefix + KeyNumber.Text(k);

    /// <summary>int: flag index of the winner of quarter-final k (0..3).</summary>
    public static string WinnersLevelA(int k) => WinnersLevelAPrefix + KeyNumber.Text(k);

    /// <summary>int: result of semi-final j (0..1).</summary>
    public static string MatchResultsLevelB(int j) => MatchResultsLevelBPrefix + KeyNumber.Text(j);

    /// <summary>int: flag index of the winner of semi-final j (0..1).</summary>
    public static string WinnersLevelB(int j) => WinnersLevelBPrefix + KeyNumber.Text(j);
}
