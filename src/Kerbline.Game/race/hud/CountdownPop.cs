/*
 * Animates one picture from a single clock: enabling it restarts the clock, each frame advances
 * it, and reaching the end of its life switches the object off, so showing it again replays the
 * pop.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>A countdown picture: pops in large, settles, then fades and hides itself.</summary>
public sealed class CountdownPop : Behaviour
{
    public float life = 0.95f;
    float t;
    CanvasGroup? group;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        t = 0f;
        Apply();
    }

    protected override void Update()
    {
        t += Time.deltaTime;
        if (t >= life)
        {
            sceneObject.SetActive(false);
            return;
        }
        Apply();
    }

    void Apply()
    {
        // Shrinks from 1.6 to 1 over the first 0.22 s; halfway, at 0.11 s, the scale is 1.3.
        float grow = t < 0.22f ? 1.6f - 0.6f * (t / 0.22f) : 1f;
        transform.localScale = new Vector3(grow, grow, 1f);
        if (group == null) return;
        // With a life of 0.95 s the fade starts at 0.57 s, and alpha is 0.5 at 0.76 s.
        float fadeStart = life * 0.6f;
        group.alpha = t < fadeStart ? 1f : Math.Clamp(1f - (t - fadeStart) / (life - fadeStart), 0f, 1f);
        group.blocksRaycasts = false;
    }
}
