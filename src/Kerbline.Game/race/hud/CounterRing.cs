using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>The ad break's countdown ring: empties once a second in real time (the game is frozen meanwhile).</summary>
public sealed class CounterRing : Behaviour
{
    public Image? ring;
    float shown;

    protected override void OnEnable() => shown = 0f;

    protected override void Update()
    {
        if (ring == null) return;
        shown += Time.unscaledDeltaTime;
        ring.fillAmount = 1f - (shown - MathF.Floor(shown));
    }
}
