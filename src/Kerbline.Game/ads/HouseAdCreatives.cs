using Kerbline.Engine.UI;
using Kerbline.Game.Content.Scenes.CarMenu;
using Kerbline.Game.Platform.Ads;

namespace Kerbline.Game.Ads;

/// <summary>
/// Our own ads: the modes of the game, each on one of its circuits, drawn from the track's own map.
/// The cards take turns through the list.
/// </summary>
public static class HouseAdCreatives
{
    sealed record Entry(string headline, string body, string cta, string track, string accent);

    static readonly Entry[] entries =
    {
        new("CHAMPIONSHIPS", "Four cups, eight racers, one knock-out bracket. Beat them all and lift the trophy.", "ENTER A CUP IN THE GARAGE", "Coastline", "#3D7BFFFF"),
        new("DRIFT THE CANYON", "Slide through Red Canyon's hairpins, chain the drifts and watch the multiplier climb.", "TRY A DRIFT RACE", "RedCanyon", "#F0555BFF"),
        new("BEAT YOUR GHOST", "Time Trial on Frostpeak: your best lap drives beside you. Shave off the hundredths.", "START A TIME TRIAL", "Frostpeak", "#5AB0FFFF"),
        new("LAST ONE OUT", "Elimination in Downtown: every lap the last car is out. Stay ahead of the axe.", "PLAY ELIMINATION", "Downtown", "#FFB938FF"),
        new("THE CAREER ROAD", "A hundred levels from the Dunes to the snow. Win a level, unlock the next.", "CONTINUE THE CAREER", "Dunes", "#22C07AFF"),
        new("SPEED TRAPS", "Pinewood's straights hide the cameras. Hit them flat out for the fastest record.", "RACE THE TRAPS", "Pinewood", "#A36BFFFF"),
    };

    public static HouseAdCreative Pick(AdKind kind, int serial)
    {
        var e = entries[(int)((uint)serial % (uint)entries.Length)];
        return new HouseAdCreative
        {
            headline = e.headline,
            body = e.body,
            callToAction = e.cta,
            picture = TrackPictures.For(e.track),
            accent = Color.Hex(e.accent),
        };
    }
}
