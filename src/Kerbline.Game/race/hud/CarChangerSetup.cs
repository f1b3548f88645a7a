using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Models;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Puts the car changer on every track's gate: the gate script with its car list, a lit sign over the arch,
/// the swap sound, the name plate and flash shown after a swap, the ad-break panel and the first-time hint.
/// </summary>
public static class CarChangerSetup
{
    /// <summary>The cars the gate hands out, in turn (a spread of shapes, so every swap is felt).</summary>
    public static readonly string[] Cars = { "GoKart", "Monster", "IceCream", "Stretch", "Rocket", "Sandhopper" };
    public const int SortingOrder = 60;

    static ref bool installed => ref installedSlot.Value;
    static readonly ContextSlot<bool> installedSlot = new();

    public static void Install()
    {
        if (installed) return;
        installed = true;
        TrackScenes.RaceSceneHook += (_, layout, _) => Attach(layout.carChangerGate);
    }

    public static CarChanger_Script Attach(SceneObject gate)
    {
        var g = gate.AddComponent<CarChanger_Script>();
        g.PlayerCars_ = (string[])Cars.Clone();
        g.ResourceFolder = Race.Control.RaceSceneSetup.PlayerFolder;
        var sound = gate.AddComponent<AudioSource>();
        sound.clip = Platform.Racing.SoundClips.Get(Platform.Racing.SoundClips.GateSwap);
        sound.playOnAwake = false;
        BuildSign(gate);
        BuildScreen(g);
        return g;
    }

    // Block letters, five rows of five: "CAR SWAP" reads from the road at a distance.
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['C'] = new[] { ".###.", "#....", "#....", "#....", ".###." },
        ['A'] = new[] { ".###.", "#...#", "#####", "#...#", "#...#" },
        ['R'] = new[] { "####.", "#...#", "####.", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", ".###.", "....#", "####." },
        ['W'] = new[] { "#...#", "#...#", "#.#.#", "##.##", "#...#" },
        ['P'] = new[] { "####.", "#...#", "####.", "#....", "#...." },
        [' '] = new[] { ".....", ".....", ".....", ".....", "....." },
    };

    static void BuildSign(SceneObject gate)
    {
        const string word = "CAR SWAP";
        const float cell = 0.36f, top = 11.6f;
        float width = word.Length * 6 * cell;
        var board = new MeshData();
        MeshShapes.Box(board, new Vector3(0, top - 2.5f * cell, 0), new Vector3(width + 1.2f, 5 * cell + 1.2f, 0.3f), MeshShapes.Rgb(0x1A1030));
        // Two struts down to the arch's beam.
        MeshShapes.Box(board, new Vector3(-width * 0.35f, 8.6f, 0), new Vector3(0.25f, 1.6f, 0.25f), MeshShapes.Rgb(0x37474F));
        MeshShapes.Box(board, new Vector3(width * 0.35f, 8.6f, 0), new Vector3(0.25f, 1.6f, 0.25f), MeshShapes.Rgb(0x37474F));
        ContentVisuals.Attach(new SceneObject("SignBoard", gate.transform), board, ContentSurface.Lit);

        var lamps = new MeshData();
        var cyan = MeshShapes.Rgb(0x00E5FF);
        var pink = MeshShapes.Rgb(0xFF4FD8);
        float x0 = -width * 0.5f + 0.5f * cell;
        for (int k = 0; k < word.Length; k++)
        {
            var rows = Glyphs[word[k]];
            for (int r = 0; r < 5; r++)
                for (int c = 0; c < 5; c++)
                {
                    if (rows[r][c] != '#') continue;
                    var p = new Vector3(x0 + (k * 6 + c) * cell, top - r * cell, 0);
                    // Lit on both faces, so it reads the same from either way round the track.
                    MeshShapes.Box(lamps, p, new Vector3(cell * 0.8f, cell * 0.8f, 0.42f), k < 3 ? cyan : pink);
                }
        }
        // Neon strips up the arch's legs: the gate is lit.
        float legs = 7f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (width * 0.5f + 0.2f);
            MeshShapes.Box(lamps, new Vector3(x, top - 2f * cell, 0), new Vector3(0.18f, 5 * cell + 0.8f, 0.44f), pink);
        }
        _ = legs;
        ContentVisuals.Attach(new SceneObject("SignLamps", gate.transform), lamps, ContentSurface.Glow);

        // Two cables from the board's corners down to the arch's posts, kept drawn between their ends.
        var cable = new MeshData();
        MeshShapes.Box(cable, Vector3.Zero, Vector3.One, MeshShapes.Rgb(0x263238));
        foreach (float side in new[] { -1f, 1f })
        {
            var upper = new SceneObject("CableTop", gate.transform);
            upper.transform.localPosition = new Vector3(side * (width * 0.5f + 0.4f), 10.6f, 0);
            var foot = new SceneObject("CableFoot", gate.transform);
            foot.transform.localPosition = new Vector3(side * (width * 0.5f + 2.4f), 7.2f, 0);
            var line = new SceneObject("Cable", gate.transform);
            ContentVisuals.Attach(line, cable, ContentSurface.Lit);
            var draw = line.AddComponent<Props.DrawLine_Script>();
            draw.StartingPoint = upper.transform;
            draw.EndingPoint = foot.transform;
        }

