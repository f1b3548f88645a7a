/*
 * Runs both finish effects on a fixed pool of plates held in parallel arrays, where an enabled
 * image marks a slot in use. Enabling the object resets the clock and the slots, building the
 * plates the first time; each frame then launches bursts or recycles confetti, and ages and moves
 * the live pieces. It runs on unscaled time, so a frozen race does not hold it. Once the clock
 * reaches the duration nothing new starts, and pieces in flight play out.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>Finish fireworks or falling confetti drawn with small UI plates; settles after a few seconds.</summary>
public sealed class FinishBurst : Behaviour
{
    public enum Mode { Fireworks, Confetti }

    public Mode mode;
    public float duration = 6f;
    /// <summary>
    /// Room for three bursts of 24: they start at least 0.55 s apart and sparks last under 1.3 s,
    /// so a fourth finds the first one's slots free.
    /// </summary>
    const int Count = 72;

    static readonly Color[] Palette =
    {
        HudTheme.Accent, HudTheme.Cyan, HudTheme.DeltaAhead, HudTheme.Danger, HudTheme.TextMain, new Color(0.75f, 0.45f, 1f, 1f),
    };

    readonly Image[] parts = new Image[Count];
    readonly Vector2[] pos = new Vector2[Count], vel = new Vector2[Count];
    readonly float[] age = new float[Count], lifeOf = new float[Count];
    float clock, nextBurst;
    bool built;

    protected override void OnEnable()
    {
        // The plates are built once and sized for the current mode, so the mode must be set before
        // the first enable.
        if (!built) BuildParts();
        clock = 0f;
        nextBurst = 0f;
        for (int i = 0; i < Count; i++)
        {
            age[i] = lifeOf[i] = 0f;
            parts[i].enabled = false;
            // The first confetti starts scattered between heights 380 and 760, so the fall looks
            // already under way; later pieces enter at 740.
            if (mode == Mode.Confetti) Respawn(i, top: false);
        }
    }

    void BuildParts()
    {
        built = true;
        for (int i = 0; i < Count; i++)
        {
            var c = Palette[i % Palette.Length];
            float w = mode == Mode.Confetti ? 7f : 6f, h = mode == Mode.Confetti ? 12f : 6f;
            parts[i] = HudWidgets.Plate("P" + i, transform, HudWidgets.Box.At(0f, 0f, 0f, 0f, w, h), c, mode == Mode.Confetti ? 1f : 3f);
        }
    }

    void Respawn(int i, bool top)
    {
        pos[i] = new Vector2(GameRandom.Range(0f, 1280f), top ? 740f : GameRandom.Range(380f, 760f));
        vel[i] = new Vector2(GameRandom.Range(-30f, 30f), GameRandom.Range(-140f, -80f));
        age[i] = 0f;
        lifeOf[i] = 8f;
        parts[i].enabled = true;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        clock += dt;
        if (mode == Mode.Fireworks && clock < duration && clock >= nextBurst)
        {
            nextBurst = clock + 0.55f;
            Burst(new Vector2(GameRandom.Range(200f, 1080f), GameRandom.Range(380f, 620f)));
        }
        for (int i = 0; i < Count; i++)
        {
            var p = parts[i];
            if (!p.enabled) continue;
            age[i] += dt;
            if (age[i] >= lifeOf[i])
            {
                if (mode == Mode.Confetti && clock < duration) Respawn(i, top: true);
                else p.enabled = false;
                continue;
            }
            if (mode == Mode.Fireworks) vel[i] += new Vector2(0f, -160f) * dt;
            else vel[i] = new Vector2(MathF.Sin((clock + i) * 2.3f) * 40f, vel[i].Y);
            pos[i] += vel[i] * dt;
            p.rectTransform.anchoredPosition = pos[i];
            float fade = mode == Mode.Fireworks ? 1f - age[i] / lifeOf[i] : 0.85f;
            p.color = p.color.WithAlpha(fade);
            // Past the duration the left side is false, so Reuse is not called and the piece is
            // hidden; before it, Reuse respawns the piece and returns true to keep it shown.
            if (mode == Mode.Confetti && pos[i].Y < -20f) p.enabled = clock < duration && Reuse(i);
        }
    }

    bool Reuse(int i)
    {
        Respawn(i, top: true);
        return true;
    }

    void Burst(Vector2 at)
    {
        int made = 0;
        for (int i = 0; i < Count && made < 24; i++)
        {
            if (parts[i].enabled) continue;
            // Spreads the sparks 15 degrees apart: the seventh (made = 6) gets 90 degrees and
            // flies straight up.
            float a = made / 24f * MathF.PI * 2f;
            float speed = GameRandom.Range(150f, 230f);
            pos[i] = at;
            vel[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
            age[i] = 0f;
            lifeOf[i] = GameRandom.Range(0.9f, 1.3f);
            // Neighbouring sparks take successive palette colours, and the burst's X picks the
            // first: 200 % 6 starts at entry 2. This also restores the alpha the last fade
            // lowered.
            parts[i].color = Palette[(int)(at.X + made) % Palette.Length];
            parts[i].enabled = true;
            made++;
        }
    }
}
