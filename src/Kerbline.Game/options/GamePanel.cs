/*
 * Lays out the sound, driving help and ghost options, then the saves folder with a button to open
 * it. Build reads each current value once to preset its control, and from then on the control's
 * callback stores the change; the volume and mute callbacks also change what is heard at once.
 * VolumeRow and FlagToggle build the repeated rows, while toggles that start ticked are built
 * directly. Only OpenFolder writes to the message line that the base class provides.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform;
using Kerbline.Game.Save;

namespace Kerbline.Game.Options;

/// <summary>Sound (master, music, effects, mute), the driving assists, the HUD palette, the saved ghost in time trials, pausing in the background, and where the save lives.</summary>
public sealed class GamePanel : OptionsPanel
{
    public static GamePanel Open(Action? onClosed = null) => Create<GamePanel>("GameOptions", "SOUND AND DRIVING", new Vector2(900, 712), onClosed);

    protected override void Build()
    {
        var t = dialog;
        float y = -74;
        // Read from the prefs directly under ProfileKeys, full volume when nothing is stored. The
        // slider is kept so it can be given to the focus scope at the end.
        var master = VolumeRow(t, "MasterVolume", "MASTER VOLUME", y, Kerbline.Engine.Prefs.Prefs.GetFloat(ProfileKeys.MasterVolume, 1f), GameOptions.SetMasterVolume);
        y -= 54;
        VolumeRow(t, "MusicVolume", "MUSIC", y, GameOptions.musicVolume, GameOptions.SetMusicVolume);
        y -= 54;
        VolumeRow(t, "EffectsVolume", "EFFECTS", y, GameOptions.effectsVolume, GameOptions.SetEffectsVolume);
        y -= 58;
        // Looked up once per opening, so a later rebinding shows the next time the panel is built.
        // With no key bound the bracketed hint is left out.
        string muteKey = MuteKeyName();
        UiBuilder.Toggle(t, "Mute", "Mute all sound" + (muteKey.Length > 0 ? " (" + muteKey + " anywhere)" : ""), GameOptions.muted, GameOptions.SetMuted, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(400, 44));
        // The fallback of 1 shows this ticked until the player turns it off. FlagToggle cannot be
        // used, as it treats a missing key as off.
        UiBuilder.Toggle(t, "PauseOnFocusLoss", "Pause when the window is left", GameOptions.Flag(OptionKeys.PauseOnFocusLoss, 1), on => GameOptions.SetFlag(OptionKeys.PauseOnFocusLoss, on), UiAnchor.TopRight, new Vector2(-32, y), new Vector2(400, 44));
        y -= 64;
        UiBuilder.Label(t, "AssistsCaption", "DRIVING HELP", UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(400, 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        y -= 32;
        FlagToggle(t, "AssistThrottle", "Automatic throttle", OptionKeys.AutoThrottle, UiAnchor.TopLeft, new Vector2(32, y));
        FlagToggle(t, "AssistSteering", "Steering assist (keeps off the barriers)", OptionKeys.SteeringAssist, UiAnchor.TopRight, new Vector2(-32, y));
        y -= 52;
        FlagToggle(t, "AssistBraking", "Braking assist (brakes for corners)", OptionKeys.BrakingAssist, UiAnchor.TopLeft, new Vector2(32, y));
        FlagToggle(t, "SafePalette", "Colour-blind-safe HUD colours", OptionKeys.SafePalette, UiAnchor.TopRight, new Vector2(-32, y));
        y -= 52;
        // On by default too, hence the explicit fallback of 1.
        UiBuilder.Toggle(t, "RaceSavedGhost", "Race my best-lap ghost in time trials", GameOptions.Flag(SettingsKeys.RaceSavedGhost, 1),
            on => GameOptions.SetFlag(SettingsKeys.RaceSavedGhost, on), UiAnchor.TopLeft, new Vector2(32, y), new Vector2(400, 44));
        y -= 66;
        UiBuilder.Label(t, "SavesCaption", "SAVES FOLDER", UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(400, 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        y -= 30;
        // Falls back to the default data folder when no persistent path is set. The label and the
        // button share this one value, so the folder opened is the one shown.
        string folder = Application.persistentDataPath ?? Kerbline.Engine.Prefs.PrefsPaths.DefaultDataFolder();
        var path = UiBuilder.Label(t, "SavesPath", folder, UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(620, 46), TextAnchor.MiddleLeft);
        // The label spans 32 to 652 and the button starts at 900 - 32 - 190 = 678, so a long path
        // has to shrink to stay clear of it.
        path.shrinkToFit = true;
        UiBuilder.Button(t, "OpenSavesFolder", "OPEN FOLDER", () => OpenFolder(folder), UiAnchor.TopRight, new Vector2(-32, y), new Vector2(190, 46), ButtonStyle.Secondary);
        // Filling primary here also keeps Create from putting the DONE button there, which it does
        // only when the list is empty.
        scope.primary.Add(master);
    }

    /// <summary>
    /// One caption and slider pair. The 0 to 1 range matches what the GameOptions volume setters
    /// clamp to, so set is passed on as the callback unchanged.
    /// </summary>
    static Slider VolumeRow(Transform t, string name, string caption, float y, float value, Action<float> set)
    {
        UiBuilder.Label(t, name + "Caption", caption, UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(300, 44), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        return UiBuilder.Slider(t, name, 0f, 1f, value, set, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(460, 44));
    }

    /// <summary>
    /// A toggle for a flag that is off when its key is missing. The change is only stored; nothing
    /// is applied from here.
    /// </summary>
    static void FlagToggle(Transform t, string name, string label, string key, UiAnchor anchor, Vector2 pos) =>
        UiBuilder.Toggle(t, name, label, GameOptions.Flag(key), on => GameOptions.SetFlag(key, on), anchor, pos, new Vector2(400, 44));

    /// <summary>
    /// Names the first keyboard binding of the mute action, ignoring a second one; empty when no
    /// key is bound.
    /// </summary>
    static string MuteKeyName()
    {
        var keys = InputBindings.Slots(GameActions.Mute, InputDevice.Keyboard);
        return keys.Count > 0 ? InputNames.Binding(keys[0]) : "";
    }

    void OpenFolder(string folder)
    {
        // On failure the message spells out the path so the player can find it by hand; on success
        // it clears an earlier failure.
        if (!Application.OpenFolder(folder)) Say("The folder could not be opened here; it is " + folder);
        else Say("");
    }
}
