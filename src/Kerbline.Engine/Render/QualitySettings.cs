using Kerbline.Engine.Core;
namespace Kerbline.Engine.Render;

/// <summary>
/// Named graphics quality levels, as the settings panel offers them. Choosing a level sets the draw-distance
/// limit, shadows and multisampling; the game stores the chosen index itself. Scenes set their own
/// <see cref="RenderSettings.drawDistance"/>; the quality limit caps it, so a scene load never undoes the player's choice.
/// </summary>
public static class QualitySettings
{
    static readonly string[] levelNames = { "Low", "Medium", "High" };
    static ref int level => ref levelSlot.Value;
    static readonly ContextSlot<int> levelSlot = new(() => 2);

    /// <summary>The farthest anything is drawn at this level, metres; caps <see cref="RenderSettings.drawDistance"/>.</summary>
    public static float drawDistanceLimit { get => drawDistanceLimitSlot.Value; private set => drawDistanceLimitSlot.Value = value; }
    static readonly ContextSlot<float> drawDistanceLimitSlot = new(() => 900f);

    /// <summary>"Low", "Medium", "High".</summary>
    public static IReadOnlyList<string> names => levelNames;

    public static int GetQualityLevel() => level;

    /// <summary>Applies level <paramref name="index"/>, clamped to the list (a stored value cannot break it).</summary>
    public static void SetQualityLevel(int index)
    {
        level = Math.Clamp(index, 0, levelNames.Length - 1);
        switch (level)
        {
            case 0:
                drawDistanceLimit = 280f;
                RenderSettings.shadows = false;
                RenderSettings.shadowDistance = 0f;
                RenderSettings.msaa = false;
                break;
            case 1:
                drawDistanceLimit = 450f;
                RenderSettings.shadows = true;
                RenderSettings.shadowDistance = 60f;
                RenderSettings.msaa = false;
                break;
            default:
                drawDistanceLimit = 900f;
                RenderSettings.shadows = true;
                RenderSettings.shadowDistance = 110f;
                RenderSettings.msaa = true;
                break;
        }
    }

    internal static void Reset() => SetQualityLevel(2);
}
