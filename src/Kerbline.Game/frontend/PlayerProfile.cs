using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The player profile: the dialog (name and avatar) that opens by itself until the profile is saved once,
/// and the badge labels and pictures that show it. A stored avatar number outside the pictures is clamped.
/// </summary>
public sealed class PlayerProfile : Behaviour
{
    public Image? playerAvatar;
    public List<Sprite> avatars = new();
    public Sprite? defaultAvatar;
    public List<SceneObject> highlighters = new();
    public InputField? nameInputField;
    public SceneObject? profileCanvas;
    public int avatarSelected;
    public Text? playerName;
    public List<Text> playerNameT = new();
    public Image? playerImage;
    public List<Image> playerImageT = new();
    public SceneObject? dummy;

    /// <summary>Raised when the dialog closes, saved or not (the menu hands the focus on).</summary>
    public event Action? closed;

    public static bool IsSaved => Prefs.GetInt(ProfileKeys.IsFirstTime) != 0;

    protected override void Start()
    {
        if (!IsSaved)
        {
            Prefs.SetString(ProfileKeys.Name, ProfileName.Default);
            if (nameInputField != null) nameInputField.text = ProfileName.Default;
            if (playerAvatar != null) playerAvatar.sprite = defaultAvatar;
            if (playerImage != null) playerImage.sprite = defaultAvatar;
            if (playerName != null) playerName.text = ProfileName.Default;
            OnPlayerProfileClick();
        }
        else
        {
            if (playerName != null) playerName.text = StoredName();
            if (playerImage != null) playerImage.sprite = Avatar(StoredAvatar());
            dummy?.SetActive(false);
        }
        RefreshLists();
    }

    /// <summary>Every further label shows the stored name, every further image the stored avatar.</summary>
    public void RefreshLists()
    {
        foreach (var t in playerNameT) if (t != null) t.text = StoredName();
        var pic = Avatar(StoredAvatar());
        foreach (var i in playerImageT) if (i != null) i.sprite = pic;
    }

    public void OnPlayerProfileClick()
    {
        profileCanvas?.SetActive(true);
        int a = IsSaved ? StoredAvatar() : Clamp(avatarSelected);
        if (IsSaved && nameInputField != null) nameInputField.text = StoredName();
        ShowHighlighter(a);
        if (playerAvatar != null) playerAvatar.sprite = IsSaved ? Avatar(a) : playerAvatar.sprite ?? Avatar(a);
        avatarSelected = a;
    }

    public void OnAvatarClick(int no)
    {
        no = Clamp(no);
        avatarSelected = no;
        ShowHighlighter(no);
        if (playerAvatar != null) playerAvatar.sprite = Avatar(no);
    }

    public void OnSave()
    {
        Prefs.SetInt(ProfileKeys.Avatar, Clamp(avatarSelected));
        Prefs.SetString(ProfileKeys.Name, ProfileName.Clean(nameInputField?.text));
        Prefs.SetInt(ProfileKeys.IsFirstTime, 1);
        profileCanvas?.SetActive(false);
        if (playerName != null) playerName.text = StoredName();
        if (playerImage != null) playerImage.sprite = Avatar(StoredAvatar());
        dummy?.SetActive(false);
        closed?.Invoke();
    }

    public void OnCloseProfile()
    {
        profileCanvas?.SetActive(false);
        dummy?.SetActive(false);
        closed?.Invoke();
    }

    public bool isOpen => profileCanvas != null && profileCanvas.activeSelf;

    void ShowHighlighter(int a)
    {
        for (int i = 0; i < highlighters.Count; i++) highlighters[i]?.SetActive(i == a);
    }

    // An empty or missing stored name (an older or hand-edited save) shows as the default.
    static string StoredName() => ProfileName.Clean(Prefs.GetString(ProfileKeys.Name));

    int StoredAvatar() => Clamp(Prefs.GetInt(ProfileKeys.Avatar));

    int Clamp(int a) => avatars.Count == 0 ? 0 : Math.Clamp(a, 0, avatars.Count - 1);

    Sprite? Avatar(int a) => avatars.Count == 0 ? defaultAvatar : avatars[Clamp(a)];
}
