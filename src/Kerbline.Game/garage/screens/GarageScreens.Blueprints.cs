/*
 * Builds the blueprint screen from the player's blueprint table: cards in pages of four, a pager
 * to move between pages, and an opener button on the vehicle screen. The components that run it
 * sit on an outer host object, while the visible screen is a child that starts hidden.
 * BuildBlueprints creates the widgets and hands them to the collection and the pager;
 * CollectionCard gives each card its id and the shared picture and name lists, and a status
 * component that refers back to the card.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Blueprints;

namespace Kerbline.Game.Garage.Screens;

// The blueprint collection screen, opened from the vehicle screen.
internal sealed partial class GarageScreens
{
    const int CardsPerPage = 4;
    static readonly Color BlueprintPaper = Color.Hex("#174A86FF");
    static readonly Color BlueprintInk = Color.Hex("#DCEEFFFF");

    /// <summary>The collection screen, and its opener on the vehicle screen.</summary>
    void BuildBlueprints(Transform vehicleScreen)
    {
        // Without a manager the table is empty, and the screen is still built, with one page that
        // has no cards.
        var table = BluePrintManager.Instance?.PlayerBluePrints ?? Array.Empty<BluePrints>();
        var pictures = BlueprintPictures.ById(table);
        var names = BlueprintPictures.Names(table);

        // Only the child "BlueprintScreen" is hidden at the end. The host carries the collection,
        // pager and sound, and the opener needs the collection while the screen is closed.
        var host = UiBuilder.Group(canvas, "BlueprintCollection");
        var collection = host.sceneObject.AddComponent<BlueprintCollection>();
        collection.clickSound = m.ButtonSFX;
        var open = UiBuilder.Button(vehicleScreen, "OpenBlueprints", "BLUEPRINTS", collection.OpenBlueprints, UiAnchor.BottomLeft,
            new Vector2(224, 28), new Vector2(190, 50), ButtonStyle.Ghost);
        // The opener lies under the vehicle screen, outside the host, so the collection is given a
        // direct reference to it.
        collection.opener = open;

        var screen = UiBuilder.Group(host.transform, "BlueprintScreen");
        UiBuilder.Backdrop(screen.transform, "Backdrop", Color.Hex("#05070CE6"));
        var panel = UiBuilder.Panel(screen.transform, "Panel", UiAnchor.Center, new Vector2(0, -4), new Vector2(1180, 620));
        var p = panel.transform;
        UiBuilder.Label(p, "Title", "BLUEPRINT COLLECTION", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -22), new Vector2(900, 50), bold: true);
        collection.summary = UiBuilder.Label(p, "Summary", "", UiTheme.bodySize, UiAnchor.Top, new Vector2(0, -76), new Vector2(1000, 30), color: UiTheme.textMuted);

        var pager = host.sceneObject.AddComponent<BluePrintPanelManager>();
        var click = host.sceneObject.AddComponent<Kerbline.Engine.Audio.AudioSource>();
        click.playOnAwake = false;
        click.spatialBlend = 0f;
        click.clip = Kerbline.Game.Platform.Racing.SoundClips.Get("ui_click");
        pager.myAudio = click;
        collection.pager = pager;

        // Rounds up, so 9 blueprints give (9 + 3) / 4 = 3 pages. The minimum of 1 keeps the pager
        // from getting an empty array.
        int pages = Math.Max(1, (table.Length + CardsPerPage - 1) / CardsPerPage);
        var pageObjects = new SceneObject[pages];
        for (int page = 0; page < pages; page++)
        {
            // The pages all take the same position and would overlap if shown together. The array
            // keeps them in page order for the pager.
            var g = UiBuilder.Group(p, "Page" + (page + 1), UiAnchor.Center, new Vector2(0, -2), new Vector2(1100, 360));
            for (int k = 0; k < CardsPerPage; k++)
            {
                // Position in the whole table: the second card of the third page is 2 * 4 + 1 = 9.
                int i = page * CardsPerPage + k;
                // Ends a last page that is not full; the page number below is still added.
                if (i >= table.Length) break;
                CollectionCard(g.transform, k, table[i].PlayerID, pictures, names);
            }
            UiBuilder.Label(g.transform, "PageNumber", (page + 1) + " / " + pages, UiTheme.smallSize, UiAnchor.Bottom, new Vector2(0, -30), new Vector2(200, 22), color: UiTheme.textMuted, bold: true);
            pageObjects[page] = g.sceneObject;
        }
        pager.BlueprintContent = pageObjects;

        var prev = UiBuilder.Button(p, "PrevBtnClick", "\u2039  PREVIOUS", pager.PrevBtnClick, UiAnchor.BottomLeft, new Vector2(28, 24), new Vector2(220, 56), ButtonStyle.Secondary);
        var next = UiBuilder.Button(p, "NextBtnClick", "NEXT  \u203A", pager.NextBtnClick, UiAnchor.BottomRight, new Vector2(-28, 24), new Vector2(220, 56), ButtonStyle.Secondary);
        var close = UiBuilder.Button(p, "CloseBlueprints", "CLOSE", collection.CloseBlueprints, UiAnchor.Bottom, new Vector2(0, 24), new Vector2(220, 56), ButtonStyle.Primary);
        // The pager gets the buttons' scene objects, while the collection gets the Button
        // components.
        pager.PrevBtn = prev.sceneObject;
        pager.NextBtn = next.sceneObject;
        (collection.prevButton, collection.nextButton, collection.closeButton) = (prev, next, close);
        collection.screen = screen.sceneObject;
        screen.sceneObject.SetActive(false);
    }

    static void CollectionCard(Transform page, int k, int id, IReadOnlyList<Sprite?> pictures, string[] names)
    {
        // Cards are 256 wide and step by 274, an 18-unit gap. The fourth starts at 830 and ends at
        // 1086, inside the 1100-wide page, so a fifth would not fit.
        var card = UiBuilder.Panel(page, "Card" + (k + 1), UiAnchor.Left, new Vector2(8 + k * 274, 0), new Vector2(256, 356), UiTheme.panelRaised, 16);
        var t = card.transform;
        var ui = card.sceneObject.AddComponent<GetBluePrintValueUI>();
        // The id selects this card's blueprint; the picture and name lists are the full ones,
        // shared by all cards.
        ui.PlayerID = id;
        ui.PlayerImages = pictures;
        ui.playernames = names;
        var stage = UiBuilder.Image(t, "Stage", BlueprintPaper, UiAnchor.Top, new Vector2(0, -10), new Vector2(236, 150));
        stage.cornerRadius = 12;
        // The cover is the stage's own sprite, so it is what shows while the car picture is
        // switched off.
        stage.sprite = BlueprintCover.Get();
        stage.raycastTarget = false;
        ui.CarImage = UiBuilder.Image(stage.transform, "CarImage", Color.white, UiAnchor.Stretch, Vector2.Zero, new Vector2(-8, -8));
        ui.CarImage.preserveAspect = true;
        ui.CarImage.raycastTarget = false;
        // The image starts disabled because no sprite is assigned here; without this a plain white
        // rectangle would cover the stage.
        ui.CarImage.enabled = false;
        ui.CarName = UiBuilder.Label(t, "CarName", "", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -170), new Vector2(236, 38), bold: true);
        ui.CarName.shrinkToFit = true;
        UiBuilder.Label(t, "Caption", "BLUEPRINTS", UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(16, -222), new Vector2(140, 22), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        ui.BluePrintvalueTextSlash = UiBuilder.Label(t, "BluePrintvalueTextSlash", "", UiTheme.bodySize, UiAnchor.TopRight, new Vector2(-16, -220), new Vector2(110, 26), TextAnchor.MiddleRight, BlueprintInk, bold: true);
        ui.FillingBar = UiBuilder.Bar(t, "Bar", 0f, UiTheme.accent, UiAnchor.Top, new Vector2(0, -254), new Vector2(224, 14));
        var badge = UiBuilder.Image(t, "Status", UiTheme.secondary, UiAnchor.Bottom, new Vector2(0, 16), new Vector2(224, 44));
        badge.cornerRadius = 22;
        badge.raycastTarget = false;
        var status = card.sceneObject.AddComponent<BlueprintCardStatus>();
        // The status component works from the card's value component, so it is wired after that
        // one has its id and widgets.
        status.card = ui;
        status.badge = badge;
        status.label = UiBuilder.Label(badge.transform, "Label", "", UiTheme.smallSize, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, bold: true);
    }
}
