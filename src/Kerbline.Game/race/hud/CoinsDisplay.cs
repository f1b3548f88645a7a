using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>The coin reward pill: drawn only while it has an amount to show, so an unpaid race shows no empty box.</summary>
public sealed class CoinsDisplay : Behaviour
{
    public Text? amount;
    public Image? plate, icon;

    protected override void LateUpdate()
    {
        bool has = amount != null && amount.text.Length > 0;
        if (plate != null && plate.enabled != has) plate.enabled = has;
        if (icon != null && icon.enabled != has) icon.enabled = has;
    }
}
