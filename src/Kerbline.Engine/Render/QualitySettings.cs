namespace Kerbline.Engine.Render;

/// <summary>
/// Named graphics quality levels, as the settings panel offers them. Choosing a level sets draw distance,
/// shadows and multisampling in <see cref="RenderSettings"/>; the game stores the chosen index itself.
/// </summary>
public static class QualitySettings
{
    static readonly string[] levelNames = { "Low", "Medium", "High" };
    static int level = 2;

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
                RenderSettings.drawDistance = 280f;
                RenderSettings.shadows = false;
                RenderSettings.shadowDistance = 0f;
                RenderSettings.msaa = false;
                break;
            case 1:
                RenderSettings.drawDistance = 450f;
                RenderSettings.shadows = true;
                RenderSettings.shadowDistance = 60f;
                RenderSettings.msaa = false;
                break;
            default:
                RenderSettings.drawDistance = 700f;
                RenderSettings.shadows = true;
                RenderSettings.shadowDistance = 110f;
                RenderSettings.msaa = true;
                break;
        }
    }

    internal static void Reset() => SetQualityLevel(2);
}
