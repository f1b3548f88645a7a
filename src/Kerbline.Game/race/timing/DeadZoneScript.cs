using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Race.Timing;

/// <summary>A fall zone: the player landing here restarts the race scene.</summary>
public sealed class DeadZoneScript : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Enter(other.sceneObject);

    public void Enter(SceneObject other)
    {
        if (!other.CompareTag("Player")) return;
        // Undo a pause first so the reloaded race does not start frozen.
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.activeScene.name);
    }
}
