/*
 * Compares the save code's key constants and key-building methods with literal strings held in two
 * tables, Names for fixed keys and Composites for keys built from a car, a track or a number. The
 * theories feed each row to a single equality check, so a failure points at one key. The last test
 * goes further and writes through Prefs, which the constructor has switched to memory.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Save;

namespace Kerbline.Game.Tests.Save;

/// <summary>
/// Key names are what saved progress is filed under: a renamed constant silently loses every player's data,
/// so each one is pinned to its stored spelling here.
/// </summary>
public sealed class SaveKeysTests : IDisposable
{
    public SaveKeysTests()
    {
        // Clears what an earlier test left in static state, then switches to preferences in
        // memory, so the unlock test starts with nothing stored and leaves the player's own saves
        // alone.
        GameLoop.Reset();
        Prefs.UseMemory();
    }

    /// <summary>
    /// The game state is static and outlives this instance, so it is cleared again for whichever
    /// test runs next.
    /// </summary>
    public void Dispose() => GameLoop.Reset();

    /// <summary>
    /// The left side comes from the code and the right side is typed out. Keep the right side a
    /// literal: with the constant on both sides, a renamed key would still pass. Differences in
    /// case, such as isTour beside TourMenu, belong to the stored names. A new fixed key needs a
    /// row here to be protected.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { RaceKeys.PlayerVehicle, "PlayerVehicle" },
        { RaceKeys.RaceType, "RaceType" },
        { RaceKeys.AiDifficulty, "AiDifficulty" },
        { RaceKeys.Opponents, "Opponents" },
        { RaceKeys.Laps, "Laps" },
        { RaceKeys.PlayerName, "PlayerName" },
        { RaceKeys.CurrentLevel, "CurrentLevel" },
        { FlowKeys.CareerMode, "CareerMode" },
        { FlowKeys.IsTour, "isTour" },
        { FlowKeys.NextButton, "nextbutton" },
        { FlowKeys.NextButtonTour, "nextbuttonTour" },
        { FlowKeys.NextPanel, "nextpanel" },
        { FlowKeys.TourMenu, "TourMenu" },
        { FlowKeys.SelectedVehicle, "SelectedVehicle" },
        { FlowKeys.ItsFreeMode, "ItsFreeMode" },
        { FlowKeys.AllCarDrive, "AllCarDrive" },
        { EconomyKeys.Currency, "Currency" },
        { EconomyKeys.UnlockNextLevel, "UnlockNextLevel" },
        { EconomyKeys.Day7unlocked, "Day7unlocked" },
        { EconomyKeys.DailyReward, "dailyreward" },
        { EconomyKeys.RewardedCar, "RewardedCar" },
        { EconomyKeys.ContBtn, "ContBtn" },
        { EconomyKeys.UnlockContBtn, "UnlockContBtn" },
        { TournamentKeys.TorunamentLevel, "TorunamentLevel" },
        { TournamentKeys.TorunamentMatchResult, "TorunamentMatchResult" },
        { TournamentKeys.PlayerFlag, "PlayerFlag" },
        { TournamentKeys.OpponentFlag, "OpponentFlag" },
        { TournamentKeys.PlayerMoney, "PlayerMoney" },
        { ProfileKeys.Name, "name" },
        { ProfileKeys.Avatar, "avatar" },
        { ProfileKeys.IsFirstTime, "IsFirstTime" },
        { ProfileKeys.IsFirstTimeConsent, "IsFirstTimeConsent" },
        { ProfileKeys.MasterVolume, "MasterVolume" },
        { ProfileKeys.UnlockedLevels, "UnlockedLevels" },
    };

    /// <summary>
    /// The stored spelling is passed as the expected value, so a failure message shows the name
    /// that existing saves use against the one the code now has.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Plain_keys_keep_their_stored_spelling(string constant, string stored) => Assert.Equal(stored, constant);

    /// <summary>
    /// The rows cover the ways a key is joined: name first (BoltUnlocked), name last
    /// (CurrentEngineBolt), a number in the middle (Engine4Bolt) or in front (5BluePrintBoolValue),
    /// and StopwatchBest, which is the track name alone. "Track 3" shows that a space is kept.
    /// CurrentEngine and CurrentUpgrade with UpgradeKind.Engine have to build the same form of key,
    /// or the engine would be filed in two places. The enum names are part of the keys too, so
    /// renaming a member of UpgradeKind can change them.
    /// </summary>
    public static TheoryData<string, string> Composites => new()
    {
        { EconomyKeys.Unlocked("Bolt"), "BoltUnlocked" },
        { EconomyKeys.Unlocked("bolt"), "boltUnlocked" },
        { EconomyKeys.Unlocked("Track 3"), "Track 3Unlocked" },
        { EconomyKeys.OwnedUpgrade(4, "Bolt"), "Engine4Bolt" },
        { EconomyKeys.OwnedUpgrade(12, "Bolt"), "Engine12Bolt" },
        { EconomyKeys.OwnedUpgrade(0, "Bolt"), "Engine0Bolt" },
        { EconomyKeys.CurrentEngine("Bolt"), "CurrentEngineBolt" },
        // Another car than the row above: two rows with the same values would be one test case, and one of them skipped.
        { EconomyKeys.CurrentUpgrade(UpgradeKind.Engine, "Viper"), "CurrentEngineViper" },
        { EconomyKeys.CurrentUpgrade(UpgradeKind.Brakes, "Bolt"), "CurrentBrakesBolt" },
        { EconomyKeys.CurrentUpgrade(UpgradeKind.NOS, "Bolt"), "CurrentNOSBolt" },
        { EconomyKeys.CurrentUpgrade(UpgradeKind.Handle, "Bolt"), "CurrentHandleBolt" },
        { EconomyKeys.BluePrintCounter("Viper"), "ViperBluePrint" },
        { EconomyKeys.BluePrintRewardGiven(5), "5BluePrintBoolValue" },
        { EconomyKeys.BluePrintRewardGiven(10), "10BluePrintBoolValue" },
        { RecordKeys.BestTime("Track1"), "BestTimeTrack1" },
        { RecordKeys.BestTimeFloat("Track1"), "BestTimeFloatTrack1" },
        { RecordKeys.StopwatchBest("Track1"), "Track1" },
        { TournamentKeys.TournamentTeams(0), "TournamentTeams0" },
        { TournamentKeys.TournamentTeams(7), "TournamentTeams7" },
        { TournamentKeys.MatchResultsLevelA(3), "MatchResultsLevelA3" },
        { TournamentKeys.WinnersLevelA(2), "WinnersLevelA2" },
        { TournamentKeys.MatchResultsLevelB(1), "MatchResultsLevelB1" },
        { TournamentKeys.WinnersLevelB(0), "WinnersLevelB0" },
    };

    /// <summary>
    /// Numbers go in as plain digits without padding or a separator: 12 and "Bolt" give
    /// "Engine12Bolt", and 0 is written out like any other number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Composites))]
    public void Composite_keys_are_plain_concatenations_with_decimal_numbers(string built, string expected) =>
        Assert.Equal(expected, built);

    [Fact]
    public void Vehicles_whose_names_differ_only_in_case_have_separate_unlock_keys()
    {
        // Only "Bolt" is written. Reading "BOLT" gives the default 0 only if neither the key
        // builder nor the store ignores case.
        Prefs.SetInt(EconomyKeys.Unlocked("Bolt"), 1);
        Assert.Equal(1, Prefs.GetInt(EconomyKeys.Unlocked("Bolt")));
        Assert.Equal(0, Prefs.GetInt(EconomyKeys.Unlocked("BOLT")));
    }
}
