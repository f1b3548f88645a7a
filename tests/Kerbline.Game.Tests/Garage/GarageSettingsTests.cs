/*
 * Checks how switching steering schemes on and off changes the driving keys, which switch-offs are
 * refused, and how the volume is limited and stored. Bindings, preferences and the game loop are
 * static state, so the constructor brings them to a known start and Dispose resets bindings and
 * loop again; without that, one test's keys would leak into the next. Each test calls
 * GarageSettings and reads the effect back through InputBindings, the preferences or the audio
 * listener.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Input;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

public sealed class GarageSettingsTests : IDisposable
{
    public GarageSettingsTests()
    {
        GameLoop.Reset();
        P.UseMemory();
        InputBindings.ResetToDefaults();
    }

    public void Dispose()
    {
        InputBindings.ResetToDefaults();
        GameLoop.Reset();
    }

    /// <summary>
    /// Scans the action's whole binding list, since keys of several schemes can be bound at once.
    /// The kind is compared first because the code is only meaningful as a KeyCode for key
    /// bindings.
    /// </summary>
    static bool Bound(InputAction action, KeyCode key)
    {
        foreach (var b in InputBindings.Get(action))
            if (b.kind == InputBindingKind.Key && (KeyCode)b.code == key) return true;
        return false;
    }

    [Fact]
    public void Steering_schemes_switch_the_driving_bindings_and_the_last_one_stays_on()
    {
        Assert.True(GarageSettings.Uses(SteeringScheme.ArrowKeys));
        Assert.True(GarageSettings.SetScheme(SteeringScheme.Wasd, false));
        Assert.False(Bound(GameActions.SteerLeft, KeyCode.A));
        Assert.False(Bound(GameActions.Throttle, KeyCode.W));
        Assert.True(Bound(GameActions.SteerLeft, KeyCode.LeftArrow));
        Assert.True(GarageSettings.SetScheme(SteeringScheme.Gamepad, false));
        Assert.False(GarageSettings.SetScheme(SteeringScheme.ArrowKeys, false)); // would leave no controls
        Assert.True(Bound(GameActions.Brake, KeyCode.DownArrow));
        Assert.True(P.HasKey(InputBindings.PrefPrefix + GameActions.SteerLeft)); // stored
        Assert.True(GarageSettings.SetScheme(SteeringScheme.Wasd, true));
        Assert.True(Bound(GameActions.SteerRight, KeyCode.D));
        // Other actions keep their keys.
        Assert.True(Bound(GameActions.Handbrake, KeyCode.Space));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Last_keyboard_layout_stays_on_unless_a_gamepad_is_connected(bool padConnected, bool allowed)
    {
        var host = new HeadlessHost();
        // Injecting an axis value of 0 is enough to count as a connected pad once a frame has run,
        // and it steers nothing.
        if (padConnected) Input.Inject.SetPadAxis(GamepadAxis.LeftX, 0f);
        host.RunFrame();
        Assert.Equal(padConnected, Input.gamepadConnected);
        Assert.True(GarageSettings.SetScheme(SteeringScheme.Wasd, false));
        Assert.Equal(allowed, GarageSettings.SetScheme(SteeringScheme.ArrowKeys, false));
        // Without a pad the refusal leaves UpArrow on the throttle; with one, the arrows are
        // really taken off.
        Assert.Equal(!allowed, Bound(GameActions.Throttle, KeyCode.UpArrow));
        Assert.Equal(allowed ? "" : GarageSettings.NoPadConnected, GarageSettings.refusal);
        // Nothing at all is never allowed, pad or not.
        if (allowed) Assert.False(GarageSettings.SetScheme(SteeringScheme.Gamepad, false));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volume_is_clamped_stored_and_applied(float set, float stored)
    {
        // 3 is cut to 1 and -1 raised to 0. NaN compares false with any limit, so it needs its own
        // outcome, which is 1.
        GarageSettings.SetVolume(set);
        Assert.Equal(stored, P.GetFloat("MasterVolume"), 4);
        Assert.Equal(stored, Kerbline.Engine.Audio.AudioListener.volume, 4);
    }
}
