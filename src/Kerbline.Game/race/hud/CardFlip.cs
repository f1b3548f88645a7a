using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Turns a picked card over: the back (<see cref="back"/>) narrows to its edge, then the face widens out,
/// with a small lift at the end. Real time, so it plays the same while the race is frozen.
/// </summary>
public sealed class CardFlip : Behaviour
{
    public SceneObject? back;
    public float halfTurn = 0.18f;
    float t = -1f;

    public bool isTurning => t >= 0f;

    public void Flip()
    {
        t = 0f;
        back?.SetActive(true);
    }

    protected override void Update()
    {
        if (t < 0f) return;
        t += Time.unscaledDeltaTime;
        float k;
        if (t < halfTurn) k = 1f - t / halfTurn;
        else
        {
            if (back != null && back.activeSelf) back.SetActive(false);
            float u = Math.Min(1f, (t - halfTurn) / halfTurn);
            k = u;
        }
        float lift = t < halfTurn * 2f ? 1f : 1f + 0.06f * MathF.Sin(Math.Min(1f, (t - halfTurn * 2f) / 0.2f) * MathF.PI);
        transform.localScale = new Vector3(Math.Max(k, 0.02f) * lift, lift, 1f);
        if (t >= halfTurn * 2f + 0.2f)
        {
            transform.localScale = Vector3.One;
            t = -1f;
        }
    }
}
