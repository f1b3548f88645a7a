/*
 * Turns the drift figures into label text, each through its own cache, leaving the current label
 * empty without points and the multiplier empty below 2.
 */
namespace Kerbline.Game.Race.Hud;

/// <summary>The drift panel's live labels.</summary>
public sealed class DriftHudTexts
{
    readonly TextCache totalC = new(), currentC = new(), multC = new();

    public string total = "", current = "", multiplier = "";

    public void Compute(float totalPoints, float currentPoints, int driftMultiplier)
    {
        total = totalC.Points("", totalPoints, " Pts");
        current = currentPoints > 0f ? currentC.Points("+ ", currentPoints, " Pts") : "";
        multiplier = driftMultiplier < 2 ? "" : multC.Count("x ", driftMultiplier);
    }
}
