using Kerbline.Engine.Core;
using Kerbline.Game.Garage;

namespace Kerbline.Game.Garage.Screens;

/// <summary>Redraws the garage's purse when a coins button has paid (the balance moved under the garage).</summary>
internal sealed class PurseFollower : Behaviour
{
    public MenuManager? garage;
    int seen = int.MinValue;

    protected override void LateUpdate()
    {
        int now = Platform.Racing.CurrencyStore.balance;
        if (now == seen) return;
        bool first = seen == int.MinValue;
        seen = now;
        if (!first && garage is { topBar: not null }) garage.RefreshPurse();
    }
}
