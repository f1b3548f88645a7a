/*
 * Builds the reward side of the race's end: a canvas where the player picks one of three blueprint
 * cards, and, around the results card, a blueprint strip, a car offer that slides in and its prize
 * panel. BuildBlueprintAward returns its pieces in a BlueprintAwardScreen, while
 * BuildResultsExtras extends a results panel that must already be in ui.completeScreen. The strip
 * is linked to the card choice through ui.blueprintScreen, so that has to be assigned before
 * BuildResultsExtras runs. The methods here only create, wire and hide; the scripts they attach
 * and RaceUI run the screens afterwards.
 */
using System.Numerics;
using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Ads;
using Kerbline.Game.Blueprints;
using Kerbline.Game.Save;
using static Kerbline.Game.Race.Hud.HudWidgets;

namespace Kerbline.Game.Race.Hud;

// The blueprint award (card choice, collection display, congratulation), the slide of the results and the
// car offer beside them, and the keys and pad on the results.
public static partial class RaceHudBuilder
{
    const float CardWidth = 240f, CardHeight = 330f;
    /// <summary>How far the results slide left to make room for the car offer.</summary>
    static readonly Vector2 ResultsSlide = new(-170f, 0f);
    static readonly Color Ink = new(0.86f, 0.93f, 1f, 1f);

    static BlueprintAwardScreen BuildBlueprintAward(RaceUI ui, Transform root)
    {
        // Without a BluePrintManager the table is empty, not null, so the panel and its cards are
        // still built.
        var table = BluePrintManager.Instance?.PlayerBluePrints ?? Array.Empty<BluePrints>();
        var pictures = BlueprintPictures.ById(table);
        var names = BlueprintPictures.Names(table);

        var canvasObj = new SceneObject("BlueprintCanvas", root);
        var canvas = canvasObj.AddComponent<Canvas>();
        // Over the race screen, under the fade.
        canvas.sortingOrder = 12;
        canvasObj.AddComponent<RectTransform>().Stretch();

        var panel = Modal("Select_blueprint", canvasObj.transform);
        // Dark enough that the results waiting underneath do not show through the cards.
        panel.GetComponent<Image>()!.color = new Color(0.01f, 0.02f, 0.05f, 0.9f);
        var choice = panel.AddComponent<BlueprintChoicePanel>();
        var p = panel.transform;
        choice.title = Float(Label("Title", p, Box.At(0.5f, 1f, 0f, -40f, 900f, 60f), "PICK A BLUEPRINT CARD", 46f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true), 2f);
        choice.hint = Float(Label("Hint", p, Box.At(0.5f, 1f, 0f, -100f, 900f, 30f),
            "Each card hides blueprint parts for a car. Collect a full set and the car is yours.", 21f, TextAnchor.MiddleCenter, HudTheme.TextDim));

        // Remembers card 1 so that it can join the focus list after the close button, which is
        // built later.
        Button? middle = null;
        for (int i = 0; i < 3; i++)
        {
            var card = BuildCard(ui, p, i, pictures, names);
            // Added left to right, so a card's position in this list equals its index i.
            choice.cards.Add(card.sceneObject);
            if (i == 1) middle = card;
        }
        // Keys and pad start on the middle card; Escape and pad B close once a card is picked.
        var scope = panel.AddComponent<FocusScope>();
        // The flag is read at each cancel, not when the scope is built; before a pick the press
        // does nothing.
        scope.onCancel = () => { if (ui.is_clicked_) ui.close_btn_bp(); };

        // The collection the pick paid into, under the cards.
        var strip = Plate("CarRewardCanvas", p, Box.Center(0f, -196f, 660f, 96f), HudTheme.PlateSolid, 14f);
        strip.outlineWidth = 1.5f; strip.outlineColor = HudTheme.PlateEdge;
        // The strip runs the same component as the cards and shares their picture and name tables,
        // so an index means the same car in both.
        var sv = strip.sceneObject.AddComponent<GetBluePrintValueUI>();
        sv.collectionFilled += CongratulateCollection;
        sv.is_gameplay_scene = true;
        sv.PlayerImages = pictures;
        sv.playernames = names;
        var st = strip.transform;
        sv.CarImage = Picture("CarImage", st, Box.At(0f, 0.5f, 10f, 0f, 140f, 79f));
        Label("Caption", st, Box.At(0f, 1f, 164f, -10f, 300f, 22f), "YOUR COLLECTION", 15f, TextAnchor.MiddleLeft, HudTheme.TextDim, bold: true);
        sv.CarName = Label("CarName", st, Box.At(0f, 1f, 164f, -32f, 300f, 30f), "", 26f, TextAnchor.MiddleLeft, bold: true);
        sv.BluePrintvalueTextSlash = Label("BluePrintvalueTextSlash", st, Box.At(1f, 1f, -18f, -30f, 160f, 32f), "", 28f, TextAnchor.MiddleRight, HudTheme.Cyan, bold: true);
        sv.FillingBar = Bar(st, Box.At(0f, 0f, 164f, 14f, 476f, 16f), HudTheme.Cyan);
        // Starts hidden; the object is handed out in the BlueprintAwardScreen so that it can be
        // shown later.
        strip.sceneObject.SetActive(false);

        // Built after the cards and the strip so that it is drawn over them, and before the close
        // button so that the button stays on top of it.
        var congratulation = BuildCongratulation(p, choice);

        var close = Button("close_btn_bp", p, Box.At(0.5f, 0f, 0f, 24f, 300f, 60f), "CONTINUE", ui.close_btn_bp, primary: true);
        close.sceneObject.SetActive(false);
        choice.closeButton = close;
        // The order counts: the close button goes first but starts hidden, so focus falls to the
        // middle card until the button appears.
        scope.primary.Add(close);
        if (middle != null) scope.primary.Add(middle);
        panel.SetActive(false);
        return new BlueprintAwardScreen(panel, choice, strip.sceneObject, congratulation, close.sceneObject);
    }

