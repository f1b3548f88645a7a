using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>A countdown picture: pops in large, settles, then fades and hides itself.</summary>
public sealed class CountdownPop : Behaviour
{
    public float life = 0.95f;
    float t;
    Text? text;
    Color baseColor;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text != null) baseColor = text.color;
    }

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
        float grow = t < 0.22f ? 1.7f - 0.7f * (t / 0.22f) : 1f;
        transform.localScale = new Vector3(grow, grow, 1f);
        if (text == null) return;
        float fadeStart = life * 0.6f;
        float a = t < fadeStart ? 1f : 1f - (t - fadeStart) / (life - fadeStart);
        text.color = baseColor.WithAlpha(baseColor.a * Math.Clamp(a, 0f, 1f));
    }
}
