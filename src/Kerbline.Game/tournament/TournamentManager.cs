using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tournament;

/// <summary>
/// A championship's bracket panel in the garage: eight flags, four quarter-finals, two semi-finals and a
/// final, with the player always entrant 0. Everything lives in the saved keys, because every match leaves
/// the garage. Split by concern: this file holds the fields, creation and the per-frame keys; Levels the
/// four bracket levels and their reveals; Entry the play and exit buttons and the clearing.
/// </summary>
public sealed partial class TournamentManager : Behaviour
{
    /// <summary>The player's stage, read on creation: matches won, 0 to 3.</summary>
    public static ref int torunamentLevel => ref torunamentLevelSlot.Value;
    static readonly ContextSlot<int> torunamentLevelSlot = new();

    public Sprite[] availableFlags = Array.Empty<Sprite>();
    public SceneObject[] LevelATeams = new SceneObject[8];
    public SceneObject[] LevelBTeams = new SceneObject[4];
    public SceneObject[] LevelCTeams = new SceneObject[2];
    public SceneObject[] LevelDTeams = new SceneObject[1];
    public SceneObject? exitBtn;
    public SceneObject? playBtn;
    int playerMoney;
    Animator? anim;

    /// <summary>The tier this panel belongs to (1..4); its buttons pass it to play and exit.</summary>
    public int tier;
    /// <summary>Texts, marks and button captions of the panel; optional.</summary>
    public BracketView? view;

    static TournamentManager() => GameLoop.RegisterReset(() => torunamentLevel = 0);

    public int heldCoins => playerMoney;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = 0.02f;
        torunamentLevel = PrefStore.GetInt(TournamentKeys.TorunamentLevel);
        playerMoney = PrefStore.GetInt(EconomyKeys.Currency);
        anim = sceneObject.GetComponent<Animator>();
        switch (torunamentLevel)
        {
            case 0:
                resetTournamentSettings();
                setLevelASettings();
                break;
            case 1: setLevelBSettings(); break;
            case 2: setLevelCSettings(); break;
            case 3: setLevelDSettings(); break;
        }
        view?.ShowStage(this, torunamentLevel, PrefStore.GetInt(TournamentKeys.TorunamentMatchResult));
    }

    protected override void Update() => AdvanceInTournament();

    /// <summary>Developer shortcut (only with <see cref="DevOptions.shortcuts"/>): W wins, L loses the next match.</summary>
    void AdvanceInTournament()
    {
        // On the desktop W drives; a player pressing it in the garage must not win a match.
        if (!DevOptions.shortcuts || torunamentLevel > 2) return;
        int result;
        if (Input.GetKeyDown(KeyCode.W)) result = 1;
        else if (Input.GetKeyDown(KeyCode.L)) result = 0;
        else return;
        PrefStore.SetInt(TournamentKeys.TorunamentMatchResult, result);
        PrefStore.SetInt(TournamentKeys.TorunamentLevel, PrefStore.GetInt(TournamentKeys.TorunamentLevel) + 1);
        // Back on this bracket after the reload, which is where a developer wants to look.
        if (ChampionshipTiers.IsTier(tier)) PrefStore.SetInt(FlowKeys.TourMenu, tier);
        SceneManager.LoadScene(SceneManager.activeScene.name);
    }

    /// <summary>Flag picture <paramref name="flag"/>, or null for an index a damaged save might hold.</summary>
    public Sprite? Flag(int flag) => flag >= 0 && flag < availableFlags.Length ? availableFlags[flag] : null;

    void ShowFlag(SceneObject? slot, int flag)
    {
        var img = slot?.GetComponent<Image>();
        if (img == null) return;
        var s = Flag(flag);
        if (s != null) img.sprite = s;
    }

    static void EnableSlot(SceneObject? slot)
    {
        var img = slot?.GetComponent<Image>();
        if (img != null) img.enabled = true;
    }

    static SceneObject? At(SceneObject[] slots, int i) => i < slots.Length ? slots[i] : null;
}
