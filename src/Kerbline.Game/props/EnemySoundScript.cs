/*
 * Gathers the objects tagged Opponent once, a second after waking, then acts on that stored list
 * when called directly or through an animation event's method name. The list is not refreshed, so
 * cars destroyed later stay in it. That is why the methods test isDestroyed before touching a car.
 */
using System.Collections;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>Switches for the opponents' engine sounds (and, off, their pace), for animation events and buttons.</summary>
public sealed class EnemySoundScript : Behaviour, Engine.Anim.IAnimationEventReceiver
{
    public static ref EnemySoundScript? instance => ref instanceSlot.Value;
    static readonly ContextSlot<EnemySoundScript?> instanceSlot = new();

    static EnemySoundScript() => Engine.Hosting.GameLoop.RegisterReset(() => instance = null);

    public const float SlowSpeed = 50f;

    public SceneObject[] aiCar = Array.Empty<SceneObject>();

    protected override void Awake()
    {
        instance = this;
        StartRoutine(FindCars());
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so a newer instance stays
        // registered.
        if (instance == this) instance = null;
    }

    IEnumerator FindCars()
    {
        // Until this wait ends aiCar is empty, so a SoundOff or AiOff call made earlier changes
        // nothing.
        yield return new WaitForSeconds(1f);
        aiCar = SceneObject.FindObjectsWithTag("Opponent").ToArray();
    }

    /// <summary>
    /// Looks only at the car's first child; a destroyed or childless car gives null, which the
    /// callers skip.
    /// </summary>
    static AudioSource? Sound(SceneObject car) =>
        car.isDestroyed || car.transform.childCount == 0 ? null : car.transform.GetChild(0).sceneObject.GetComponent<AudioSource>();

    public void SoundOn()
    {
        foreach (var car in aiCar)
        {
            var s = Sound(car);
            if (s != null) s.enabled = true;
        }
    }

    public void SoundOff()
    {
        foreach (var car in aiCar)
        {
            var s = Sound(car);
            if (s != null) s.enabled = false;
            var cc = car.isDestroyed ? null : car.GetComponent<Platform.Vehicle.CarController>();
            if (cc != null) cc.maxspeed = SlowSpeed;
        }
    }

    public bool OnAnimationEvent(string function)
    {
        switch (function)
        {
            case nameof(SoundOn): SoundOn(); return true;
            case nameof(SoundOff): SoundOff(); return true;
            case nameof(AiOff): AiOff(); return true;
            default: return false;
        }
    }

    public void AiOff()
    {
        foreach (var car in aiCar) if (!car.isDestroyed) Destroy(car);
    }
}
