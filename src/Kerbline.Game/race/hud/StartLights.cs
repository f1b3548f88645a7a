using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>Three start lights: one more turns red with each number of the count, all turn green at the start.</summary>
public sealed class StartLights : Behaviour
{
    static readonly Color Off = new(0.2f, 0.22f, 0.26f, 1f);
    static readonly Color Red = new(1f, 0.16f, 0.14f, 1f);
    static readonly Color Go = new(0.2f, 1f, 0.4f, 1f);

    readonly Image[] lamps = new Image[3];
    float hideAt = -1f;

    protected override void OnEnable() => hideAt = -1f;

    protected override void Update()
    {
        // Green lights go out by themselves, also where nothing clears the count (time trials).
        if (hideAt >= 0f && Time.time >= hideAt) sceneObject.SetActive(false);
    }

    public void Build(Transform parent)
    {
        for (int i = 0; i < 3; i++)
        {
            lamps[i] = HudWidgets.Plate("Lamp" + i, parent, HudWidgets.Box.Center((i - 1) * 74f, 0f, 50f, 50f), Off, 25f);
            lamps[i].outlineWidth = 3f;
            lamps[i].outlineColor = new Color(0f, 0f, 0f, 0.6f);
        }
    }

    /// <summary>Shows the lights for a countdown text: "3" one red, "2" two, "1" three, "GO!" all green.</summary>
    public void Show(string value)
    {
        int lit = value switch { "3" => 1, "2" => 2, "1" => 3, _ => -1 };
        bool go = value == "GO!";
        if (lit < 0 && !go) return;
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
        for (int i = 0; i < 3; i++)
            if (lamps[i] != null) lamps[i].color = go ? Go : i < lit ? Red : Off;
        hideAt = go ? Time.time + 1.6f : -1f;
    }
}
