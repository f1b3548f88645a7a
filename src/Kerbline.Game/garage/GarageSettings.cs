using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Garage;

/// <summary>
/// The garage's settings panel: master volume, graphics quality, which controls drive the car, speed units
/// and the frame-rate readout. Every change is stored at once and applied.
/// </summary>
public sealed class GarageSettings : Behaviour
{
    /// <summary>int: graphics quality level (index into the quality names).</summary>
    public const string GraphicsQualityKey = SettingsKeys.GraphicsQuality;
    /// <summary>int: 1 shows speeds in mph, 0 in km/h.</summary>
    public const string SpeedUnitsKey = SettingsKeys.SpeedUnits;
    /// <summary>int: 1 shows the frame rate.</summary>
    public const string ShowFpsKey = SettingsKeys.ShowFps;

    public Slider? volume;
    public Dropdown? quality;
    public Toggle? arrowKeys, wasd, gamepad;
    public Toggle? mph;
    public Toggle? showFps;
    public Toggle? minimapHeadingUp;
    /// <summary>Says why a controls switch was refused.</summary>
    public Text? notice;

    static readonly InputAction[] driving = { GameActions.SteerLeft, GameActions.SteerRight, GameActions.Throttle, GameActions.Brake };

    /// <summary>Puts the stored volume and quality into force (the game calls this at start, the panel on open).</summary>
    public static void ApplyStored()
    {
        AudioListener.volume = PrefStore.GetFloat(ProfileKeys.MasterVolume, 1f);
        if (PrefStore.HasKey(GraphicsQualityKey)) QualitySettings.SetQualityLevel(PrefStore.GetInt(GraphicsQualityKey));
        FrameRateReadout.SetShown(PrefStore.GetInt(ShowFpsKey) == 1);
    }

    protected override void Start()
    {
        ApplyStored();
        volume?.SetValueWithoutNotify(PrefStore.GetFloat(ProfileKeys.MasterVolume, 1f));
        quality?.SetValueWithoutNotify(QualitySettings.GetQualityLevel());
        arrowKeys?.SetIsOnWithoutNotify(Uses(SteeringScheme.ArrowKeys));
        wasd?.SetIsOnWithoutNotify(Uses(SteeringScheme.Wasd));
        gamepad?.SetIsOnWithoutNotify(Uses(SteeringScheme.Gamepad));
        mph?.SetIsOnWithoutNotify(PrefStore.GetInt(SpeedUnitsKey) == 1);
        showFps?.SetIsOnWithoutNotify(PrefStore.GetInt(ShowFpsKey) == 1);
        minimapHeadingUp?.SetIsOnWithoutNotify(PrefStore.GetInt(SettingsKeys.MinimapHeadingUp, 1) == 1);

        volume?.onValueChanged.AddListener(SetVolume);
        quality?.onValueChanged.AddListener(SetQuality);
        arrowKeys?.onValueChanged.AddListener(on => Switch(SteeringScheme.ArrowKeys, on, arrowKeys));
        wasd?.onValueChanged.AddListener(on => Switch(SteeringScheme.Wasd, on, wasd));
        gamepad?.onValueChanged.AddListener(on => Switch(SteeringScheme.Gamepad, on, gamepad));
        mph?.onValueChanged.AddListener(on => PrefStore.SetInt(SpeedUnitsKey, on ? 1 : 0));
        showFps?.onValueChanged.AddListener(SetShowFps);
        minimapHeadingUp?.onValueChanged.AddListener(on => PrefStore.SetInt(SettingsKeys.MinimapHeadingUp, on ? 1 : 0));
    }

    void Switch(SteeringScheme scheme, bool on, Toggle? toggle)
    {
        SetScheme(scheme, on, toggle);
        if (notice != null) notice.text = refusal;
    }

    public static void SetVolume(float v) => Options.GameOptions.SetMasterVolume(v);

    public static void SetQuality(int level)
    {
        QualitySettings.SetQualityLevel(level);
        PrefStore.SetInt(GraphicsQualityKey, QualitySettings.GetQualityLevel());
    }

    public static void SetShowFps(bool on)
    {
        PrefStore.SetInt(ShowFpsKey, on ? 1 : 0);
        FrameRateReadout.SetShown(on);
    }

    /// <summary>Whether the driving controls include that scheme's bindings.</summary>
    public static bool Uses(SteeringScheme scheme)
    {
        foreach (var b in InputBindings.Get(GameActions.SteerLeft))
            if (SchemeOf(b) == scheme) return true;
        return false;
    }

    /// <summary>Why the last switch was refused, in plain words; empty when it was not.</summary>
    public static string refusal { get => refusalSlot.Value; private set => refusalSlot.Value = value; }
    static readonly ContextSlot<string> refusalSlot = new(() => "");

    public const string NoControlsLeft = "One way to drive must stay on.";
    public const string NoPadConnected = "No gamepad is connected: keep a keyboard layout on to drive.";

    /// <summary>
    /// Switches a scheme on or off for steering, throttle and brake. The last working scheme cannot be switched
    /// off: the car would be left without controls. The gamepad only counts while one is connected, so the
    /// last keyboard layout stays on without a pad. A refusal puts the toggle back and says why in <see cref="refusal"/>.
    /// </summary>
    public static bool SetScheme(SteeringScheme scheme, bool on, Toggle? toggle = null)
    {
        var wanted = new bool[3];
        for (int s = 0; s < 3; s++) wanted[s] = Uses((SteeringScheme)s);
        wanted[(int)scheme] = on;
        bool keyboard = wanted[(int)SteeringScheme.ArrowKeys] || wanted[(int)SteeringScheme.Wasd];
        bool pad = wanted[(int)SteeringScheme.Gamepad];
        if (!on && !keyboard && (!pad || !Input.gamepadConnected))
        {
            refusal = pad ? NoPadConnected : NoControlsLeft;
            toggle?.SetIsOnWithoutNotify(true);
            return false;
        }
        refusal = "";
        foreach (var action in driving)
        {
            // Keep the player's own rebindings: only the switched scheme's controls come or go.
            var list = new List<InputBinding>();
            foreach (var b in InputBindings.Get(action))
            {
                var bs = SchemeOf(b);
                if (bs == null || wanted[(int)bs.Value]) list.Add(b);
            }
            foreach (var b in InputBindings.Defaults(action))
            {
                var bs = SchemeOf(b);
                if (bs != null && wanted[(int)bs.Value] && !list.Contains(b)) list.Add(b);
            }
            InputBindings.Set(action, list);
        }
        return true;
    }

    static SteeringScheme? SchemeOf(InputBinding b)
    {
        if (b.kind != InputBindingKind.Key) return SteeringScheme.Gamepad;
        return (KeyCode)b.code switch
        {
            KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.UpArrow or KeyCode.DownArrow => SteeringScheme.ArrowKeys,
            KeyCode.A or KeyCode.D or KeyCode.W or KeyCode.S => SteeringScheme.Wasd,
            _ => null,
        };
    }
}
