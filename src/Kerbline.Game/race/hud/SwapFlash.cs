using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>The swap effect: the screen's edges flash in the gate's colour and fade over a second.</summary>
public sealed class SwapFlash : Behaviour
{
    public float seconds = 1.2f;
    float shownFor;

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = Math.Clamp(1f - shownFor / seconds, 0f, 1f);
    }
}
