using Kerbline.Engine.Core;

namespace Kerbline.Engine.Physics;

/// <summary>Base of every collider shape. The physics module fills in the shapes and the body link.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
