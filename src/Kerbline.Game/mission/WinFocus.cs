using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Mission;

/// <summary>Puts the focus on the win dialog's next-level button, or on the menu button when the last level hid it.</summary>
public sealed class WinFocus : Behaviour
{
    Button? next, menu;

    public void Set(Button nextButton, Button menuButton)
    {
        next = nextButton;
        menu = menuButton;
    }

    protected override void OnEnable() => Apply();
    protected override void Start() => Apply();
    protected override void Update()
    {
        // The result is decided in the frame the dialog opens; follow the button that is shown.
        if (UiSystem.focused == null) Apply();
    }

    void Apply()
    {
        var target = next != null && next.sceneObject.activeInHierarchy ? next : menu;
        if (target != null && target.IsInteractable() && UiSystem.focused != target) UiSystem.SetFocus(target, true);
    }
}
