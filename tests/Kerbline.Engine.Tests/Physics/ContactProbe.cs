/*
 * Records trigger enter, trigger exit and collision enter callbacks in arrival order, so a test
 * can compare the whole list and notice repeated or missing contacts.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Engine.Tests.Simulation;

/// <summary>Writes every trigger and collision callback it gets as "Event:otherName".</summary>
public class ContactProbe : Behaviour
{
    public readonly List<string> events = new();

    protected internal override void OnTriggerEnter(Collider other) => events.Add("Enter:" + other.name);
    protected internal override void OnTriggerExit(Collider other) => events.Add("Exit:" + other.name);
    protected internal override void OnCollisionEnter(Collision collision) => events.Add("Hit:" + collision.collider.name);
}
