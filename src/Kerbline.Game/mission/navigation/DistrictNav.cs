using Kerbline.Engine.Core;

namespace Kerbline.Game.Mission.Navigation;

/// <summary>On the district's root: the drivable-ground grid the mission's computer drivers and the guide arrow plan on.</summary>
public sealed class DistrictNav : Behaviour
{
    public NavGrid? grid;

    static ref DistrictNav? cached => ref cachedSlot.Value;
    static readonly ContextSlot<DistrictNav?> cachedSlot = new();

    /// <summary>The district of the loaded scene, or null.</summary>
    public static NavGrid? Current()
    {
        if (cached == null || cached.isDestroyed || !cached.isActiveAndEnabled) cached = SceneObject.FindObjectOfType<DistrictNav>();
        return cached?.grid;
    }
}
