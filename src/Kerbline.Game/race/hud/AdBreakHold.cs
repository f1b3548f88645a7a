using Kerbline.Engine.Core;
using Kerbline.Engine.Input;

namespace Kerbline.Game.Race.Hud;

/// <summary>While the ad break's panel is up the game reads no input (no pausing or steering under it); its own button still works.</summary>
public sealed class AdBreakHold : Behaviour
{
    protected override void OnEnable() => InputHold.Hold(this);
    protected override void OnDisable() => InputHold.Release(this);
}
