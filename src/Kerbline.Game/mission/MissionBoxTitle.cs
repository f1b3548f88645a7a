using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Mission;

/// <summary>Titles the mission box with the level's number and name when it opens.</summary>
public sealed class MissionBoxTitle : Behaviour
{
    public Text? title;

    protected override void OnEnable()
    {
        var gm = GameManager.instance;
        if (title == null || gm?.levelStats == null) return;
        title.text = "MISSION " + (gm.levelNo + 1).ToString(CultureInfo.InvariantCulture) + ": " + gm.levelStats.title.ToUpperInvariant();
    }
}
