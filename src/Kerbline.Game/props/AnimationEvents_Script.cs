using Kerbline.Engine.Anim;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>Targets for animation events (and timed calls): hide this object, play its sound.</summary>
public sealed class AnimationEvents_Script : Behaviour, IAnimationEventReceiver
{
    public void DisableObject() => sceneObject.SetActive(false);

    public void PlaySound() => GetComponent<AudioSource>()?.Play();

    public bool OnAnimationEvent(string function)
    {
        switch (function)
        {
            case nameof(DisableObject): DisableObject(); return true;
            case nameof(PlaySound): PlaySound(); return true;
            default: return false;
        }
    }
}
