using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Scenes.CarMenu;

/// <summary>
/// Puts the front end's small flow controllers on the garage's screens: the automatic drive flow (garage →
/// modes → free ride → first free track → circuit → race), the free-mode marker on the mode buttons and the
/// highlight of the chosen free track.
/// </summary>
internal static class GarageFlows
{
    public static void Attach(Scene scene, SceneObject garageRoot)
    {
        var free = Widget(scene, "ModeSelection", "OnFreeSelection");
        var career = Widget(scene, "ModeSelection", "TrackSelect");
        var cups = Widget(scene, "ModeSelection", "OnChampionSelection");
        var select = Widget(scene, null, "OnModeSelection");
        var firstTrack = Widget(scene, "FreeMode", "FreeTrack1");
        var circuit = Widget(scene, "Track1Sub", "Circuit");
        var race = Widget(scene, "FreeSettings", "Play2");

        var marker = garageRoot.AddComponent<FreeModeConfig_Script>();
        free?.onClick.AddListener(() => marker.SetFreeMode(1));
        career?.onClick.AddListener(() => marker.SetFreeMode(0));
        cups?.onClick.AddListener(() => marker.SetFreeMode(0));

        // First leg from the garage's opening: choose the car, then free ride.
        var first = garageRoot.AddComponent<FreeMode_Script>();
        if (select != null) first.ButtonToClick.Add(select);
        if (free != null) first.ButtonToClick.Add(free);
        garageRoot.AddComponent<FlowTrigger>().onShown = first.CallFreeMode;

        // The free-track list opening during the flow: its first track.
        var freeList = Find(scene, null, "FreeMode");
        if (freeList != null && firstTrack != null)
        {
            // The flow's scripts live on the garage root: a pressed button may hide the screen that started it.
            var click = garageRoot.AddComponent<AutoClick_Script>();
            click.NextButton = firstTrack;
            freeList.AddComponent<FlowTrigger>().onShown = click._CallNextClick;
            Highlight(freeList, scene);
        }

        // The first track's race-type chooser: circuit, then race; the flow ends there.
        var chooser = Find(scene, null, "Track1Sub");
        if (chooser != null && circuit != null && race != null)
        {
            var last = garageRoot.AddComponent<SecondFlow_Script>();
            last.ButtonToClick.Add(circuit);
            last.ButtonToClick.Add(race);
            chooser.AddComponent<FlowTrigger>().onShown = last.StartFlow;
        }
    }

    /// <summary>The five free-track cards: the one picked last gets a ring and a "SELECTED" caption.</summary>
    static void Highlight(SceneObject freeList, Scene scene)
    {
        var h = freeList.AddComponent<SelectionHighlightScript>();
        Action[] picks = { h.Level1, h.Level2, h.Level3, h.Level4, h.Level5 };
        for (int k = 0; k < 5; k++)
        {
            var card = Widget(scene, "FreeMode", "FreeTrack" + (k + 1));
            if (card == null) break;
            var ring = UiBuilder.Image(card.transform, "Chosen", Color.clear, UiAnchor.Stretch, Vector2.Zero, new Vector2(10, 10));
            ring.outlineWidth = 4f;
            ring.outlineColor = UiTheme.warning;
            ring.cornerRadius = UiTheme.buttonRadius + 4f;
            ring.raycastTarget = false;
            var caption = UiBuilder.Label(card.transform, "ChosenText", "SELECTED", UiTheme.smallSize, UiAnchor.Top, new Vector2(0, 18), new Vector2(190, 22), color: UiTheme.warning, bold: true);
            caption.raycastTarget = false;
            h.next.Add(ring.sceneObject);
            h.text.Add(caption.sceneObject);
            card.onClick.AddListener(picks[k]);
        }
    }

    static Button? Widget(Scene scene, string? under, string name) => Find(scene, under, name)?.GetComponent<Button>();

    /// <summary>An object by name anywhere in the scene, shown or not, optionally inside a named ancestor.</summary>
    static SceneObject? Find(Scene scene, string? under, string name)
    {
        foreach (var root in scene.rootObjects)
        {
            var found = Search(root.transform, under, name, under == null);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? Search(Transform t, string? under, string name, bool inside)
    {
        bool nowInside = inside || t.sceneObject.name == under;
        if (nowInside && t.sceneObject.name == name && t.sceneObject.name != under) return t.sceneObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var r = Search(t.GetChild(i), under, name, nowInside);
            if (r != null) return r;
        }
        return null;
    }
}
