using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// The race of the loaded scene, for the racing components below the race: the race registers itself when it
/// is created and leaves when it goes, so they never need to know the race manager's type.
/// </summary>
public static class RaceSession
{
    static readonly ContextSlot<IRaceSession?> currentSlot = new();

    static RaceSession() => GameLoop.RegisterReset(() => currentSlot.Value = null);

    public static IRaceSession? current => currentSlot.Value;

    public static void Begin(IRaceSession race) => currentSlot.Value = race;

    /// <summary>Clears the slot, unless another race has taken it since.</summary>
    public static void End(IRaceSession race)
    {
        if (currentSlot.Value == race) currentSlot.Value = null;
    }
}
