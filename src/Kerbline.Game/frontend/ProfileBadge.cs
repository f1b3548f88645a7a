using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>The player's name and avatar as stored, for screens other than the main menu (the garage). Follows a name edited there.</summary>
public sealed class ProfileBadge : Behaviour
{
    public Text? playerName;
    public Image? playerImage;
    public List<Sprite> avatars = new();
    string? shownName;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (!ReferenceEquals(Prefs.GetString(ProfileKeys.Name), shownName)) Refresh();
    }

    public void Refresh()
    {
        shownName = Prefs.GetString(ProfileKeys.Name);
        if (playerName != null) playerName.text = shownName.Length > 0 ? shownName : ProfileName.Default;
        if (playerImage != null && avatars.Count > 0) playerImage.sprite = avatars[Math.Clamp(Prefs.GetInt(ProfileKeys.Avatar), 0, avatars.Count - 1)];
    }
}
