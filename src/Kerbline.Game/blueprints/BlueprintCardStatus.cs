using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Blueprints;

/// <summary>The line under a collection card: the car is in the garage, or how many parts are still missing.</summary>
public sealed class BlueprintCardStatus : Behaviour
{
    public GetBluePrintValueUI? card;
    public Text? label;
    public Image? badge;
    public Color ownedColor = new(0.13f, 0.75f, 0.48f, 1f);
    public Color missingColor = new(0.17f, 0.21f, 0.3f, 1f);

    // Runs after the card, which fills its counts when it is shown.
    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    void Refresh()
    {
        if (card == null || label == null) return;
        string name = card.PlayerID >= 0 && card.PlayerID < card.playernames.Length ? card.playernames[card.PlayerID] : "";
        bool owned = name.Length > 0 && Prefs.GetInt(EconomyKeys.Unlocked(name)) == 1;
        int missing = Math.Max(0, card.BluePrintFinalvalue - card.BluePrintvalue);
        label.text = owned ? "IN YOUR GARAGE"
            : missing == 0 ? "COMPLETE"
            : missing.ToString(CultureInfo.InvariantCulture) + (missing == 1 ? " PART TO GO" : " PARTS TO GO");
        if (badge != null) badge.color = owned || missing == 0 ? ownedColor : missingColor;
    }
}
