using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>When shown, mutes its sources and the scene's background music.</summary>
public sealed class TurnOFFSound_Script : Behaviour
{
    public const string MusicObject = Platform.Racing.SoundManager.MusicObjectName;

    /// <summary>The sources muted along with the music.</summary>
    public AudioSource[] Audios_ = Array.Empty<AudioSource>();

    protected override void OnEnable()
    {
        foreach (var a in Audios_) if (a != null && !a.isDestroyed) a.mute = true;
        var music = SceneObject.Find(MusicObject)?.GetComponent<AudioSource>();
        if (music != null) music.mute = true;
    }
}