    static Button BuildCard(RaceUI ui, Transform parent, int i, IReadOnlyList<Sprite?> pictures, string[] names)
    {
        // Taking 1 from the index centres the row: the cards sit at x -290, 0 and 290, with 50
        // units between their 240-wide faces. The object names count from 1, not 0.
        var o = Node("blueprint_Ui_clicked" + (i + 1), parent, Box.Center((i - 1) * 290f, 38f, CardWidth, CardHeight));
        var bg = o.AddComponent<Image>();
        bg.color = HudTheme.PlateSolid;
        bg.cornerRadius = 16f;
        bg.outlineWidth = 2f;
        bg.outlineColor = HudTheme.Accent;
        bg.shadowColor = new Color(0f, 0f, 0f, 0.55f);
        var button = o.AddComponent<Button>();
        button.targetGraphic = bg;
        // Three cards look alike: the focused or pointed one lifts out of the row.
        button.raisedScale = 1.05f;
        // Passes the card's own object, which tells the handler which of the three was picked.
        button.onClick.AddListener(() => ui.blueprint_Ui_clicked(o));
        var card = o.AddComponent<GetBluePrintValueUI>();
        card.collectionFilled += CongratulateCollection;
        card.is_gameplay_scene = true;
        card.PlayerImages = pictures;
        card.playernames = names;
        var t = o.transform;
        // Children 0..4 are the face; child 5 is the cover the pick hides; 6 is the back shown while it turns.
        card.CarImage = Picture("CarImage", t, Box.At(0.5f, 1f, 0f, -14f, 224f, 126f));
        card.CarName = Label("CarName", t, Box.At(0.5f, 1f, 0f, -146f, 220f, 34f), "", 26f, TextAnchor.MiddleCenter, bold: true);
        card.BluePrintvalueTextSlash = Label("BluePrintvalueTextSlash", t, Box.At(0.5f, 1f, 0f, -212f, 220f, 30f), "", 24f, TextAnchor.MiddleCenter, HudTheme.Cyan, bold: true);
        // Bar returns the inner fill, but what it adds to the card is the BarBack plate around it,
        // and that plate is child 3.
        var barBack = Bar(t, Box.At(0.5f, 1f, 0f, -188f, 200f, 14f), HudTheme.Cyan);
        card.FillingBar = barBack;
        // No field keeps this label, so it can only be reached through the card's children, as
        // index 4. Adding or moving a face element above it would shift that index and those of
        // both covers.
        Label("Parts", t, Box.At(0.5f, 0f, 0f, 20f, 220f, 40f), "", 28f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true);
        Cover("Cover", t);
        var back = Cover("Turning", t);
        back.SetActive(false);
        // CardFlip gets the second cover, hidden until the turn; the first one is visible from the
        // start and hides the face.
        o.AddComponent<CardFlip>().back = back;
        return button;
    }

