/*
 * Passes calls from the race logic to the scene's HUD, if there is one, and then to the attached
 * views in the order they were attached. The public methods are thin wrappers that pack their
 * arguments into one value and hand it to Each, which does the looping. The attached list lives in
 * a context slot and is emptied when the game loop resets, so a view must attach again after that.
 */
using Kerbline.Engine.Core;
using System.Numerics;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Every call the race logic makes into its view, in one place: the scene's race HUD, and any view attached
/// beside it. A call with no view is skipped, so races also run headless without a HUD.
/// </summary>
internal static class RaceUiLink
{
    static List<IRaceView> attached => attachedSlot.Value;
    /// <summary>
    /// The factory gives each new slot value its own empty list, so attached is never null.
    /// </summary>
    static readonly ContextSlot<List<IRaceView>> attachedSlot = new(() => new());

    /// <summary>
    /// Runs before the first use of this class, so the reset handler is registered before any view
    /// can be attached.
    /// </summary>
    static RaceUiLink() => GameLoop.RegisterReset(() => attached.Clear());

    /// <summary>Adds a view that hears every call after the HUD, until the loop is reset.</summary>
    public static void Attach(IRaceView view)
    {
        // A second Attach of the same view is ignored; otherwise it would hear each call twice.
        if (!attached.Contains(view)) attached.Add(view);
    }

    /// <summary>
    /// The arguments travel in arg instead of being captured, so the lambdas can be static and a
    /// call made every frame allocates no closure.
    /// </summary>
    static void Each<T>(T arg, Action<IRaceView, T> call)
    {
        if (RaceUI.instance is { } hud) call(hud, arg);
        // Count is read again on each pass, so a view attached during a call is reached by that
        // same call, where a foreach would throw because the list changed.
        for (int i = 0; i < attached.Count; i++) call(attached[i], arg);
    }

    /// <summary>
    /// Each needs some argument, so calls without one pass a 0 that the lambda ignores.
    /// </summary>
    public static void UpdateUIPanels() => Each(0, static (v, _) => v.UpdateUIPanels());
    public static void RefreshInRaceStandings() => Each(0, static (v, _) => v.RefreshInRaceStandings());
    /// <summary>
    /// Several arguments go through Each as one tuple and are unpacked again for the view.
    /// </summary>
    public static void ShowRaceInfo(string text, float seconds, Vector4 colour) =>
        Each((text, seconds, colour), static (v, a) => v.ShowRaceInfo(a.text, a.seconds, a.colour));
    public static void RaceInfo(string text, float seconds, Vector4 colour) => ShowRaceInfo(text, seconds, colour);
    public static void CheckpointSpots() => Each(0, static (v, _) => v.CheckpointSpots());
    public static void SpeedTrapPoints() => Each(0, static (v, _) => v.SpeedTrapPoints());
    public static void SetCountDownText(string text) => Each(text, static (v, t) => v.SetCountDownText(t));
    public static void StartRaceAnim() => Each(0, static (v, _) => v.StartRaceAnim());
    public static void MainCanvas() => Each(0, static (v, _) => v.MainCanvas());
    public static void DisableRacePanelChildren() => Each(0, static (v, _) => v.DisableRacePanelChildren());
    public static void SetFinishedText(string text) => Each(text, static (v, t) => v.SetFinishedText(t));
    public static void FinishSound() => Each(0, static (v, _) => v.FinishSound());
    public static void ShowRaceCompletePanel() => Each(0, static (v, _) => v.ShowRaceCompletePanel());
    public static void PositionParent() => Each(0, static (v, _) => v.PositionParent());
    public static void CheckBlueprints() => Each(0, static (v, _) => v.CheckBlueprints());
    public static void WinnerPanel() => Each(0, static (v, _) => v.WinnerPanel());
    public static void SetRewardText(string currency, string vehicle, string track) =>
        Each((currency, vehicle, track), static (v, a) => v.SetRewardText(a.currency, a.vehicle, a.track));
    public static void SetFailRace(string title, string reason) =>
        Each((title, reason), static (v, a) => v.SetFailRace(a.title, a.reason));
    public static void RestartButtonFail() => Each(0, static (v, _) => v.RestartButtonFail());
    public static void ButtonSFX() => Each(0, static (v, _) => v.ButtonSFX());
    /// <summary>
    /// Reaches the view under another name, StartScreenFadeOut.
    /// </summary>
    public static void ScreenFadeOut(float speed) => Each(speed, static (v, s) => v.StartScreenFadeOut(s));
    public static void SetBestLapLabel(string text) => Each(text, static (v, t) => v.SetBestLapLabel(t));
    public static void CountSpeedTrapPass() => Each(0, static (v, _) => v.CountSpeedTrapPass());
    public static void ShowDriftRaceInfo(string text, Vector4 colour) =>
        Each((text, colour), static (v, a) => v.ShowDriftRaceInfo(a.text, a.colour));
}
