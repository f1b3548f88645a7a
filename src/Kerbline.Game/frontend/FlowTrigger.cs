using System.Collections;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Frontend;

/// <summary>
/// A scene event for the automatic flow: runs its action each time its object is shown, a frame later so the
/// screen's own controllers have started.
/// </summary>
public sealed class FlowTrigger : Behaviour
{
    public Action? onShown;

    protected override void OnEnable()
    {
        if (onShown != null) StartRoutine(Later());
    }

    IEnumerator Later()
    {
        yield return null;
        onShown?.Invoke();
    }
}
