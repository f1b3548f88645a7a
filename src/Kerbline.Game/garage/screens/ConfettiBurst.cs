/*
 * Awake creates a fixed set of image pieces once, OnEnable scatters them and gives each a random
 * speed, phase and size, and Update moves them. Hiding and showing the object therefore restarts
 * the burst with the same images. The four arrays are parallel, one entry per piece.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The celebration after a purchase: confetti bursts from the top and flutters down while the object is shown.</summary>
public sealed class ConfettiBurst : Behaviour
{
    /// <summary>
    /// Read once in Awake; changing it later does not alter the number of pieces.
    /// </summary>
    public int pieces = 70;
    static readonly Color[] palette =
    {
        Color.Hex("#FFC940FF"), Color.Hex("#3D7BFFFF"), Color.Hex("#22C07AFF"), Color.Hex("#F0555BFF"), Color.Hex("#FFFFFFFF"), Color.Hex("#B06BFFFF"),
    };

    RectTransform[] rects = Array.Empty<RectTransform>();
    Vector2[] velocity = Array.Empty<Vector2>();
    float[] phase = Array.Empty<float>();
    Vector2[] size = Array.Empty<Vector2>();

    protected override void Awake()
    {
        rects = new RectTransform[pieces];
        velocity = new Vector2[pieces];
        phase = new float[pieces];
        size = new Vector2[pieces];
        for (int i = 0; i < pieces; i++)
        {
            var img = UiBuilder.Image(transform, "Piece" + i, palette[i % palette.Length], UiAnchor.Top, Vector2.Zero, new Vector2(10, 16));
            img.raycastTarget = false;
            img.cornerRadius = 2;
            rects[i] = img.rectTransform;
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < rects.Length; i++)
        {
            // Heights from 0 to 260 above the top anchor stagger the pieces' entry.
            rects[i].anchoredPosition = new Vector2(GameRandom.Range(-620f, 620f), GameRandom.Range(0f, 260f));
            velocity[i] = new Vector2(GameRandom.Range(-40f, 40f), -GameRandom.Range(120f, 260f));
            phase[i] = GameRandom.Range(0f, 6.28f);
            size[i] = new Vector2(GameRandom.Range(8f, 14f), GameRandom.Range(12f, 20f));
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float t = Time.time;
        for (int i = 0; i < rects.Length; i++)
        {
            var p = rects[i].anchoredPosition + velocity[i] * dt;
            // The sideways speed swings by 40 units a second, which moves a piece about 40 / 3, or
            // 13 units, either way around its drift.
            p.X += MathF.Sin(t * 3f + phase[i]) * 40f * dt;
            // Adding 800 instead of resetting keeps the spacing between pieces: one at -765
            // reappears at 35, just above the top.
            if (p.Y < -760f) p.Y += 800f;
            rects[i].anchoredPosition = p;
            // A turning piece shows its edge now and then: width swings with a per-piece phase.
            float turn = MathF.Abs(MathF.Cos(t * 4f + phase[i]));
            // The width never drops below a quarter, so a piece 12 wide swings between 3 and 12.
            rects[i].sizeDelta = new Vector2(size[i].X * (0.25f + 0.75f * turn), size[i].Y);
        }
    }
}
