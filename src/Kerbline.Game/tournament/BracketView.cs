using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tournament;

/// <summary>
/// What the bracket panel says and marks around the manager's slots: the player's flag ringed wherever it
/// stands, beaten entrants dimmed with their line, winners' lines lit, the next match and the captions of
/// the two buttons. Escape or pad B presses the exit button.
/// </summary>
public sealed class BracketView : Behaviour
{
    /// <summary>One bracket position: the flag image, its frame, its "YOU" tag, and its line on to the next round.</summary>
    public sealed class Slot
    {
        public Image? flag;
        public Image? frame;
        public SceneObject? you;
        public Image[] outLine = Array.Empty<Image>();
        /// <summary>The short line into the next slot; each of a pair has one, and only the winner's stays lit.</summary>
        public Image? inLine;
        /// <summary>Index into <see cref="slots"/> of the position the winner moves on to; -1 for the champion.</summary>
        public int next = -1;
    }

    public readonly List<Slot> slots = new();
    /// <summary>Name labels of entrants 0..7, beside their slots.</summary>
    public readonly List<Text> entrantNames = new();
    public Text? status;
    public Text? playCaption;
    public Text? exitCaption;
    public Button? playButton;
    public Button? exitButton;
    /// <summary>The flag choice before entry: its button (with the flag flown now) and its overlay of flag buttons.</summary>
    public Button? chooseFlagButton;
    public Image? flagPreview;
    public SceneObject? flagChooser;
    public readonly List<Button> flagButtons = new();
    /// <summary>Flag names, by flag index.</summary>
    public string[] flagNames = Array.Empty<string>();
    /// <summary>Track name and rival difficulty of the quarter-final, semi-final and final.</summary>
    public string[] roundTracks = new string[3];
    public string[] roundDifficulty = new string[3];
    public Color lineColor = new(1f, 1f, 1f, 0.18f);
    public Color winnerLine = Color.Hex("#FFC940FF");
    public Color playerRing = Color.Hex("#3D7BFFFF");
    public Color frameEdge = new(1f, 1f, 1f, 0.22f);

    Sprite? playerSprite;
    static readonly Color Beaten = new(0.38f, 0.4f, 0.46f, 1f);
    static readonly string[] RoundNames = { "quarter-final", "semi-final", "final" };

    /// <summary>Fills the texts for the stage reached; the manager calls it once its set-up is done.</summary>
    public void ShowStage(TournamentManager m, int level, int result)
    {
        int tier = m.tier;
        playerSprite = m.Flag(PrefStore.GetInt(TournamentKeys.TournamentTeams(0), PrefStore.GetInt(TournamentKeys.PlayerFlag)));
        string fee = Coins(ChampionshipTiers.EntryFee(tier)), prize = Coins(ChampionshipTiers.Prize(tier));
        bool lost = level is >= 1 and <= 3 && result == 0;
        for (int k = 0; k < entrantNames.Count; k++) entrantNames[k].text = FlagName(Key(TournamentKeys.TournamentTeams(k)));
        Set(exitCaption, "LEAVE CUP");
        chooseFlagButton?.sceneObject.SetActive(level == 0);
        if (flagPreview != null) flagPreview.sprite = playerSprite;
        if (level == 0)
        {
            Set(status, "Quarter-final on " + Track(0) + " against " + FlagName(Key(TournamentKeys.TournamentTeams(1))) + " (" + Difficulty(0) + ")  \u2022  win all three rounds for " + prize);
            Set(playCaption, "ENTER  " + fee);
        }
        else if (lost)
        {
            Set(status, level == 3 ? "This cup is over. Start a new one for " + fee + "."
                : "Knocked out in the " + RoundNames[level] + ". Start a new cup for " + fee + ".");
            Set(playCaption, "NEW CUP");
        }
        else if (level == 1 || level == 2)
        {
            int rival = level == 1 ? Key(TournamentKeys.WinnersLevelA(1)) : Key(TournamentKeys.WinnersLevelB(1));
            Set(status, Cap(RoundNames[level]) + " on " + Track(level) + " against " + FlagName(rival) + " (" + Difficulty(level) + ")");
            Set(playCaption, level == 1 ? "RACE SEMI-FINAL" : "RACE FINAL");
        }
        else if (level == 3)
        {
            Set(status, "CHAMPION! Collect your prize of " + prize + ".");
            Set(exitCaption, "COLLECT " + prize);
            // Collecting is now the main thing to do: the leave button takes the primary look.
            if (exitButton?.targetGraphic is Image bg)
            {
                bg.color = UiTheme.success;
                bg.outlineWidth = 0f;
            }
        }
        if (status != null) status.color = level == 3 && !lost ? winnerLine : UiTheme.text;
        FocusPrimary();
    }

