namespace Kerbline.Game.Blueprints;

/// <summary>
/// One vehicle's blueprint collection: authored in content/data/blueprints.json. Only
/// <see cref="IsValueCompleted"/> changes while the game runs, and it is rebuilt from the counter at start.
/// </summary>
public sealed class BluePrints
{
    /// <summary>The garage vehicle's name; its unlock key is made from it.</summary>
    public string PlayerName = "";
    /// <summary>Prefix of the counter key (prefix + "BluePrint").</summary>
    public string PlayerSaveString = "";
    public int PlayerID;
    /// <summary>Written to the counter when the counter key does not exist yet.</summary>
    public int InitialValue;
    /// <summary>The count that completes the collection.</summary>
    public int FinalValue;
    public bool IsValueCompleted;

    public BluePrints Copy() => (BluePrints)MemberwiseClone();
}
