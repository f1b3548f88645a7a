using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Race.Timing;

/// <summary>A timing line: shows the larger of the player's first reading and the latest reading in the HUD's best-lap label.</summary>
public sealed class UpdateBestTime_Script : Behaviour
{
    public float OldTime;
    public float NewTime;
    public string OldTime_ = "";
    public string NewTime_ = "";
    bool one;

    protected override void OnTriggerEnter(Collider other) => Enter(other.sceneObject);

    public void Enter(SceneObject other)
    {
        var racer = other.GetComponent<Statistics>();
        if (racer == null) return;
        bool player = other.CompareTag("Player");
        if (player && !one)
        {
            OldTime = racer.lapTimeCounter;
            OldTime_ = racer.currentLapTime;
            one = true;
        }
        else
        {
            NewTime = racer.lapTimeCounter;
            NewTime_ = racer.currentLapTime;
        }
        if (player) RaceUiPopUp_Script.instance?.UpdateLap(OldTime < NewTime ? NewTime_ : OldTime_);
    }
}
