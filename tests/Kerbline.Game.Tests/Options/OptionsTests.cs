/*
 * Checks that game options are stored and applied at once, that stored values are in force after a
 * boot and are brought into range, and that the option panels work by keyboard and pad. The
 * lighter tests run on the bare host made by the constructor; those that need the whole game boot
 * a GameHarness and must step frames through it instead. Options end up in static state (Display,
 * Canvas, AudioListener, Prefs), which is why the loop is reset before and after each test. The
 * last test measures the HUD colours as a red-green colour-blind player would see them.
 */
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Options;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Tests.Harness;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Tests.Options;

public class OptionsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public OptionsTests()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        Prefs.UseMemory();
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        host.RunFrame();
    }

    /// <summary>
    /// Steps the bare host only. Tests that boot a harness declare their own helper, because their
    /// frames have to run through the game.
    /// </summary>
    void Tap(KeyCode k) { InputState.Inject.PressKey(k); host.RunFrames(2); }
    static string? Focused() => UiSystem.focused?.sceneObject.name;

    /// <summary>
    /// Each row holds a name for the failure message, a change and a check of both the live value
    /// and, in nearly all rows, the stored one. The lambdas run inside the test, after the
    /// constructor's reset, so rows do not affect each other. Scales are stored as percentages: 70
    /// is applied as 0.7, while 10 is raised to the floor of 0.5. A frame cap of 75 is not among
    /// the accepted ones and becomes 0; the default of -1 in that check tells a stored 0 from a
    /// missing key.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> Settings => new()
    {
        { "WindowMode", () => GameOptions.SetWindowMode(WindowMode.Fullscreen), () => Display.mode == WindowMode.Fullscreen && Prefs.GetInt("WindowMode") == 2 },
        { "WindowSize", () => GameOptions.SetWindowSize(1600, 900), () => (Display.windowWidth, Display.windowHeight) == (1600, 900) && Prefs.GetInt("WindowWidth") == 1600 && Prefs.GetInt("WindowHeight") == 900 },
        { "VSync", () => GameOptions.SetVsync(false), () => !Display.vsync && Prefs.GetInt("VSync", 1) == 0 },
        { "FrameCap", () => GameOptions.SetFrameCap(144), () => Display.frameCap == 144 && Prefs.GetInt("FrameCap") == 144 },
        { "FrameCapUnknown", () => GameOptions.SetFrameCap(75), () => Display.frameCap == 0 && Prefs.GetInt("FrameCap", -1) == 0 },
        { "RenderScale", () => GameOptions.SetRenderScale(70), () => Math.Abs(Display.renderScale - 0.7f) < 1e-4f && Prefs.GetInt("RenderScale") == 70 },
        { "RenderScaleFloor", () => GameOptions.SetRenderScale(10), () => Math.Abs(Display.renderScale - 0.5f) < 1e-4f },
        { "UiScale", () => GameOptions.SetUiScale(120), () => Math.Abs(Canvas.uiScale - 1.2f) < 1e-4f && Prefs.GetInt("UiScale") == 120 },
        { "Music", () => GameOptions.SetMusicVolume(0.3f), () => Math.Abs(AudioListener.musicVolume - 0.3f) < 1e-4f && Math.Abs(Prefs.GetFloat("MusicVolume") - 0.3f) < 1e-4f },
        { "Effects", () => GameOptions.SetEffectsVolume(0.6f), () => Math.Abs(AudioListener.effectsVolume - 0.6f) < 1e-4f && Math.Abs(Prefs.GetFloat("EffectsVolume") - 0.6f) < 1e-4f },
        { "Mute", () => GameOptions.SetMuted(true), () => AudioListener.muted && Prefs.GetInt("Muted") == 1 },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_is_stored_and_applied_at_once(string name, Action change, Func<bool> applied)
    {
        change();
        Assert.True(applied(), name);
    }

    [Fact]
    public void Stored_settings_are_in_force_from_the_start_of_the_next_run()
    {
        // No setter is called here, so the values asserted below can only come from the boot
        // reading the store. Percentages turn into factors on the way: 60 becomes 0.6 and 90
        // becomes 0.9.
        using var game = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetInt("WindowMode", 1);
            Prefs.SetInt("RenderScale", 60);
            Prefs.SetInt("FrameCap", 30);
            Prefs.SetInt("UiScale", 90);
            Prefs.SetFloat("MusicVolume", 0.25f);
            Prefs.SetInt("Muted", 1);
        });
        Assert.Equal(WindowMode.BorderlessFullscreen, Display.mode);
        Assert.Equal(0.6f, Display.renderScale, 4);
        Assert.Equal(30, Display.frameCap);
        Assert.Equal(0.9f, Canvas.uiScale, 4);
        Assert.Equal(0.25f, AudioListener.musicVolume, 4);
        Assert.True(AudioListener.muted);
    }

    [Fact]
    public void A_hand_edited_save_cannot_break_the_window()
    {
        using var game = GameHarness.Boot(prefs: () =>
        {
            // Each value is broken in its own way: a mode past the last one, a width beyond the
            // monitor, a scale below its floor, another above its ceiling of 150, and a volume
            // that is not a number. NaN compares false with everything, so an ordinary range check
            // would let it pass; the expected result is full volume.
            Prefs.SetInt("WindowMode", 9);
            Prefs.SetInt("WindowWidth", 99999);
            Prefs.SetInt("RenderScale", -5);
            Prefs.SetInt("UiScale", 900);
            Prefs.SetFloat("EffectsVolume", float.NaN);
        });
        Assert.Equal(WindowMode.Fullscreen, Display.mode); // clamped to the last mode
        Assert.True(Display.windowWidth <= Display.monitorWidth);
        Assert.Equal(0.5f, Display.renderScale, 4);
        Assert.Equal(1.5f, Canvas.uiScale, 4);
        Assert.Equal(1f, AudioListener.effectsVolume, 4);
    }

    [Fact]
    public void The_display_panel_by_keyboard_switches_to_borderless_full_screen()
    {
        DisplayPanel.Open();
        host.RunFrames(2);
        Assert.Equal("WindowMode", Focused());
        Tap(KeyCode.Return);   // opens the list
        // The list opens on the current mode, so one step down from windowed (0) reaches
        // borderless (1), the number checked in the store below.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);   // takes "Borderless full screen"
        Assert.Equal(WindowMode.BorderlessFullscreen, Display.mode);
        Assert.Equal(1, Prefs.GetInt("WindowMode"));
        // Down to the 3D resolution and Left: the scene is drawn at fewer pixels.
        for (int i = 0; i < 4; i++) Tap(KeyCode.DownArrow);
        Assert.Equal("RenderScale", Focused());
        Tap(KeyCode.LeftArrow);
        Assert.True(Display.renderScale < 1f);
        // The text beside the control is checked as well as the scale, since it has to follow the
        // value when the control is moved by key.
        Assert.Equal("95%", SceneObject.Find("RenderScaleValue")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_sound_panel_by_pad_turns_on_an_assist_and_the_mute_key_works_anywhere()
    {
        using var game = GameHarness.Boot();
        // An empty scene keeps menus and races from taking the focus or the key presses meant for
        // the panel.
        SceneManager.Register("Quiet", _ => { });
        game.Load("Quiet");
        GamePanel.Open();
        game.RunFrames(2);
        Assert.Equal("MasterVolume", Focused());
        void Pad(GamepadButton b) { InputState.Inject.PressPadButton(b); game.RunFrames(2); }
        for (int i = 0; i < 3; i++) Pad(GamepadButton.DpadDown);
        Assert.Equal("PauseOnFocusLoss", Focused());
        // Mute lies to the left of this switch and the assists lie below Mute, so the route
        // depends on how the panel is laid out; moving a widget means changing these steps.
        Pad(GamepadButton.DpadLeft);
        Assert.Equal("Mute", Focused());
        Pad(GamepadButton.DpadDown);
        Assert.Equal("AssistThrottle", Focused());
        InputState.Inject.PressPadButton(GamepadButton.A);
        game.RunFrames(2);
        Assert.Equal(1, Prefs.GetInt("AssistThrottle"));
        InputState.Inject.PressPadButton(GamepadButton.B);
        game.RunFrames(2);
        // The panel must be gone before M is pressed, or the test would not show that the mute key
        // works without it.
        Assert.Null(SceneObject.Find("GameOptions"));

        InputState.Inject.PressKey(KeyCode.M);
        game.RunFrames(2);
        Assert.True(AudioListener.muted);
        Assert.Equal(1, Prefs.GetInt("Muted"));
        // The same key has to undo the mute, so the second press checks that it toggles and does
        // not only switch on.
        InputState.Inject.PressKey(KeyCode.M);
        game.RunFrames(2);
        Assert.False(AudioListener.muted);
    }

    [Fact]
    public void The_saved_ghost_switch_reads_on_until_the_player_turns_it_off_by_keyboard()
    {
        using var game = GameHarness.Boot();
        SceneManager.Register("Quiet", _ => { });
        game.Load("Quiet");
        // Looked up again on each call, because closing the panel removes its widgets and the
        // reopened one has a new toggle.
        Toggle Ghost() => SceneObject.Find("RaceSavedGhost")!.GetComponent<Toggle>()!;
        void Key(KeyCode k) { InputState.Inject.PressKey(k); game.RunFrames(2); }
        GamePanel.Open();
        game.RunFrames(2);
        Assert.True(Ghost().isOn);
        for (int i = 0; i < 3; i++) Key(KeyCode.DownArrow);
        Key(KeyCode.LeftArrow);
        Assert.Equal("Mute", Focused());
        for (int i = 0; i < 3; i++) Key(KeyCode.DownArrow);
        Assert.Equal("RaceSavedGhost", Focused());
        Key(KeyCode.Return);
        // The default passed is 1, so a 0 can only be a stored "off"; a missing key would read as
        // on and fail.
        Assert.Equal(0, Prefs.GetInt("RaceSavedGhost", 1));
        Key(KeyCode.Escape);
        Assert.Null(SceneObject.Find("GameOptions"));
        // Opening a second panel shows that the switch is read back from the store and not just
        // remembered by the old widget.
        GamePanel.Open();
        game.RunFrames(2);
        Assert.False(Ghost().isOn);
    }

    /// <summary>What a red-green colour-blind eye keeps of a colour: red and green merge, blue stays.</summary>
    static (float rg, float b) RedGreenBlind(Color c) => ((c.r + c.g) * 0.5f, c.b);

    /// <summary>
    /// Straight-line distance between two colours after red and green are merged. Pure red and pure
    /// green both become (0.5, 0) and are 0 apart; black and white are about 1.41 apart, the
    /// largest distance for channels from 0 to 1.
    /// </summary>
    static float Apart(Color a, Color b)
    {
        var (x1, y1) = RedGreenBlind(a);
        var (x2, y2) = RedGreenBlind(b);
        return MathF.Sqrt((x1 - x2) * (x1 - x2) + (y1 - y2) * (y1 - y2));
    }

    [Fact]
    public void The_safe_palette_keeps_ahead_and_behind_and_player_and_rival_apart_without_red_and_green()
    {
        // The usual delta colours are green and red: to a red-green colour-blind eye they are nearly one.
        Assert.True(Apart(HudPalette.ahead, HudPalette.behind) < 0.25f);
        // Written straight to the store with no frame run afterwards: the palette has to look at
        // the preference whenever a colour is asked for.
        Prefs.SetInt("SafePalette", 1);
        Assert.True(Apart(HudPalette.ahead, HudPalette.behind) > 0.5f);
        Assert.True(Apart(HudPalette.mapPlayer, HudPalette.mapRival) > 0.5f);
        Assert.True(Apart(HudPalette.PlayerRow(HudTheme.PlayerRow), Color.white) > 0.5f);
    }

    public void Dispose()
    {
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
