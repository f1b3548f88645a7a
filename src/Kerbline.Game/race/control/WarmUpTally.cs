using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Race.Control;

/// <summary>Counts what one car of the warm-up drive ran into: other cars, the track, triggers.</summary>
internal sealed class WarmUpTally : Behaviour
{
    internal int carContacts, trackContacts, triggerEntries;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.rigidbody != null) carContacts++;
        else trackContacts++;
    }

    protected override void OnTriggerEnter(Collider other) => triggerEntries++;
}
