/*
 * Watches the Text on its own object and plays a 0.35 second scale pop each time that text is
 * given a new, non-empty string.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>The finishing place leaps in when the finish writes its number.</summary>
public sealed class PlacePop : Behaviour
{
    Text? text;
    string shown = "";
    float t = -1f;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text == null) return;
        // Compares references, not characters, so a new string instance with the same digits plays
        // the pop again.
        if (!ReferenceEquals(text.text, shown))
        {
            shown = text.text;
            t = shown.Length > 0 ? 0f : -1f;
        }
        if (t < 0f) return;
        t += Time.deltaTime;
        // Grows from 0.2 along a quarter sine toward 1.3, then drops to exactly 1 when the time is
        // up.
        float k = t >= 0.35f ? 1f : 0.2f + 1.1f * MathF.Sin(t / 0.35f * MathF.PI * 0.5f);
        if (t >= 0.35f) t = -1f;
        transform.localScale = new Vector3(k, k, 1f);
    }
}
