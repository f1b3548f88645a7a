/*
 * Both checks run from Update each frame and work by accumulating time, so a brief spin or tilt
 * triggers nothing. CheckForWrongway runs first because CheckForRespawn reads the goingWrongway
 * flag it sets.
 */
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Race.Timing;

// Wrong-way detection and the automatic respawn of a flipped or wrong-way car.
public sealed partial class Statistics
{
    /// <summary>Heading difference window (degrees) that counts as wrong way; deliberately not centred on 180.</summary>
    public const float WrongWayMinAngle = 120f, WrongWayMaxAngle = 230f;
    public const float WrongWayMinSpeed = 5f;
    public const float RespawnAfter = 5f, RespawnCollisionDelay = 3f;

    void CheckForWrongway(float dt)
    {
        // Uses the time gathered up to the previous frame, so the flag changes one frame after the
        // timer does.
        goingWrongway = wrongwayTimer >= 1f;
        if (target == null)
        {
            wrongwayTimer = 0f;
            return;
        }
        float a = MathF.Abs(target.eulerAngles.Y - transform.eulerAngles.Y);
        float speed = VehicleLink.BodySpeed(sceneObject);
        if (a >= WrongWayMinAngle && a <= WrongWayMaxAngle && speed >= WrongWayMinSpeed) wrongwayTimer += dt;
        else wrongwayTimer = 0f;
    }

    void CheckForRespawn(RaceManager rm, float dt)
    {
        if (finishedRace && knockedOut) return;
        float roll = transform.localEulerAngles.Z;
        // Roll runs from 0 to 360, so 350 is a slight 10 degree lean, while 80 to 280 means on its
        // side or roof.
        bool needsHelp = (roll > 80f && roll < 280f) || (rm.forceWrongwayRespawn && goingWrongway);
        if (!needsHelp)
        {
            reviveTimer = 0f;
            return;
        }
        reviveTimer += dt;
        if (reviveTimer >= RespawnAfter)
        {
            if (lastPassedNode != null) rm.RespawnRacer(transform, lastPassedNode, RespawnCollisionDelay);
            // Restarts even when there was no node to respawn at, giving another full wait before
            // the next attempt.
            reviveTimer = 0f;
        }
    }
}
