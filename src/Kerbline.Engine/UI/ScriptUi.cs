using System.Numerics;
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Input;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.UI;

/// <summary>
/// Scripted play over the widgets: a click is a real pointer click at the widget's centre (so a button
/// hidden under a dialog cannot be pressed by a script either), keys and text go through the injected input.
/// </summary>
public sealed class ScriptUi : IScriptUi
{
    readonly List<Selectable> found = new();

    /// <summary>Shown, interactable widgets (buttons first of all, also toggles, dropdowns, fields) matching the path.</summary>
    public int CountReady(string path)
    {
        UiFinder.FindWidgets(path, found);
        return found.Count;
    }

    public string? Click(string path)
    {
        Selectable b;
        try { b = UiFinder.FindWidget(path); }
        catch (InvalidOperationException e) { return e.Message; }
        // An open dropdown list takes the next click for itself; a player would close it first, so does the script.
        if (UiSystem.openPopup != null && UiSystem.openPopup != b) UiSystem.ClosePopup();
        UiSystem.Layout();
        var rt = b.rectTransform;
        var center = rt.layoutScreen.center;
        var screen = UiSystem.screenSize;
        if (!UiSystem.WasLaidOut(rt) || center.X < 0 || center.Y < 0 || center.X >= screen.X || center.Y >= screen.Y)
            return UiFinder.PathOf(b.sceneObject) + " is off screen";
        var top = UiSystem.Raycast(center, out var widget);
        if (widget != b)
            return UiFinder.PathOf(b.sceneObject) + " is covered by " + (top != null ? UiFinder.PathOf(top.sceneObject) : "nothing that takes clicks");
        InputState.Inject.Click(center);
        return null;
    }

    public bool IsTextShown(string text)
    {
        foreach (var t in Core.SceneObject.FindObjectsOfType<Text>())
            if (t.enabled && t.text == text) return true;
        return false;
    }

    public string? HoldKey(string keyName, float seconds)
    {
        if (!KeyNames.TryParse(keyName, out var key)) return "unknown key \"" + keyName + "\"";
        InputState.Inject.PressKey(key, MathF.Max(0, seconds));
        return null;
    }

    public string? Type(string text)
    {
        if (UiSystem.focused is not InputField f || !f.isEditing) return "no input field has focus";
        InputState.Inject.Type(text);
        return null;
    }

    public string? Press(string name)
    {
        bool pad = TryParsePad(name, out var button);
        KeyCode key = KeyCode.None;
        if (!pad && !KeyNames.TryParse(name, out key)) return "unknown key or pad button \"" + name + "\"";
        bool submit = pad ? button == GamepadButton.A : key is KeyCode.Return or KeyCode.KeypadEnter;
        bool move = pad ? button is GamepadButton.DpadUp or GamepadButton.DpadDown or GamepadButton.DpadLeft or GamepadButton.DpadRight
            : key is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.Tab;
        if (UiSystem.openPopup == null)
        {
            if (submit && UiSystem.focused == null) return name + " would press nothing: no widget has the keyboard focus";
            if (move)
            {
                UiSystem.GetNavigable(navigable);
                if (navigable.Count == 0) return name + " would move the focus nowhere: no widget can take it here";
            }
        }
        Core.Log.Info("script: press " + name + (UiSystem.focused != null ? " (focus on " + UiFinder.PathOf(UiSystem.focused.sceneObject) + ")" : ""));
        if (pad) InputState.Inject.PressPadButton(button);
        else InputState.Inject.PressKey(key);
        return null;
    }

    readonly List<Selectable> navigable = new();

    public string? FocusedName() => UiSystem.focused?.sceneObject.name;

    public bool IsFocused(string path)
    {
        var f = UiSystem.focused;
        return f != null && !f.isDestroyed && f.IsInteractable() && UiFinder.Matches(f.sceneObject, path.Trim().Trim('/'));
    }

    /// <summary>Pad buttons as scripts write them: PAD_A, PAD_START, PAD_DPAD_DOWN (or PAD_DOWN).</summary>
    public static bool TryParsePad(string name, out GamepadButton button)
    {
        button = default;
        var s = name.Trim();
        if (!s.StartsWith("PAD_", StringComparison.OrdinalIgnoreCase)) return false;
        s = s[4..].Replace("_", "", StringComparison.Ordinal);
        if (s.Equals("Up", StringComparison.OrdinalIgnoreCase) || s.Equals("Down", StringComparison.OrdinalIgnoreCase)
            || s.Equals("Left", StringComparison.OrdinalIgnoreCase) || s.Equals("Right", StringComparison.OrdinalIgnoreCase)) s = "Dpad" + s;
        return Enum.TryParse(s, true, out button) && Enum.IsDefined(button) && !int.TryParse(s, out _);
    }

    /// <summary>Where a script's click on this widget lands, in screen pixels.</summary>
    public static Vector2 ClickPoint(Selectable b) => b.rectTransform.GetScreenRect().center;
}
