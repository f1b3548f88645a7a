/*
 * Cleans the text typed into a name field when editing ends and stores the result under both the
 * racer name key and the profile name key.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>A name field that stores the racer name races use, and the same text as the profile name.</summary>
public sealed class PlayerProfScriptKelm : Behaviour
{
    public InputField? playerName;

    protected override void Awake()
    {
        playerName?.onEndEdit.AddListener(OnEndEdit);
    }

    void OnEndEdit(string _) => SetPlayerNameFromInputField();

    public void LoadValues()
    {
        if (Prefs.HasKey(RaceKeys.PlayerName) && playerName != null) playerName.text = Prefs.GetString(RaceKeys.PlayerName);
    }

    public void SetPlayerNameFromInputField()
    {
        if (playerName == null) return;
        Prefs.SetString(RaceKeys.PlayerName, ProfileName.Clean(playerName.text));
        // Puts the cleaned name back in the field before the next line reads it, so both keys
        // receive the same text.
        playerName.SetTextWithoutNotify(Prefs.GetString(RaceKeys.PlayerName));
        Prefs.SetString(ProfileKeys.Name, playerName.text);
    }
}
