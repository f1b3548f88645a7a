/*
 * Supplies the house ads' content from a fixed table. AdsBoot installs Pick as the creative
 * source; Pick turns a serial number into a table entry, wrapping round at the end, and has
 * Picture fetch the matching track or car image. Nothing here remembers the last ad, so the
 * rotation depends on the serials passed in.
 */
using Kerbline.Engine.UI;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Ads;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Ads;

/// <summary>
/// Our own ads, taking turns: the modes of the game, each on one of its circuits drawn from the track's own
/// map, and cars of the garage drawn from their own models.
/// </summary>
public static class HouseAdCreatives
{
    /// <summary>
    /// Each table entry sets either track or car and leaves the other null; accent is hex text that
    /// Pick parses.
    /// </summary>
    sealed record Entry(string headline, string body, string cta, string? track, string? car, string accent);

    /// <summary>
    /// Table order is rotation order. Keep at least one entry, because Pick divides by the length.
    /// </summary>
    static readonly Entry[] entries =
    {
        new("CHAMPIONSHIPS", "Four cups, eight racers, one knock-out bracket. Beat them all and lift the trophy.", "ENTER A CUP IN THE GARAGE", "Coastline", null, "#3D7BFFFF"),
        new("MEET THE ROCKET", "The fastest car in the garage. Save up, buy it, and leave the field behind.", "SEE IT IN THE GARAGE", null, "Rocket", "#F0555BFF"),
        new("DRIFT THE CANYON", "Slide through Red Canyon's hairpins, chain the drifts and watch the multiplier climb.", "TRY A DRIFT RACE", "RedCanyon", null, "#F0555BFF"),
        new("BIG WHEELS", "The Monster truck climbs kerbs like steps. Upgrade its engine and paint it your colour.", "UPGRADE IN THE GARAGE", null, "Monster", "#22C07AFF"),
        new("BEAT YOUR GHOST", "Time Trial on Frostpeak: your best lap drives beside you. Shave off the hundredths.", "START A TIME TRIAL", "Frostpeak", null, "#5AB0FFFF"),
        new("SMALL BUT QUICK", "The Go-Kart sits an inch off the road and turns on a coin. Free rides, no fee.", "TAKE A FREE RIDE", null, "GoKart", "#FFB938FF"),
        new("LAST ONE OUT", "Elimination in Downtown: every lap the last car is out. Stay ahead of the axe.", "PLAY ELIMINATION", "Downtown", null, "#FFB938FF"),
        new("THE CAREER ROAD", "A hundred levels from the Dunes to the snow. Win a level, unlock the next.", "CONTINUE THE CAREER", "Dunes", null, "#22C07AFF"),
        new("SPEED TRAPS", "Pinewood's straights hide the cameras. Hit them flat out for the fastest record.", "RACE THE TRAPS", "Pinewood", null, "#A36BFFFF"),
    };

    public static int count => entries.Length;

    /// <summary>
    /// The kind is ignored, so a given serial yields the same entry for all kinds.
    /// </summary>
    public static HouseAdCreative Pick(AdKind kind, int serial)
    {
        // With nine entries, serial 8 gives the last and 9 the first again; the unsigned casts
        // keep a negative serial from producing a negative index.
        var e = entries[(int)((uint)serial % (uint)entries.Length)];
        return new HouseAdCreative
        {
            headline = e.headline,
            body = e.body,
            callToAction = e.cta,
            picture = Picture(e),
            accent = Color.Hex(e.accent),
        };
    }

    static Sprite? Picture(Entry e)
    {
        // A track takes precedence over a car. A car name the catalog does not find gives a null
        // picture, and the ad keeps its text.
        if (e.track != null) return TrackPictures.For(e.track);
        var def = e.car == null ? null : VehicleCatalog.Shared.Find(e.car);
        return def == null ? null : CarPicture.For(def, 384, 216);
    }
}
