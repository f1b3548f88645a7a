using System.Text;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The key hints under the HUD, written from the bindings in force: the keyboard's keys, or the pad's buttons
/// while a pad is connected. Rebuilt only when a binding changes or a pad comes or goes.
/// </summary>
public sealed class ControlHints : Behaviour
{
    /// <summary>What the hint line names, in order, with the short caption it uses.</summary>
    public (InputAction action, string caption)[] shown =
    {
        (GameActions.Pause, "Pause"), (GameActions.Camera, "Camera"), (GameActions.LookBack, "Look back"),
        (GameActions.ResetCar, "Reset car"), (GameActions.Nitro, "Nitro"), (GameActions.Handbrake, "Handbrake"),
    };

    public Text? label;
    int builtVersion = -1;
    bool builtForPad;

    protected override void Update()
    {
        if (label == null) return;
        bool pad = Input.gamepadConnected;
        if (builtVersion == InputBindings.version && builtForPad == pad) return;
        builtVersion = InputBindings.version;
        builtForPad = pad;
        label.text = Build(shown, pad);
    }

    /// <summary>"Esc  Pause     C  Camera ...", from the first control of that device for each action.</summary>
    public static string Build(IReadOnlyList<(InputAction action, string caption)> actions, bool pad)
    {
        var sb = new StringBuilder();
        var device = pad ? InputDevice.Pad : InputDevice.Keyboard;
        foreach (var (action, caption) in actions)
        {
            var slots = InputBindings.Slots(action, device);
            if (slots.Count == 0) continue;
            if (sb.Length > 0) sb.Append("     ");
            sb.Append(InputNames.Binding(slots[0])).Append("  ").Append(caption);
        }
        return sb.ToString();
    }
}
