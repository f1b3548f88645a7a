using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Frontend;

public sealed partial class MainMenu
{
    /// <summary>The menu's panels, the one drawn on top first.</summary>
    readonly List<MenuPanel> panels = new();

    /// <summary>The menu's column of buttons, and the one that has the focus when no panel is open.</summary>
    public SceneObject? menuButtons;
    public Selectable? primaryButton;

    /// <summary>Adds a panel below those added before.</summary>
    public void AddPanel(SceneObject panel, Selectable? primary, Action? close, Selectable? fallback = null) =>
        panels.Add(new MenuPanel(panel, primary, close, fallback));

    /// <summary>The open panel drawn on top, or null when only the menu shows.</summary>
    public MenuPanel? TopPanel()
    {
        foreach (var p in panels)
            if (p.panel.activeInHierarchy) return p;
        return null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.B)) Cancel();
        KeepFocus();
    }

    /// <summary>Escape or pad B: closes the panel on top, or opens the exit panel when none is open.</summary>
    public void Cancel()
    {
        if (loading) return; // the garage or the chooser is on its way; there is no step back from a load
        var top = TopPanel();
        if (top == null) Extipanel();
        else top.close?.Invoke();
    }

    /// <summary>
    /// Keeps the keyboard and pad focus on what the player sees: when a panel opens or closes, its (or the
    /// menu's) first button takes the focus. Focus held by something that is not the menu's (an ad card) is left alone.
    /// </summary>
    void KeepFocus()
    {
        // Under the loading dialog nothing of the menu is pressable, and no focus ring shows through it.
        if (loading)
        {
            var held = UiSystem.focused;
            if (held != null && IsOurs(held)) UiSystem.SetFocus(null, false);
            return;
        }
        var top = TopPanel();
        var target = top == null ? primaryButton : top.primary != null && top.primary.IsInteractable() ? top.primary : top.fallback;
        if (target == null || !target.IsInteractable()) return;
        var focused = UiSystem.focused;
        bool wrong = focused == null || focused.isDestroyed || !focused.IsInteractable()
            || (IsOurs(focused) && (top != null ? !Within(focused, top.panel) : InAnyPanel(focused)));
        if (wrong && focused != target) UiSystem.SetFocus(target, true);
    }

    bool loading => LoadingDailog != null && LoadingDailog.sceneObject.activeInHierarchy;

    /// <summary>A widget of the menu's own canvas (not, say, an ad card drawn over it).</summary>
    bool IsOurs(Selectable s) => Within(s, sceneObject);

    bool InAnyPanel(Selectable s)
    {
        foreach (var p in panels) if (Within(s, p.panel)) return true;
        return false;
    }

    static bool Within(Selectable s, SceneObject? root) =>
        root != null && (s.transform == root.transform || s.transform.IsChildOf(root.transform));
}
