using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>Targets for animation events (and timed calls): hide this object, play its sound.</summary>
public sealed class AnimationEvents_Script : Behaviour
{
    public void DisableObject() => sceneObject.SetActive(false);

    public void PlaySound() => GetComponent<AudioSource>()?.Play();
}
