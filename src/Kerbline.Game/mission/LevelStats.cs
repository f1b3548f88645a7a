using Kerbline.Engine.Core;

namespace Kerbline.Game.Mission;

/// <summary>The authored description of one mission level, on the level's object under the level container.</summary>
public sealed class LevelStats : Behaviour
{
    /// <summary>The level's time limit, seconds.</summary>
    public float time = 120f;
    public int pointsToWin;
    /// <summary>Intro shots, shown one after another under the level's first child.</summary>
    public SceneObject[] animScene = Array.Empty<SceneObject>();
    /// <summary>Seconds each intro shot stays; same length as <see cref="animScene"/>.</summary>
    public float[] scenesTime = Array.Empty<float>();
    /// <summary>The objectives, in the order they must be done.</summary>
    public SceneObject[] objectives = Array.Empty<SceneObject>();
    /// <summary>Where the player's car starts the level (the first entry).</summary>
    public SceneObject[] spawnPoints = Array.Empty<SceneObject>();
    public string missionText = "";
    /// <summary>Short name shown on the level chooser and the mission box title.</summary>
    public string title = "";
}
