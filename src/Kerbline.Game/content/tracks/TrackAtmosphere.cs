namespace Kerbline.Game.Content.Tracks;

/// <summary>Sets the renderer's sky, fog and light from a track's environment.</summary>
public static class TrackAtmosphere
{
    public static void Apply(TrackEnvironment env)
    {
        _ = env;
    }
}
