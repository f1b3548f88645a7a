using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// While the results panel is shown, keys and the pad work it: the race canvas (whose arrows steer while
/// racing) takes keyboard focus, and when nothing holds the focus it goes to the first button of
/// <see cref="candidates"/> that can be pressed (the next race first).
/// </summary>
public sealed class EndPanelFocus : Behaviour
{
    public Selectable?[] candidates = Array.Empty<Selectable?>();
    Canvas? canvas;
    bool navigationBefore;

    protected override void OnEnable()
    {
        canvas = Canvas.RootOf(this);
        if (canvas == null) return;
        navigationBefore = canvas.keyboardNavigation;
        canvas.keyboardNavigation = true;
    }

    protected override void OnDisable()
    {
        if (canvas != null) canvas.keyboardNavigation = navigationBefore;
        canvas = null;
    }

    protected override void Update()
    {
        var f = UiSystem.focused;
        if (f != null && !f.isDestroyed && f.IsInteractable()) return;
        foreach (var c in candidates)
        {
            if (c == null || c.isDestroyed || !c.IsInteractable()) continue;
            UiSystem.SetFocus(c, true);
            return;
        }
    }
}
