using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>The race's camera rig: its animator's shots fired by name ("cam1trig" … "cam5trig").</summary>
public sealed class CamScript : Behaviour, IAnimationEventReceiver
{
    public static ref CamScript? instance => ref instanceSlot.Value;
    static readonly ContextSlot<CamScript?> instanceSlot = new();

    static CamScript() => Engine.Hosting.GameLoop.RegisterReset(() => instance = null);

    public Animator? cam;
    /// <summary>The object carrying the rig's state-driven camera (the opening shots).</summary>
    public SceneObject? cineState;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Cam1Anim() => cam?.SetTrigger("cam1trig");
    public void Cam2Anim() => cam?.SetTrigger("cam2trig");
    public void Cam3Anim() => cam?.SetTrigger("cam3trig");
    public void Cam4Anim() => cam?.SetTrigger("cam4trig");
    public void Cam5Anim() => cam?.SetTrigger("cam5trig");

    public bool OnAnimationEvent(string function)
    {
        switch (function)
        {
            case nameof(Cam1Anim): Cam1Anim(); return true;
            case nameof(Cam2Anim): Cam2Anim(); return true;
            case nameof(Cam3Anim): Cam3Anim(); return true;
            case nameof(Cam4Anim): Cam4Anim(); return true;
            case nameof(Cam5Anim): Cam5Anim(); return true;
            case nameof(printing): printing(); return true;
            default: return false;
        }
    }

    /// <summary>Animation event: logs "hero" and lets the state-driven camera go of its target.</summary>
    public void printing()
    {
        Log.Info("hero");
        var shots = cineState?.GetComponent<OpeningShots>();
        if (shots != null) shots.target = null;
    }
}
