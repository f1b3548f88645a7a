/*
 * Builds the window and rendering options as a column of rows, each control wired to a GameOptions
 * setter that stores the value and puts it in force. The panel keeps no copy of the settings:
 * Build reads them once to preset the controls, and Refresh reads them again to word the labels.
 * Create, in the base class, runs Build after dialog and scope are set, so both can be used there.
 * The two sliders call Refresh after each change because their percentages are shown as text; the
 * dropdowns and the toggle show their own state.
 */
using System.Globalization;
using System.Numerics;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Options;

/// <summary>
/// Window mode, window size, V-sync, frame cap, the 3D scene's resolution and the size of the menus and HUD.
/// Every change is stored and applied at once; what needs a new GPU context (multisampling) says so.
/// </summary>
public sealed class DisplayPanel : OptionsPanel
{
    Dropdown mode = null!, resolution = null!, cap = null!;
    Toggle vsync = null!;
    Slider render = null!, ui = null!;
    Text renderValue = null!, uiValue = null!, note = null!;
    /// <summary>
    /// Parallel to the resolution dropdown's entries: the chosen index looks up the size here, so
    /// both must keep the same order.
    /// </summary>
    readonly List<(int w, int h)> sizes = new();

    public static DisplayPanel Open(Action? onClosed = null) => Create<DisplayPanel>("Display", "DISPLAY", new Vector2(760, 640), onClosed);

    protected override void Build()
    {
        var t = dialog;
        // Offset from the dialog's top, more negative further down. Rows run -80, -142, -204,
        // -266, then -336, -398 and -460 for the note.
        float y = -80;
        Caption(t, "WindowModeCaption", "WINDOW", y);
        // The dropdown index is cast straight to WindowMode, so this order must match the enum's
        // numeric values.
        var modes = new List<string> { GameOptions.ModeName(WindowMode.Windowed), GameOptions.ModeName(WindowMode.BorderlessFullscreen), GameOptions.ModeName(WindowMode.Fullscreen) };
        mode = UiBuilder.Dropdown(t, "WindowMode", modes, (int)GameOptions.windowMode, i => GameOptions.SetWindowMode((WindowMode)i), UiAnchor.TopRight, new Vector2(-32, y), new Vector2(360, 46));
        y -= 62;
        Caption(t, "ResolutionCaption", "WINDOW SIZE", y);
        sizes.AddRange(Display.Resolutions());
        var (w, h) = GameOptions.windowSize;
        // A window size the display does not list is appended, so IndexOf below finds an entry and
        // the dropdown shows the real size.
        if (!sizes.Contains((w, h))) sizes.Add((w, h));
        var names = sizes.ConvertAll(s => s.w.ToString(CultureInfo.InvariantCulture) + " x " + s.h.ToString(CultureInfo.InvariantCulture));
        resolution = UiBuilder.Dropdown(t, "Resolution", names, sizes.IndexOf((w, h)), i => GameOptions.SetWindowSize(sizes[i].w, sizes[i].h), UiAnchor.TopRight, new Vector2(-32, y), new Vector2(360, 46));
        y -= 62;
        Caption(t, "FrameCapCaption", "FRAME RATE CAP", y);
        var caps = new List<string>();
        foreach (int c in GameOptions.frameCaps) caps.Add(GameOptions.CapName(c));
        // A stored cap that is not in frameCaps gives -1, which Math.Max turns into the first
        // entry; the stored value changes only when the player picks one.
        cap = UiBuilder.Dropdown(t, "FrameCap", caps, Math.Max(0, Array.IndexOf(GameOptions.frameCaps, GameOptions.frameCap)), i => GameOptions.SetFrameCap(GameOptions.frameCaps[i]), UiAnchor.TopRight, new Vector2(-32, y), new Vector2(360, 46));
        y -= 62;
        Caption(t, "VSyncCaption", "V-SYNC", y);
        vsync = UiBuilder.Toggle(t, "VSync", "Wait for the display", GameOptions.vsync, GameOptions.SetVsync, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(360, 46));
        y -= 70;
        Caption(t, "RenderScaleCaption", "3D RESOLUTION", y, 260);
        render = UiBuilder.Slider(t, "RenderScale", 50, 100, GameOptions.renderScale, v => { GameOptions.SetRenderScale(Step(v, 5)); Refresh(); }, UiAnchor.TopRight, new Vector2(-120, y), new Vector2(300, 46));
        renderValue = UiBuilder.Label(t, "RenderScaleValue", "", UiTheme.bodySize, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(80, 46), TextAnchor.MiddleRight, bold: true);
        y -= 62;
        Caption(t, "UiScaleCaption", "MENU AND HUD SIZE", y, 260);
        ui = UiBuilder.Slider(t, "UiScale", 80, 150, GameOptions.uiScale, v => { GameOptions.SetUiScale(Step(v, 5)); Refresh(); }, UiAnchor.TopRight, new Vector2(-120, y), new Vector2(300, 46));
        uiValue = UiBuilder.Label(t, "UiScaleValue", "", UiTheme.bodySize, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(80, 46), TextAnchor.MiddleRight, bold: true);
        y -= 62;
        note = UiBuilder.Label(t, "Note", "", UiTheme.smallSize, UiAnchor.Top, new Vector2(0, y), new Vector2(696, 44), color: UiTheme.textMuted);
        note.wrap = true;
        scope.primary.Add(mode);
        // Must come last: it writes to renderValue, uiValue and note, which are null until created
        // above.
        Refresh();
    }

    /// <summary>
    /// Snaps a slider position to the nearest multiple of step: 73 / 5 = 14.6 rounds to 15, giving
    /// 75. Halves go to the even multiple, so 72.5 gives 70. The sliders' end values are multiples
    /// of 5 and stay reachable.
    /// </summary>
    static int Step(float v, int step) => (int)MathF.Round(v / step) * step;

    void Refresh()
    {
        renderValue.text = GameOptions.renderScale.ToString(CultureInfo.InvariantCulture) + "%";
        uiValue.text = GameOptions.uiScale.ToString(CultureInfo.InvariantCulture) + "%";
        string text = "The 3D scene is drawn at " + GameOptions.renderScale.ToString(CultureInfo.InvariantCulture) + "% and stretched to the window; menus and HUD stay sharp.";
        // The one note label serves both messages; a pending anti-aliasing change replaces the
        // resolution text until the setting matches what is in use.
        if (RenderSettings.msaa != Display.msaaInUse)
            text = "Anti-aliasing (the graphics quality) changes at the next start.";
        note.text = text;
    }
}
