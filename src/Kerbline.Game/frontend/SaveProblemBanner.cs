/*
 * Polls the preference store's commit problem every frame and turns it into a two-line banner.
 * Install builds the canvas with its panel hidden and hands the panel and labels to the component.
 * The component sits on the canvas object, not on the panel, so Update keeps running while the
 * panel is hidden. From there Update moves between three states: hidden, showing a problem, and
 * showing the saved-again notice for a few seconds.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Frontend;

/// <summary>
/// A banner over every scene while progress cannot be saved ("Progress could not be saved: disk full").
/// The store keeps the changes and retries every frame; once a commit works again the banner says so briefly
/// and goes. It is made once at start and kept across scene loads.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    const float SavedAgainSeconds = 4f;

    SceneObject? panel;
    Text? message;
    Text? detail;
    /// <summary>
    /// The problem last put on the banner, kept until the store reports none. Non-null while the
    /// store has no problem means saving has just recovered.
    /// </summary>
    string? shownProblem;
    /// <summary>
    /// Seconds the saved-again notice has been up; negative means no notice is running.
    /// </summary>
    float savedAgainFor = -1f;

    /// <summary>The line the player reads for a failed save.</summary>
    public static string MessageFor(string problem) => "Progress could not be saved: " + problem;

    public static SaveProblemBanner Install()
    {
        var canvas = UiBuilder.Canvas("SaveProblemBanner", sortingOrder: 950);
        var banner = canvas.sceneObject.AddComponent<SaveProblemBanner>();
        var back = UiBuilder.Panel(canvas.transform, "Panel", UiAnchor.Top, new Vector2(0, -16), new Vector2(860, 84), Color.Hex("#3A1212F0"), 14);
        // The banner only informs, so it and its parts let clicks through to the screen beneath.
        back.raycastTarget = false;
        back.outlineWidth = 2;
        back.outlineColor = UiTheme.danger;
        var icon = UiBuilder.Image(back.transform, "Sign", UiTheme.danger, UiAnchor.Left, new Vector2(22, 0), new Vector2(44, 44));
        icon.cornerRadius = 22;
        icon.raycastTarget = false;
        UiBuilder.Image(icon.transform, "Stroke", Color.white, UiAnchor.Center, new Vector2(0, 5), new Vector2(6, 20)).cornerRadius = 3;
        UiBuilder.Image(icon.transform, "Dot", Color.white, UiAnchor.Center, new Vector2(0, -12), new Vector2(7, 7)).cornerRadius = 3.5f;
        var message = UiBuilder.Label(back.transform, "Message", "", 22, UiAnchor.Top, new Vector2(30, -8), new Vector2(740, 34), TextAnchor.MiddleLeft, Color.Hex("#FFE1DCFF"), bold: true);
        var detail = UiBuilder.Label(back.transform, "Detail", "", 16, UiAnchor.Bottom, new Vector2(30, 10), new Vector2(740, 28), TextAnchor.MiddleLeft, Color.Hex("#F2B8B0FF"));
        message.raycastTarget = false;
        detail.raycastTarget = false;
        message.shrinkToFit = true;
        detail.shrinkToFit = true;
        banner.panel = back.sceneObject;
        banner.message = message;
        banner.detail = detail;
        back.sceneObject.SetActive(false);
        SceneObject.DontDestroyOnLoad(canvas.sceneObject);
        return banner;
    }

    /// <summary>True while the banner is up.</summary>
    public bool isShowing => panel != null && panel.activeSelf;

    protected override void Update()
    {
        if (panel == null || message == null || detail == null) return;
        string? problem = Prefs.commitProblem;
        if (problem != null)
        {
            savedAgainFor = -1f;
            // The same problem is already on screen, so the labels stay as they are; a different
            // text replaces them at once.
            if (problem == shownProblem && panel.activeSelf) return;
            shownProblem = problem;
            message.text = MessageFor(problem);
            detail.text = "The game keeps trying and nothing is lost while it runs. Free some space to keep your progress.";
            panel.SetActive(true);
            return;
        }
        // Runs for one frame per recovery, because clearing the stored problem stops the next
        // frame from restarting the notice.
        if (shownProblem != null)
        {
            shownProblem = null;
            savedAgainFor = 0f;
            message.text = "Progress saved again.";
            detail.text = "Everything that waited has been written.";
        }
        if (savedAgainFor < 0f) return;
        // Unscaled time lets the notice run out even when game time is stopped. A new failure
        // before 4 seconds resets the count and takes over the banner.
        savedAgainFor += Time.unscaledDeltaTime;
        if (savedAgainFor >= SavedAgainSeconds)
        {
            savedAgainFor = -1f;
            panel.SetActive(false);
        }
    }
}
