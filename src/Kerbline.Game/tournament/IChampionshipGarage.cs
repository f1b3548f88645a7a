namespace Kerbline.Game.Tournament;

/// <summary>What a championship bracket asks of the garage it stands in.</summary>
public interface IChampionshipGarage
{
    /// <summary>Launches match 1..3 of championship <paramref name="tier"/> (1..4); other values launch nothing.</summary>
    void LaunchMatch(int tier, int match);

    /// <summary>Redraws the garage's screen, e.g. its purse once the entry fee is taken.</summary>
    void UpdateUI();
}
