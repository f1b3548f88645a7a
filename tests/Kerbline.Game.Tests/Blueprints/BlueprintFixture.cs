/*
 * Runs each blueprint test on a reset game loop with in-memory prefs: xUnit builds a new instance
 * per test and disposes it afterwards. The helpers make the store and the reward table from short
 * lists through their OnRuntimeMethodLoad entry points. Tests that need a stored counter or flag
 * set it before calling Store or Table, which read prefs while loading.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Blueprints;

namespace Kerbline.Game.Tests.Blueprints;

/// <summary>A clean engine and save with a small blueprint store and reward table of its own.</summary>
public abstract class BlueprintFixture : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected BlueprintFixture()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        Prefs.UseMemory();
    }

    public void Dispose()
    {
        // The time scale is static, so a changed value would otherwise carry into the next test.
        Time.timeScale = 1f;
        GameLoop.Reset();
        Prefs.UseMemory();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The name doubles as the save string, so Car(1, "Alpha", 0, 5) counts under the key
    /// "AlphaBluePrint".
    /// </summary>
    protected static BluePrints Car(int id, string name, int initial, int final) =>
        new() { PlayerID = id, PlayerName = name, PlayerSaveString = name, InitialValue = initial, FinalValue = final };

    protected static LevelNoAndRewardQuantity Reward(int level, int id, int quantity) =>
        new() { RewardName = "r" + level, LevelNumber = level, PlayerID = id, QuantityToGiveBluePrints = quantity };

    protected static BluePrintManager Store(bool testing = false, params BluePrints[] cars) =>
        BluePrintManager.OnRuntimeMethodLoad(cars, testing);

    protected static BluePrintRewardByLevelWise Table(params LevelNoAndRewardQuantity[] rewards) =>
        BluePrintRewardByLevelWise.OnRuntimeMethodLoad(rewards);

    /// <summary>An object whose component records the by-name answers it gets.</summary>
    protected static Receiver NewReceiver() => new SceneObject("Requester").AddComponent<Receiver>();

    public sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Lists let a test tell a false answer from no answer.
        /// </summary>
        public readonly List<bool> statuses = new();
        public readonly List<string> names = new();
        public readonly List<int[]> rewards = new();

        public void BluePrintStatusIs(bool value) => statuses.Add(value);
        public void NameIs(string name) => names.Add(name);
        public void BluePrintRewardIs(int[] values) => rewards.Add(values);
    }
}