        // A glowing chevron over the sign that always faces the camera: the gate is seen from afar.
        var chevron = new MeshData();
        MeshShapes.Box(chevron, new Vector3(-0.55f, 0.35f, 0), new Vector3(1.5f, 0.42f, 0.1f), pink, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f));
        MeshShapes.Box(chevron, new Vector3(0.55f, 0.35f, 0), new Vector3(1.5f, 0.42f, 0.1f), pink, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f));
        var marker = new SceneObject("GateMarker", gate.transform);
        marker.transform.localPosition = new Vector3(0, 14.2f, 0);
        ContentVisuals.Attach(marker, chevron, ContentSurface.Glow);
        marker.AddComponent<Props.Billboard>();
    }

    static void BuildScreen(CarChanger_Script g)
    {
        var canvas = UiBuilder.Canvas("CarChangerCanvas", SortingOrder);
        // Arrows steer in a race: only the ad break's panel takes the keys (while it is up).
        canvas.keyboardNavigation = false;
        var t = canvas.transform;

        var plate = UiBuilder.Panel(t, "CarNamePlate", UiAnchor.Top, new Vector2(0, -150), new Vector2(460, 96), Color.Hex("#120A24E6"), 18);
        plate.raycastTarget = false;
        UiBuilder.Label(plate.transform, "Caption", "NEW CAR", UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -10), new Vector2(420, 24), color: Color.Hex("#00E5FFFF"), bold: true);
        var name = UiBuilder.Label(plate.transform, "CarNameText", "", 36, UiAnchor.Bottom, new Vector2(0, 12), new Vector2(420, 48), bold: true);
        name.shrinkToFit = true;
        g.CarNamePlate = plate.sceneObject;
        // The plate pops in with the new-car chime and takes itself away as its clip ends.
        var chime = plate.sceneObject.AddComponent<AudioSource>();
        chime.clip = Platform.Racing.SoundClips.Get(Platform.Racing.SoundClips.Purchase);
        chime.playOnAwake = false;
        chime.spatialBlend = 0f;
        plate.sceneObject.AddComponent<Props.AnimationEvents_Script>();
        var pop = plate.sceneObject.AddComponent<Engine.Anim.Animator>();
        pop.AddState("Show", new Engine.Anim.AnimationClip("Show")
            .Scale("", 0.7f, 1f, 0.3f)
            .Event(0f, nameof(Props.AnimationEvents_Script.PlaySound))
            .Event(CarChanger_Script.CoolDown - 0.4f, nameof(Props.AnimationEvents_Script.DisableObject)));
        g.CarNameText = name.sceneObject;

        var flash = UiBuilder.Group(t, "SwapFlash");
        flash.sceneObject.AddComponent<CanvasGroup>();
        foreach (var (anchor, size) in new[] { (UiAnchor.StretchTop, new Vector2(0, 14)), (UiAnchor.StretchBottom, new Vector2(0, 14)), (UiAnchor.StretchLeft, new Vector2(14, 0)), (UiAnchor.StretchRight, new Vector2(14, 0)) })
        {
            var edge = UiBuilder.Image(flash.transform, "Edge", Color.Hex("#FF4FD8CC"), anchor, Vector2.Zero, size);
            edge.raycastTarget = false;
        }
        flash.sceneObject.AddComponent<SwapFlash>();
        g.Particel_ = flash.sceneObject;

        var panel = UiBuilder.Group(t, "Adpanel");
        panel.sceneObject.SetActive(false);
        panel.sceneObject.AddComponent<AdBreakHold>();
        // The break is quiet: the gate's sound and the music are muted while it is up.
        panel.sceneObject.AddComponent<Props.TurnOFFSound_Script>().Audios_ = new[] { g.GetComponent<AudioSource>()! };
        UiBuilder.Backdrop(panel.transform, "Backdrop", Color.Hex("#05070CE0"));
        var card = UiBuilder.Panel(panel.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(520, 320));
        UiBuilder.Label(card.transform, "Title", "AD BREAK", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -26), new Vector2(460, 40), bold: true);
        UiBuilder.Label(card.transform, "Hint", "The race is paused and goes on when you continue.", UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -68), new Vector2(460, 26), color: UiTheme.textMuted);
        var counter = UiBuilder.Group(card.transform, "counterImg", UiAnchor.Center, new Vector2(0, -20), new Vector2(460, 90));
        var ring = UiBuilder.Gauge(counter.transform, "Ring", 1f, Color.Hex("#00E5FFFF"), UiAnchor.Left, new Vector2(20, 0), 76, 6);
        ring.raycastTarget = false;
        counter.sceneObject.AddComponent<CounterRing>().ring = ring;
        g.counterText = UiBuilder.Label(counter.transform, "counterText", "", 30, UiAnchor.Stretch, new Vector2(56, 0), new Vector2(-120, 0), TextAnchor.MiddleCenter, bold: true);
        g.counterImg = counter.sceneObject;
        var cont = UiBuilder.Button(card.transform, nameof(CarChanger_Script._StartGameplay), "CONTINUE", g._StartGameplay, UiAnchor.Bottom, new Vector2(0, 28), new Vector2(260, 60), ButtonStyle.Success);
        g.continuebtn = cont.sceneObject;
        // The panel holds the keys while it is up: CONTINUE takes the focus as soon as it shows, also when an
        // interstitial shown over the break closes.
        panel.sceneObject.AddComponent<FocusScope>().primary.Add(cont);
        g.Adpanel = panel.sceneObject;
        panel.sceneObject.SetActive(false);

        var hint = canvas.sceneObject.AddComponent<CarChangerHint>();
        hint.gate = g;
        hint.Build(t);
    }
}
