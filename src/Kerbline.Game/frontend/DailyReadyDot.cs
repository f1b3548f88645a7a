using Kerbline.Engine.Core;
using Kerbline.Game.Platform.DailyRewards;

namespace Kerbline.Game.Frontend;

/// <summary>The dot on the daily-reward button: shown while today's reward waits to be claimed.</summary>
public sealed class DailyReadyDot : Behaviour
{
    public SceneObject? dot;

    protected override void Update()
    {
        bool open = DailyRewards.CanClaim();
        if (dot != null && dot.activeSelf != open) dot.SetActive(open);
    }
}
