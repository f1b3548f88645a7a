using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Save;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// The blueprint store: one counter per vehicle in the saved values, how many blueprints complete each
/// vehicle, and answers about a vehicle's collection. One exists for the whole run, created before the
/// first scene and kept across loads. Three queries answer with a by-name message to the caller's object,
/// which runs before the query returns.
/// </summary>
public sealed class BluePrintManager : Behaviour
{
    public bool TestingMode;
    public BluePrints[] PlayerBluePrints = Array.Empty<BluePrints>();
    public readonly string LocalString = EconomyKeys.BluePrintSuffix;
    public int LocalVarToReturn = -1;
    public string tempname = "";
    public int LocalFinalValueParameter;

    public static BluePrintManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    static readonly ContextSlot<BluePrintManager?> InstanceSlot = new();

    public const string ObjectName = "BluePrintManager";

    static BluePrintManager() => GameLoop.RegisterReset(() => Instance = null);

    /// <summary>
    /// Creation before the first scene: adopts a store already among the loaded objects, else makes one
    /// holding <paramref name="table"/> (its entries are copied, the authored table stays as it was).
    /// </summary>
    internal static BluePrintManager OnRuntimeMethodLoad(IReadOnlyList<BluePrints> table, bool testingMode)
    {
        var existing = RunWideObject.Adopt<BluePrintManager>(ObjectName);
        if (existing != null)
        {
            Instance = existing;
            return existing;
        }
        var o = new SceneObject(ObjectName);
        // Filled before it wakes: waking writes the defaults of this table.
        o.SetActive(false);
        var store = o.AddComponent<BluePrintManager>();
        store.TestingMode = testingMode;
        store.PlayerBluePrints = new BluePrints[table.Count];
        for (int i = 0; i < table.Count; i++) store.PlayerBluePrints[i] = table[i].Copy();
        SceneObject.DontDestroyOnLoad(o);
        Instance = store;
        o.SetActive(true);
        return store;
    }

    protected override void Awake()
    {
        Instance ??= this;
        foreach (var b in PlayerBluePrints)
        {
            string key = CounterKey(b);
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, b.InitialValue);
        }
        if (TestingMode) GiveAllBluePrints();
        SetBluePrintsBool();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    string CounterKey(BluePrints b) => b.PlayerSaveString + LocalString;

    void SetBluePrintsBool()
    {
        foreach (var b in PlayerBluePrints)
        {
            string key = CounterKey(b);
            if (Prefs.HasKey(key)) b.IsValueCompleted = Prefs.GetInt(key) >= b.FinalValue;
        }
    }

    BluePrints? First(int id)
    {
        foreach (var b in PlayerBluePrints)
            if (b.PlayerID == id) return b;
        return null;
    }

    /// <summary>Blueprints collected for the vehicle, never more than its final count.</summary>
    public int GetBluePrintValueById(int IDToSearch)
    {
        LocalGetBluePrintValueById(IDToSearch);
        return LocalVarToReturn;
    }

    /// <summary>The count that completes the vehicle.</summary>
    public int GetBluePrintFinalValueById(int IDToSearch)
    {
        LocalGetBluePrintFinalValueById(IDToSearch);
        return LocalFinalValueParameter;
    }

    void LocalGetBluePrintValueById(int TempID)
    {
        foreach (var b in PlayerBluePrints)
        {
            if (b.PlayerID != TempID || !Prefs.HasKey(CounterKey(b))) continue;
            int c = Prefs.GetInt(CounterKey(b));
            LocalVarToReturn = c;
            LocalGetBluePrintFinalValueById(TempID);
            if (LocalFinalValueParameter < c) LocalVarToReturn = LocalFinalValueParameter;
            return;
        }
    }

    void LocalGetBluePrintFinalValueById(int TempID)
    {
        var b = First(TempID);
        if (b != null) LocalFinalValueParameter = b.FinalValue;
    }

    /// <summary>Sends "BluePrintStatusIs" with the vehicle's completion to <paramref name="object"/>.</summary>
    public void GetBluePrintStatusById(int IDToSearch, SceneObject? @object)
    {
        var b = First(IDToSearch);
        if (b == null || @object == null || @object.isDestroyed) return;
        @object.SendMessage("BluePrintStatusIs", b.IsValueCompleted);
    }

    /// <summary>Sends "BluePrintStatusIs" for the vehicle whose whole counter key is <paramref name="StringToSearch"/>, from the stored counter.</summary>
    public void GetBluePrintStatusByName(string StringToSearch, SceneObject? @object)
    {
        if (!Prefs.HasKey(StringToSearch))
        {
            Log.Error("Wrong String given to Check = " + StringToSearch);
            return;
        }
        foreach (var b in PlayerBluePrints)
        {
            if (!string.Equals(CounterKey(b), StringToSearch, StringComparison.Ordinal)) continue;
            if (@object == null || @object.isDestroyed) return;
            @object.SendMessage("BluePrintStatusIs", Prefs.GetInt(StringToSearch) >= b.FinalValue);
            return;
        }
    }

    /// <summary>Sends "NameIs" with the vehicle's name to <paramref name="object"/>.</summary>
    public void nameofvehicle(int IDToSearch, SceneObject? @object)
    {
        var b = First(IDToSearch);
        if (b == null) return;
        tempname = b.PlayerName;
        if (@object == null || @object.isDestroyed) return;
        @object.SendMessage("NameIs", tempname);
    }

    /// <summary>
    /// Adds blueprints to the vehicle and marks the pending level reward paid. A vehicle whose collection is
    /// already complete still takes the parts (reads stay capped) so its reward is used up and the table moves
    /// on; an unknown id or a count below one stores nothing.
    /// </summary>
    public void SetBluePrintValueByID(int IDofPlayer, int ValueToAdd)
    {
        if (ValueToAdd <= 0) return;
        foreach (var b in PlayerBluePrints)
        {
            string key = CounterKey(b);
            if (b.PlayerID != IDofPlayer || !Prefs.HasKey(key)) continue;
            long sum = (long)Prefs.GetInt(key) + ValueToAdd;
            Prefs.SetInt(key, (int)Math.Min(sum, int.MaxValue));
            BluePrintRewardByLevelWise.Instance?.RewardGivenSaveBool();
            if (Prefs.GetInt(key) >= b.FinalValue) b.IsValueCompleted = true;
            return;
        }
    }

    /// <summary>Fills every collection to its final count (overwrites the counters).</summary>
    public void GiveAllBluePrints()
    {
        foreach (var b in PlayerBluePrints) Prefs.SetInt(CounterKey(b), b.FinalValue);
        SetBluePrintsBool();
    }
}
