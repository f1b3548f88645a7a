namespace Kerbline.Game.Tracks;

/// <summary>What the land around a track looks like; picks the terrain shape and the scenery set.</summary>
public enum SceneryTheme
{
    Coast,
    Desert,
    Forest,
    City,
    Canyon,
    Snow,
}
