using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Garage;

/// <summary>The garage's sound manager: button clicks, upgrades and purchases, and the launch skid.</summary>
public static class GarageSounds
{
    public static SoundManager Attach(SceneObject root)
    {
        var sounds = root.GetComponent<SoundManager>() ?? root.AddComponent<SoundManager>();
        sounds.namedSounds["Button"] = SoundClips.UiClick;
        sounds.namedSounds["upgrades"] = SoundClips.Purchase;
        sounds.namedSounds["carskid"] = SoundClips.CarSkid;
        return sounds;
    }
}
