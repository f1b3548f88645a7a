/*
 * Builds the profile badge on the main menu and the dialog for changing the name and avatar. Both
 * work on one PlayerProfile component on the canvas object: the code here creates the widgets,
 * stores them in its fields and wires clicks to its handlers. BuildProfileBadge adds that
 * component, so it has to run before BuildProfile, which fills in further fields. BuildProfile
 * leaves the dialog hidden and returns it as a MenuPanel for BuildAll to register.
 */
using System.Globalization;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Scenes.Menus;

internal sealed partial class MainMenuScreens
{
    static readonly Color Highlight = Color.Hex("#FFC233FF");

    /// <summary>The profile badge at the top right (it opens the dialog), under the menu's panels.</summary>
    void BuildProfileBadge()
    {
        profile = canvas.sceneObject.AddComponent<PlayerProfile>();
        // The first read of AvatarArt.All paints the pictures, or waits for a worker that is
        // already painting them. The list order is the stored avatar number, so it must not be
        // rearranged.
        profile.avatars.AddRange(AvatarArt.All);
        profile.defaultAvatar = AvatarArt.All[0];
        var badge = UiBuilder.Button(canvas, "OnPlayerProfileClick", "", profile.OnPlayerProfileClick, UiAnchor.TopRight, new Vector2(-248, -30), new Vector2(250, 60), ButtonStyle.Ghost);
        // The badge gets its own picture and name label, so the button's built-in empty text is
        // switched off.
        badge.GetComponentInChildren<Text>(includeInactive: true)!.sceneObject.SetActive(false);
        profile.playerImage = UiBuilder.Image(badge.transform, "PlayerImage", Color.white, UiAnchor.Left, new Vector2(6, 0), new Vector2(50, 50), AvatarArt.All[0]);
        // Without this the picture, which lies over the button, could take the pointer hits meant
        // for it.
        profile.playerImage.raycastTarget = false;
        profile.playerName = UiBuilder.Label(badge.transform, "PlayerName", "", 22, UiAnchor.Left, new Vector2(66, 8), new Vector2(176, 28), TextAnchor.MiddleLeft, bold: true);
        profile.playerName.shrinkToFit = true;
        var edit = UiBuilder.Label(badge.transform, "Edit", "PROFILE", 13, UiAnchor.Left, new Vector2(66, -14), new Vector2(176, 18), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        edit.raycastTarget = false;
        // Until the profile is saved, a hint points at the badge.
        var hint = UiBuilder.Panel(canvas, "ProfileHint", UiAnchor.TopRight, new Vector2(-248, -100), new Vector2(250, 40), UiTheme.accent, 12);
        hint.raycastTarget = false;
        UiBuilder.Label(hint.transform, "Text", "Name your racer here", 17, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, bold: true).raycastTarget = false;
        profile.dummy = hint.sceneObject;

    }

    /// <summary>The profile dialog: preview, name field, eight avatars with their highlighters.</summary>
    MenuPanel BuildProfile()
    {
        var root = UiBuilder.Group(canvas, "ProfileDialog");
        UiBuilder.Backdrop(root.transform);
        var box = UiBuilder.Panel(root.transform, "ProfileBox", UiAnchor.Center, Vector2.Zero, new Vector2(860, 520));
        var t = box.transform;
        UiBuilder.Label(t, "Title", "YOUR PROFILE", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -26), new Vector2(780, 50), bold: true);

        // The corner radius of 115 is half of 230, which turns the square panel into a round
        // frame.
        var frame = UiBuilder.Panel(t, "PreviewFrame", UiAnchor.TopLeft, new Vector2(50, -100), new Vector2(230, 230), UiTheme.panelRaised, 115);
        frame.raycastTarget = false;
        profile.playerAvatar = UiBuilder.Image(frame.transform, "PlayerAvatar", Color.white, UiAnchor.Center, Vector2.Zero, new Vector2(210, 210), AvatarArt.All[0]);
        profile.playerAvatar.raycastTarget = false;
        UiBuilder.Label(t, "NameLabel", "Racer name", UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(40, -346), new Vector2(250, 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        profile.nameInputField = UiBuilder.InputField(t, "NameInputField", ProfileName.Default, "Your name", UiAnchor.TopLeft, new Vector2(40, -374), new Vector2(250, 54), ProfileName.MaxLength);
        profile.nameInputField.sceneObject.AddComponent<PlayerProfScriptKelm>().playerName = profile.nameInputField;

        UiBuilder.Label(t, "AvatarLabel", "Pick your helmet", UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(330, -100), new Vector2(480, 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        for (int i = 0; i < AvatarArt.Count; i++)
        {
            // Each handler needs its own copy: a lambda captures the loop variable itself, so with
            // i every button would pass 8, its value after the loop.
            int no = i;
            // Four to a row, in steps of 122: a 110 unit button and a gap of 12. Avatar 5 is
            // column 1 of row 1, so it lands at (330 + 122, -134 - 122) = (452, -256).
            var pos = new Vector2(330 + (i % 4) * 122, -134 - (i / 4) * 122);
            var b = UiBuilder.Button(t, "OnAvatarClick" + i.ToString(CultureInfo.InvariantCulture), "", () => profile.OnAvatarClick(no), UiAnchor.TopLeft, pos, new Vector2(110, 110), ButtonStyle.Ghost);
            b.GetComponentInChildren<Text>(includeInactive: true)!.sceneObject.SetActive(false);
            var pic = UiBuilder.Image(b.transform, "Picture", Color.white, UiAnchor.Center, Vector2.Zero, new Vector2(96, 96), AvatarArt.All[i]);
            pic.raycastTarget = false;
            // On a stretched image the size is added to the parent's, so the ring is 6 units
            // larger than the button, 3 on each side. The corner radius below grows by the same 3
            // to stay parallel to the button's edge.
            var ring = UiBuilder.Image(b.transform, "Highlighter", Color.clear, UiAnchor.Stretch, Vector2.Zero, new Vector2(6, 6));
            ring.cornerRadius = UiTheme.buttonRadius + 3;
            ring.outlineWidth = 4;
            ring.outlineColor = Highlight;
            ring.raycastTarget = false;
            ring.sceneObject.SetActive(false);
            // Added in loop order, so a ring's index equals the number its button passes to
            // OnAvatarClick.
            profile.highlighters.Add(ring.sceneObject);
        }

        var save = UiBuilder.Button(t, "OnSave", "SAVE", profile.OnSave, UiAnchor.BottomRight, new Vector2(-50, 36), new Vector2(220, 62), ButtonStyle.Success, 26);
        UiBuilder.Button(t, "OnCloseProfile", "CLOSE", profile.OnCloseProfile, UiAnchor.BottomRight, new Vector2(-290, 36), new Vector2(170, 62), ButtonStyle.Ghost);
        profile.profileCanvas = root.sceneObject;
        root.sceneObject.SetActive(false);
        // SAVE is the panel's primary button, and closing the panel runs the same handler as the
        // CLOSE button.
        return new MenuPanel(root.sceneObject, save, profile.OnCloseProfile);
    }
}
