namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Which buttons of the complete panel a finished race shows, from the garage's launch keys.
/// A null entry is left as it was.
/// </summary>
public readonly record struct CompleteButtons(bool? coins, bool? restartAndHome, bool hideAllTourButtons, int tourButton, bool next)
{
    public static CompleteButtons For(int nextbuttonTour, int nextbutton)
    {
        bool next = nextbutton == 1;
        if (nextbuttonTour == 0) return new CompleteButtons(true, null, true, 0, next);
        if (nextbuttonTour is >= 1 and <= 4) return new CompleteButtons(false, false, false, nextbuttonTour, next);
        return new CompleteButtons(null, null, false, 0, next);
    }
}
