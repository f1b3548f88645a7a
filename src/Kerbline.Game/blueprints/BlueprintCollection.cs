using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// The blueprint collection screen of the garage: opens over the garage, pages through every blueprint car,
/// and closes with its button, Escape or the pad's B.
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

    protected override void Start()
    {
        if (screen == null) return;
        // Keys and pad start on the next page; Escape and pad B close.
        var scope = screen.GetComponent<FocusScope>() ?? screen.AddComponent<FocusScope>();
        scope.onCancel = CloseBlueprints;
        scope.primary.Clear();
        foreach (var b in new[] { nextButton, prevButton, closeButton })
            if (b != null) scope.primary.Add(b);
    }

    public void OpenBlueprints()
    {
        clickSound?.Invoke();
        if (screen == null) return;
        screen.SetActive(true);
        if (summary != null) summary.text = SummaryText();
    }

    public void CloseBlueprints()
    {
        clickSound?.Invoke();
        screen?.SetActive(false);
        if (opener != null && opener.IsInteractable()) UiSystem.SetFocus(opener, true);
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