    /// <summary>The entry was refused: the balance does not reach the fee.</summary>
    public void ShowShortOfCoins(int fee, int balance)
    {
        if (status == null) return;
        status.text = "Not enough coins: the entry is " + Coins(fee) + " and you have " + Coins(balance) + ".";
        status.color = UiTheme.danger;
    }

    public void OpenFlagChooser()
    {
        if (flagChooser == null) return;
        flagChooser.SetActive(true);
        int current = PrefStore.GetInt(TournamentKeys.PlayerFlag);
        for (int i = 0; i < flagButtons.Count; i++)
        {
            var bg = flagButtons[i].targetGraphic as Image;
            if (bg == null) continue;
            bg.outlineWidth = i == current ? 3f : 0f;
            bg.outlineColor = playerRing;
        }
        if (current >= 0 && current < flagButtons.Count) UiSystem.SetFocus(flagButtons[current], true);
    }

    public void CloseFlagChooser()
    {
        flagChooser?.SetActive(false);
        if (chooseFlagButton != null && chooseFlagButton.sceneObject.activeInHierarchy) UiSystem.SetFocus(chooseFlagButton, true);
    }

    void FocusPrimary()
    {
        var target = playButton != null && playButton.sceneObject.activeInHierarchy ? playButton : exitButton;
        if (target != null && target.sceneObject.activeInHierarchy) UiSystem.SetFocus(target, true);
    }

    protected override void OnEnable() => FocusPrimary();
    protected override void Start() => FocusPrimary();

    protected override void Update()
    {
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.B);
        if (!back) return;
        if (flagChooser != null && flagChooser.activeSelf) CloseFlagChooser();
        else if (exitButton != null && exitButton.sceneObject.activeInHierarchy) exitButton.onClick.Invoke();
    }

    // The marks follow what the slots show, so they keep up with the reveal routines without being told.
    protected override void LateUpdate()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            bool shown = s.flag != null && s.flag.enabled;
            bool mine = shown && playerSprite != null && s.flag!.sprite == playerSprite;
            var next = s.next >= 0 && s.next < slots.Count ? slots[s.next].flag : null;
            bool decided = shown && next != null && next.enabled;
            bool won = decided && next!.sprite == s.flag!.sprite;
            if (s.flag != null) s.flag.color = decided && !won ? Beaten : Color.white;
            if (s.frame != null) s.frame.outlineColor = mine ? playerRing : frameEdge;
            if (s.frame != null) s.frame.outlineWidth = mine ? 3f : 1.5f;
            if (s.you != null && s.you.activeSelf != mine) s.you.SetActive(mine);
            if (i < entrantNames.Count) entrantNames[i].enabled = shown;
            var line = won ? winnerLine : lineColor;
            for (int k = 0; k < s.outLine.Length; k++) s.outLine[k].color = line;
            if (s.inLine != null) s.inLine.color = won ? winnerLine : decided ? Color.clear : lineColor;
        }
    }

    int Key(string key) => PrefStore.GetInt(key);

    string FlagName(int flag) => flag >= 0 && flag < flagNames.Length ? flagNames[flag] : "a rival";

    string Track(int round) => round < roundTracks.Length && !string.IsNullOrEmpty(roundTracks[round]) ? roundTracks[round] : "the track";

    string Difficulty(int round) => round < roundDifficulty.Length && !string.IsNullOrEmpty(roundDifficulty[round]) ? roundDifficulty[round] : "";

    static string Cap(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    static string Coins(int n) => "$ " + n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    static void Set(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}