    /// <summary>The blueprint back of a card: drafting paper with a traced car and a question mark.</summary>
    static SceneObject Cover(string name, Transform card)
    {
        // Stretched over the whole card and added after the face, so it hides the picture, name
        // and count beneath it.
        var o = Fill(name, card);
        var img = o.AddComponent<Image>();
        img.sprite = BlueprintCover.Get();
        img.cornerRadius = 16f;
        img.outlineWidth = 2f;
        img.outlineColor = Ink;
        // The button's graphic is the card background under this image, so the cover must let the
        // pointer through to it.
        img.raycastTarget = false;
        var q = Label("Mark", o.transform, Box.At(0.5f, 1f, 0f, -30f, 200f, 120f), "?", 110f, TextAnchor.MiddleCenter, Ink, bold: true);
        q.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        Label("Caption", o.transform, Box.At(0.5f, 1f, 0f, -150f, 210f, 26f), "BLUEPRINT", 22f, TextAnchor.MiddleCenter, Ink, bold: true);
        Label("Pick", o.transform, Box.At(0.5f, 0f, 0f, 18f, 210f, 24f), "PICK ME", 17f, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.75f), bold: true);
        return o;
    }

    static SceneObject BuildCongratulation(Transform p, BlueprintChoicePanel choice)
    {
        var holder = Fill("BlueCong", p);
        // Created before the banner so that the confetti falls behind it and the text stays
        // readable.
        var confetti = Fill("Confetti", holder.transform);
        confetti.AddComponent<FinishBurst>().mode = FinishBurst.Mode.Confetti;
        var banner = Plate("Banner", holder.transform, Box.At(0.5f, 1f, 0f, -22f, 820f, 110f), HudTheme.Gold, 18f);
        banner.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        var dark = new Color(0.15f, 0.08f, 0f, 1f);
        // Both banner texts start empty and are handed to the choice panel, which can then name
        // the car that was completed.
        choice.congratulationTitle = Label("Title", banner.transform, Box.At(0.5f, 1f, 0f, -8f, 780f, 56f), "", 44f, TextAnchor.MiddleCenter, dark, bold: true);
        choice.congratulationCaption = Label("Caption", banner.transform, Box.At(0.5f, 0f, 0f, 10f, 780f, 34f), "", 23f, TextAnchor.MiddleCenter, dark, bold: true);
        var anim = holder.AddComponent<Animator>();
        // Runs on unscaled time, so the pop plays at normal speed even when the game's time is
        // slowed or stopped.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        // "Banner" is the name of the child the clip scales, so renaming that plate would break
        // the pop. OutBack overshoots full size briefly before it settles at 1.
        anim.AddState("Pop", new AnimationClip("Pop").Scale("Banner", 0.4f, 1f, 0.45f, Ease.OutBack));
        holder.SetActive(false);
        return holder;
    }

    static Image Picture(string name, Transform parent, Box box)
    {
        var o = Node(name, parent, box);
        var img = o.AddComponent<Image>();
        img.color = Color.white;
        img.preserveAspect = true;
        img.raycastTarget = false;
        // Nothing to draw until a car is shown in it.
        img.enabled = false;
        return img;
    }

    /// <summary>A rounded track with a filled bar in it; returns the bar (fill 0..1).</summary>
    static Image Bar(Transform parent, Box box, Color color)
    {
        var back = Plate("BarBack", parent, box, new Color(1f, 1f, 1f, 0.12f), box.size.Y * 0.5f);
        // The fill is as large as its track and hangs by the left edge; fillAmount alone decides
        // how much of it shows. At 0.5 the strip's 476-wide bar shows 238 units.
        var fill = Plate("FillingBar", back.transform, new Box(new Vector2(0f, 0.5f), Vector2.Zero, box.size), color, box.size.Y * 0.5f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// The results' slide aside, the blueprint strip on them, the car offer that slides in beside them, its prize
    /// panel, and keys and pad for the results.
    /// </summary>
    static void BuildResultsExtras(RaceUI ui, Transform root)
    {
        var complete = ui.completeScreen?.raceCompletePanel;
        var card = complete?.transform.Find("Card");
        // Without a results panel that has a child named "Card" nothing is added: no slide, no
        // strip, no offer.
        if (complete == null || card == null) return;

        var rt = card.sceneObject.GetComponent<RectTransform>()!;
        // The clip works with absolute positions, so the resting place is read here, once. Moving
        // the card after this point would make it jump back when the slide starts.
        var home = rt.anchoredPosition;
        var slide = card.sceneObject.AddComponent<Animator>();
        slide.resetOnEnable = false;
        // A state without a clip: the card rests where it was laid out until the "slide" trigger
        // is set.
        slide.AddState("Centre");
        // The empty path means the object the animator sits on, here the card itself. It moves 170
        // to the left and shrinks to 94% to clear room on the right.
        slide.AddState("slide", new AnimationClip("slide")
            .AnchoredPosition("", home, home + ResultsSlide, 0.45f, Ease.OutCubic)
            .Scale("", 1f, 0.94f, 0.45f, Ease.OutCubic));
        slide.AddAnyStateTransition("slide").WhenTrigger("slide");
        BuildRewardStrip(ui, card);
        var (offer, side) = BuildCarOffer(ui, complete.transform, root);
        // The with expression makes a copy that carries the two animators and stores it back in
        // ui. A reference to the screen taken before this line still points to the old record,
        // without them.
        ui.completeScreen = ui.completeScreen! with { _completePanelAnim = slide, _extraCarSidePanel = side };

        // Once the offer has slid in, its button is the one keys and pad start on.
        var scope = complete.GetComponent<FocusScope>();
        if (scope != null)
        {
            // Each insert goes to the front, so the later one wins: a list holding X becomes
            // video, X and then again, video, X.
            if (offer.rewardedVideoBtn != null) scope.primary.Insert(0, offer.rewardedVideoBtn);
            var again = offer.continueSame?.GetComponent<Button>();
            if (again != null) scope.primary.Insert(0, again);
        }
    }

    static void BuildRewardStrip(RaceUI ui, Transform card)
    {
        // Bottom right, above the buttons: the top corner holds the replay button.
        var strip = Plate("BluePrintReward", card, Box.At(1f, 0f, -24f, 100f, 270f, 84f), new Color(0.09f, 0.29f, 0.53f, 0.9f), 12f);
        strip.outlineWidth = 1.5f; strip.outlineColor = Ink;
        var r = strip.sceneObject.AddComponent<BluePrintRewardUI>();
        var table = BluePrintManager.Instance?.PlayerBluePrints ?? Array.Empty<BluePrints>();
        // Pictures and names use the same offset, so that one index gives the picture and the name
        // of the same car. Change both or neither.
        r.carimages = new BlueprintPictures.LazyPictures(BlueprintPictures.Names(table, offset: 1));
        r.carnames = BlueprintPictures.Names(table, offset: 1);
        r.is_on_level_complte = true;
        var t = strip.transform;
        r.carimage = Picture("CarImage", t, Box.At(0f, 0.5f, 6f, 0f, 104f, 58f));
        r.carname = Label("CarName", t, Box.At(0f, 1f, 114f, -8f, 100f, 26f), "", 20f, TextAnchor.MiddleLeft, bold: true);
        r.xcounttext = Label("XCount", t, Box.At(1f, 1f, -10f, -8f, 60f, 26f), "", 22f, TextAnchor.MiddleRight, HudTheme.Accent, bold: true);
        r.totalvalue = Label("TotalValue", t, Box.At(0f, 1f, 114f, -34f, 146f, 20f), "", 16f, TextAnchor.MiddleLeft, Ink);
        r.FillingBar = Bar(t, Box.At(0f, 0f, 114f, 12f, 146f, 10f), HudTheme.Cyan);
        strip.sceneObject.SetActive(false);
        // Gives the card choice its link to this strip; without a blueprint screen the strip is
        // built but stays unlinked.
        if (ui.blueprintScreen != null) ui.blueprintScreen.blueprintChoice.rewardStrip = r;
    }

    static (RewardedVideoCarScript offer, Animator slide) BuildCarOffer(RaceUI ui, Transform complete, Transform root)
    {
        // The animator sits on this holder and not on the sliding panel, because the panel starts
        // inactive and its own clip has to switch it on.
        var holder = Fill("ExtraCarSidePanel", complete);
        var anim = holder.AddComponent<Animator>();
        anim.resetOnEnable = false;
        // The panel is 300 wide and hangs by its right edge. At x 340 its left edge is 40 units
        // outside the parent's right side, so it is fully out of view; at -20 it rests 20 units
        // inside.
        var offPos = new Vector2(340f, -20f);
        var inPos = new Vector2(-20f, -20f);
        anim.AddState("Away");
        // Paths name children of the holder: the clip first activates "Panel", then moves it in
        // over 0.45 seconds, the same time as the results card takes to move aside.
        anim.AddState("slide", new AnimationClip("slide")
            .Active("Panel", true)
            .AnchoredPosition("Panel", offPos, inPos, 0.45f, Ease.OutCubic));
        anim.AddAnyStateTransition("slide").WhenTrigger("slide");

        var side = Plate("Panel", holder.transform, Box.At(1f, 0.5f, offPos.X, offPos.Y, 300f, 560f), HudTheme.PlateSolid, 18f);
        side.outlineWidth = 2f; side.outlineColor = HudTheme.Accent;
        side.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        // Plate turns this off; here the panel has to stop the pointer so that clicks do not fall
        // through to the results.
        side.raycastTarget = true;
        var s = side.transform;

        // The offer object itself stays on from the scene's start, so the offer is set up at once.
        var offerObj = new SceneObject("CarOffer", root);
        var offer = offerObj.AddComponent<RewardedVideoCarScript>();
        // The race screen is looked up each time the event fires, not captured here, and nothing
        // happens when there is none.
        offer.nextOff += () => RaceUI.instance?.NextOff();
        offer.playNext += () => RaceUI.instance?.PlayNextFromCarBtn();
        var chime = offerObj.AddComponent<Kerbline.Engine.Audio.AudioSource>();
        // The sound must wait for the script to play it, since this object is active from the
        // start.
        chime.playOnAwake = false;
        chime.spatialBlend = 0f;
        chime.clip = Kerbline.Game.Platform.Racing.SoundClips.Get(HudLinks.FinishClip);

        // Shares its box with BuyCarPanel below, so showing both at once would print one text over
        // the other. Both start hidden and are handed to the offer script.
        var testDrive = Node("TestDrivePanel", s, Box.At(0.5f, 1f, 0f, -16f, 280f, 120f));
        Label("Title", testDrive.transform, Box.At(0.5f, 1f, 0f, 0f, 270f, 40f), "FREE TEST DRIVE", 30f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true);
        Wrap(Label("Text", testDrive.transform, Box.At(0.5f, 1f, 0f, -44f, 260f, 70f), "Watch one video and race the next level in this car.", 19f, TextAnchor.UpperCenter, HudTheme.TextDim));
        testDrive.SetActive(false);
        offer.testDrivePanel = testDrive;

        var buy = Node("BuyCarPanel", s, Box.At(0.5f, 1f, 0f, -16f, 280f, 120f));
        Label("Title", buy.transform, Box.At(0.5f, 1f, 0f, 0f, 270f, 40f), "KEEP THIS CAR", 30f, TextAnchor.MiddleCenter, HudTheme.Accent, bold: true);
        Wrap(Label("Text", buy.transform, Box.At(0.5f, 1f, 0f, -44f, 260f, 70f), "Watch one video and it joins your garage for good.", 19f, TextAnchor.UpperCenter, HudTheme.TextDim));
        buy.SetActive(false);
        offer.buyCarPanel = buy;

        var stage = Plate("CarStage", s, Box.At(0.5f, 1f, 0f, -138f, 272f, 170f), new Color(1f, 1f, 1f, 0.06f), 12f);
        offer.carImage = Picture("CarImage", stage.transform, Box.Center(0f, 6f, 264f, 148f));
        offer.carName = Label("CarName", s, Box.At(0.5f, 1f, 0f, -314f, 270f, 34f), "", 28f, TextAnchor.MiddleCenter, bold: true);
        var (sprites, carNames) = OfferCars();
        // Sprites and names come from one list, so both must be read with the same level index.
        offer.carSprite = sprites;
        offer.carNames = carNames;

        var watch = Button("ShowVideoAndCounter", s, Box.At(0.5f, 0f, 0f, 96f, 260f, 62f), "WATCH VIDEO", offer.ShowVideoAndCounter, primary: true);
        offer.rewardedVideoBtn = watch;
        var badge = Plate("VideoCounter", watch.transform, Box.At(1f, 1f, 10f, 12f, 34f, 34f), HudTheme.Danger, 17f);
        offer.videoCounterText = Label("Count", badge.transform, Box.Center(0f, 0f, 30f, 30f), "0", 19f, TextAnchor.MiddleCenter, bold: true);
        var again = Button("ContSame", s, Box.At(0.5f, 0f, 0f, 24f, 260f, 56f), "DRIVE IT NEXT RACE", offer.ContSame);
        // Hidden at first, unlike the video button above it; the script holds the object and can
        // show it later.
        again.sceneObject.SetActive(false);
        offer.continueSame = again.sceneObject;
        // Hidden only after the children are in place; the "slide" clip turns it on again.
        side.sceneObject.SetActive(false);

        // Attached to the results panel after the offer's holder, so the prize is drawn over the
        // side panel.
        BuildPrize(offer, complete);
        return (offer, anim);
    }

    /// <summary>
    /// Returns the text it was given, so it can be wrapped round a Label call in one expression.
    /// </summary>
    static Text Wrap(Text t)
    {
        t.wrap = true;
        return t;
    }

    /// <summary>The offered car per level index 0..13: the garage slot its test-drive code lends.</summary>
    static (IReadOnlyList<Sprite?>, string[]) OfferCars()
    {
        var names = new string[RewardedVideoCarScript.LastIndex + 1];
        var players = Kerbline.Game.Models.VehicleCatalog.Shared.players;
        // A level whose code gives no slot, or one beyond the catalogue's end, gets an empty name
        // instead of being skipped, so every later name keeps its level index.
        for (int i = 0; i < names.Length; i++)
            names[i] = VehicleCodes.TryTestDriveSlot(RewardedVideoCarScript.TestDriveCode(i), out int slot) && slot < players.Count ? players[slot].name : "";
        return (new BlueprintPictures.LazyPictures(names), names);
    }

    static void BuildPrize(RewardedVideoCarScript offer, Transform complete)
    {
        var prize = Modal("PrizePanel", complete);
        // The backdrop covers the whole results panel; this card is the visible box in its middle,
        // with its edge recoloured to gold.
        var card = Card("Card", prize.transform, 620f, 470f);
        card.outlineColor = HudTheme.Gold;
        var t = card.transform;
        Label("Title", t, Box.At(0.5f, 1f, 0f, -22f, 580f, 60f), "NEW CAR UNLOCKED!", 46f, TextAnchor.MiddleCenter, HudTheme.Gold, bold: true);
        offer.carImagePrize = Picture("CarImagePrize", t, Box.Center(0f, 20f, 440f, 248f));
        Label("Text", t, Box.At(0.5f, 0f, 0f, 104f, 580f, 30f), "It is waiting for you in the garage.", 22f, TextAnchor.MiddleCenter, HudTheme.TextDim);
        var take = Button("VideoCompleted", t, Box.At(0.5f, 0f, 0f, 28f, 320f, 62f), "TAKE IT", offer.VideoCompleted, primary: true);
        // The button starts hidden and is passed on as continueBtn, so the panel can be open
        // before the prize can be taken.
        take.sceneObject.SetActive(false);
        offer.continueBtn = take.sceneObject;
        var scope = prize.AddComponent<FocusScope>();
        // The only entry, so keys and pad have nowhere else to start once the button is shown.
        scope.primary.Add(take);
        prize.SetActive(false);
        offer.prizePanel = prize;
    }

    // A full collection on a card or the strip: the race screen's congratulation, when a race screen is up.
    static void CongratulateCollection() => RaceUI.instance?.BluCongOn();
}
