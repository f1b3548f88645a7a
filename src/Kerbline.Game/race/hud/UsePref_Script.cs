using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>Shows the best time stored for the race scene that is open, "Best: 00:00:00" when there is none yet.</summary>
public sealed class UsePref_Script : Behaviour
{
    public const string NoTime = "00:00:00";

    protected override void OnEnable() => Show();
    protected override void Start() => Show();

    void Show()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        string key = SceneManager.activeScene.name;
        label.text = "Best: " + (Prefs.HasKey(key) ? Prefs.GetString(key) : NoTime);
    }
}
