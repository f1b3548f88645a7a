using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Save;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// The level reward table: blueprint rewards paid strictly in table order, one per claim, whatever level
/// was played; each entry's paid flag is kept under its level number. One exists for the whole run,
/// created before the first scene and kept across loads.
/// </summary>
public sealed class BluePrintRewardByLevelWise : Behaviour
{
    public LevelNoAndRewardQuantity[] RewardsOnLevel = Array.Empty<LevelNoAndRewardQuantity>();
    public bool LocalBoolValue;
    /// <summary>Index into <see cref="RewardsOnLevel"/> of the pending entry found by the last check.</summary>
    public int SaveRequesterLevelNumber;
    public readonly string LocalString = EconomyKeys.BluePrintBoolValueSuffix;

    public static BluePrintRewardByLevelWise? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    static readonly ContextSlot<BluePrintRewardByLevelWise?> InstanceSlot = new();

    public const string ObjectName = "BluePrintRewardByLevelWise";

    static BluePrintRewardByLevelWise() => GameLoop.RegisterReset(() => Instance = null);

    /// <summary>
    /// Creation before the first scene: adopts a table already among the loaded objects, else makes one
    /// holding copies of <paramref name="rewards"/>.
    /// </summary>
    internal static BluePrintRewardByLevelWise OnRuntimeMethodLoad(IReadOnlyList<LevelNoAndRewardQuantity> rewards)
    {
        var existing = RunWideObject.Adopt<BluePrintRewardByLevelWise>(ObjectName);
        if (existing != null)
        {
            Instance = existing;
            return existing;
        }
        var o = new SceneObject(ObjectName);
        o.SetActive(false);
        var table = o.AddComponent<BluePrintRewardByLevelWise>();
        table.RewardsOnLevel = new LevelNoAndRewardQuantity[rewards.Count];
        for (int i = 0; i < rewards.Count; i++) table.RewardsOnLevel[i] = rewards[i].Copy();
        SceneObject.DontDestroyOnLoad(o);
        Instance = table;
        o.SetActive(true);
        return table;
    }

    protected override void Awake()
    {
        Instance ??= this;
        foreach (var e in RewardsOnLevel)
            if (!Prefs.HasKey(FlagKey(e))) Prefs.SetInt(FlagKey(e), 0);
        foreach (var e in RewardsOnLevel) e.IsRewardGivenOnThisLevel = Prefs.GetInt(FlagKey(e)) != 0;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    string FlagKey(LevelNoAndRewardQuantity e) => KeyNumber.Text(e.LevelNumber) + LocalString;

    /// <summary>True while an entry has not been paid; the first such entry becomes the pending one.</summary>
    public bool IsthereAnyRewardTogiveOrNot()
    {
        CheckForReward();
        return LocalBoolValue;
    }

    void CheckForReward()
    {
        LocalBoolValue = false;
        for (int i = 0; i < RewardsOnLevel.Length; i++)
        {
            if (RewardsOnLevel[i].IsRewardGivenOnThisLevel) continue;
            LocalBoolValue = true;
            SaveRequesterLevelNumber = i;
            return;
        }
    }

    /// <summary>Sends "BluePrintRewardIs" with { vehicle id, quantity } of the pending entry to <paramref name="RequesterObj"/>.</summary>
    public void GiveRewardDetails(SceneObject? RequesterObj)
    {
        var e = Pending();
        if (e == null || RequesterObj == null || RequesterObj.isDestroyed) return;
        RequesterObj.SendMessage("BluePrintRewardIs", new[] { e.PlayerID, e.QuantityToGiveBluePrints });
    }

    /// <summary>Records that the pending entry has been paid, in memory and in the saved values.</summary>
    public void RewardGivenSaveBool()
    {
        var e = Pending();
        if (e == null) return;
        e.IsRewardGivenOnThisLevel = true;
        Prefs.SetInt(FlagKey(e), 1);
    }

    // An empty table has no pending entry: the two calls above then do nothing instead of failing.
    LevelNoAndRewardQuantity? Pending() =>
        SaveRequesterLevelNumber >= 0 && SaveRequesterLevelNumber < RewardsOnLevel.Length ? RewardsOnLevel[SaveRequesterLevelNumber] : null;
}
