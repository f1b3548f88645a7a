using Kerbline.Engine.Core;

namespace Kerbline.Game.Garage.Screens;

/// <summary>
/// The overlays opened from the vehicle screen: the mode chooser, the free-ride track list with each track's
/// race-type chooser, and the championship chooser with each cup's bracket.
/// </summary>
public sealed record ModeScreens(
    SceneObject modeSelection,
    SceneObject freeMode,
    SceneObject champModeSelection,
    SceneObject? track1Sub,
    SceneObject? track2Sub,
    SceneObject? track3Sub,
    SceneObject? track4Sub,
    SceneObject? track5Sub,
    SceneObject champ1Sub,
    SceneObject champ2Sub,
    SceneObject champ3Sub,
    SceneObject champ4Sub)
{
    /// <summary>Race-type chooser of free track 1..5 (none when the list has fewer tracks).</summary>
    public SceneObject? TrackSub(int n) => n switch
    {
        1 => track1Sub,
        2 => track2Sub,
        3 => track3Sub,
        4 => track4Sub,
        5 => track5Sub,
        _ => null,
    };

    /// <summary>Bracket screen of championship 1..4.</summary>
    public SceneObject? ChampSub(int n) => n switch
    {
        1 => champ1Sub,
        2 => champ2Sub,
        3 => champ3Sub,
        4 => champ4Sub,
        _ => null,
    };
}
