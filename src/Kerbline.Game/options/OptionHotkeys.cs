using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Input;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Options;

/// <summary>Keys that work on every screen: the mute key (M unless rebound) toggles the sound and says so.</summary>
public sealed class OptionHotkeys : Behaviour
{
    /// <summary>Puts the stored options in force and keeps the hotkeys listening across scenes.</summary>
    public static void Install()
    {
        GameOptions.ApplyStored();
        SceneManager.BeforeFirstSceneLoad(() =>
        {
            var o = new SceneObject("OptionHotkeys");
            o.AddComponent<OptionHotkeys>();
            SceneObject.DontDestroyOnLoad(o);
        });
    }

    protected override void Update()
    {
        if (!InputBindings.Pressed(GameActions.Mute)) return;
        bool on = !GameOptions.muted;
        GameOptions.SetMuted(on);
        WindowHost.Toast(on ? "Sound muted" : "Sound on");
    }
}
