using Kerbline.Engine.Core;

namespace Kerbline.Game.Tracks;

/// <summary>
/// The race scenes, one per track, named after their tracks (content registers them). Each scene builds its track, then hands
/// the layout to <see cref="RaceSceneHook"/> so the race set-up can put its components on it.
/// </summary>
public static class TrackScenes
{
    /// <summary>Called at the end of every race-scene build with the scene, the built track and its definition.</summary>
    public static event Action<Scene, TrackLayout, TrackDefinition>? RaceSceneHook { add => RaceSceneHookSlot.Value += value; remove => RaceSceneHookSlot.Value -= value; }
    static readonly ContextSlot<Action<Scene, TrackLayout, TrackDefinition>?> RaceSceneHookSlot = new();

    /// <summary>Every track, in the order the free-track list and the career use them.</summary>
    public static readonly IReadOnlyList<Func<TrackDefinition>> Definitions = new Func<TrackDefinition>[]
    {
        CoastlineTrack.Create,
        DunesTrack.Create,
        PinewoodTrack.Create,
        DowntownTrack.Create,
        RedCanyonTrack.Create,
        FrostpeakTrack.Create,
    };

    public static readonly IReadOnlyList<string> Names = new[]
    {
        CoastlineTrack.Name, DunesTrack.Name, PinewoodTrack.Name, DowntownTrack.Name, RedCanyonTrack.Name, FrostpeakTrack.Name,
    };

    /// <summary>The definition of a track by its scene name; null for an unknown name.</summary>
    public static TrackDefinition? Find(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return Definitions[i]();
        return null;
    }

    /// <summary>Builds one race scene's content; the race set-up is left to the hook.</summary>
    public static TrackLayout BuildRaceScene(Scene scene, TrackDefinition def)
    {
        var layout = TrackBuilder.Build(def);
        TrackAtmosphere.Apply(def.environment);
        RaceSceneHookSlot.Value?.Invoke(scene, layout, def);
        return layout;
    }
}
