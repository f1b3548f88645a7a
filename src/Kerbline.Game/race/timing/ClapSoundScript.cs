using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Race.Timing;

/// <summary>A spectator area: cheering plays while the player is inside.</summary>
public sealed class ClapSoundScript : Behaviour
{
    /// <summary>The object carrying the cheering sound.</summary>
    public SceneObject? audio;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.CompareTag("Player") && audio != null) SceneUi.PlayAudio(audio);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.sceneObject.CompareTag("Player") && audio != null) SceneUi.StopAudio(audio);
    }
}
