/*
 * Builds a display-only badge: it adds a ProfileBadge component to a new panel, hands it the
 * avatar pictures and the two widgets it needs, and returns it to the caller.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Ui;

/// <summary>A small badge with the player's avatar and name, as the main menu shows them.</summary>
public static class ProfileBadgeView
{
    public static ProfileBadge Build(Transform parent, UiAnchor anchor, Vector2 pos)
    {
        var back = UiBuilder.Panel(parent, "ProfileBadge", anchor, pos, new Vector2(240, 52), UiTheme.panelRaised, 26);
        back.raycastTarget = false;
        var badge = back.sceneObject.AddComponent<ProfileBadge>();
        // Kept in AvatarArt's order, because the position in the list is the stored avatar number.
        badge.avatars.AddRange(AvatarArt.All);
        badge.playerImage = UiBuilder.Image(back.transform, "PlayerImage", Color.white, UiAnchor.Left, new Vector2(4, 0), new Vector2(44, 44), AvatarArt.All[0]);
        badge.playerImage.raycastTarget = false;
        // Starts empty; long names shrink to fit the 170 units.
        badge.playerName = UiBuilder.Label(back.transform, "PlayerName", "", 20, UiAnchor.Left, new Vector2(58, 0), new Vector2(170, 40), TextAnchor.MiddleLeft, bold: true);
        badge.playerName.shrinkToFit = true;
        return badge;
    }
}
