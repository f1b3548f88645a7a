using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// The blueprint collection screen of the garage: opens over the garage, pages through every blueprint car,
/// and closes with its button, Escape or the pad's B. Keys and pad start on the next-page button.
/// </summary>
public sealed class BlueprintCollection : Behaviour
{
    public SceneObject? screen;
    public BluePrintPanelManager? pager;
    public Button? closeButton;
    public Button? prevButton;
    public Button? nextButton;
    /// <summary>Gets the focus back when the screen closes.</summary>
    public Button? opener;
    public Text? summary;
    public Action? clickSound;

    static int escapeFrame = -1;
    static BlueprintCollection? open;

    /// <summary>True while the screen is open or closed by Escape this frame: the garage's own Escape waits.</summary>
    public static bool holdsEscape => open != null || escapeFrame == Time.frameCount;

    protected override void Start()
    {
        if (pager != null) pager.pageChanged += OnPage;
    }

    protected override void OnDestroy()
    {
        if (open == this) open = null;
    }

    public void OpenBlueprints()
    {
        clickSound?.Invoke();
        if (screen == null) return;
        screen.SetActive(true);
        open = this;
        if (summary != null) summary.text = SummaryText();
        FocusNav();
    }

    public void CloseBlueprints()
    {
        clickSound?.Invoke();
        screen?.SetActive(false);
        if (open == this) open = null;
        if (opener != null && opener.IsInteractable()) UiSystem.SetFocus(opener, true);
    }

    protected override void Update()
    {
        if (open != this) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.B))
        {
            escapeFrame = Time.frameCount;
            CloseBlueprints();
        }
    }

    void OnPage(int _)
    {
        if (open != this) return;
        // The page button that was pressed may have just been hidden (first or last page).
        var f = UiSystem.focused;
        if (f == null || !f.IsInteractable()) FocusNav();
    }

    void FocusNav()
    {
        if (nextButton != null && nextButton.IsInteractable()) UiSystem.SetFocus(nextButton, true);
        else if (prevButton != null && prevButton.IsInteractable()) UiSystem.SetFocus(prevButton, true);
        else if (closeButton != null) UiSystem.SetFocus(closeButton, true);
    }

    static string SummaryText()
    {
        var store = BluePrintManager.Instance;
        if (store == null || store.PlayerBluePrints.Length == 0) return "No blueprint cars in this copy of the game.";
        int done = 0;
        foreach (var b in store.PlayerBluePrints)
            if (store.GetBluePrintValueById(b.PlayerID) >= b.FinalValue) done++;
        return done + " of " + store.PlayerBluePrints.Length + " collections complete. Finish career races to win blueprint parts.";
    }
}
