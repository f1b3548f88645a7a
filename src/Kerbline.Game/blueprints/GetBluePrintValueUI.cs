using System.Collections;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// A blueprint card: one vehicle's picture, name, collected and needed counts and a bar that fills smoothly
/// to the collected fraction. On the race end it waits for <see cref="values_are"/>; on menu screens it
/// fills itself for its authored vehicle each time it is shown.
/// </summary>
public sealed class GetBluePrintValueUI : Behaviour
{
    /// <summary>Raised each frame the bar shows a full collection; the race's screen congratulates the player.</summary>
    public event Action? collectionFilled;

    public IReadOnlyList<Sprite?> PlayerImages = Array.Empty<Sprite?>();
    public string[] playernames = Array.Empty<string>();
    public bool is_gameplay_scene;
    public int PlayerID;
    public Image? FillingBar;
    public Image? CarImage;
    public Text? CarName;
    public Text? BluePrintvalueTextSlash;
    public float speed = 4f;
    public int BluePrintvalue;
    public int BluePrintFinalvalue;
    public bool BoolForFillingImage;
    public float variable;
    public float PercentageValueForImage;

    Routine? stopRoutine;

    /// <summary>Shows vehicle <paramref name="id"/> and fills the bar from empty.</summary>
    public void values_are(int id)
    {
        Log.Info("I got " + id.ToString(CultureInfo.InvariantCulture));
        PlayerID = id;
        Fill(picturesFirst: false);
    }

    protected override void OnEnable()
    {
        if (is_gameplay_scene) return;
        Fill(picturesFirst: true);
    }

    void Fill(bool picturesFirst)
    {
        if (picturesFirst) ShowPictureAndName();
        variable = 0f;
        if (FillingBar != null) FillingBar.fillAmount = 0f;
        var store = BluePrintManager.Instance;
        if (store != null)
        {
            BluePrintFinalvalue = store.GetBluePrintFinalValueById(PlayerID);
            BluePrintvalue = store.GetBluePrintValueById(PlayerID);
        }
        if (!picturesFirst) ShowPictureAndName();
        if (BluePrintvalueTextSlash != null) BluePrintvalueTextSlash.text = CountText(BluePrintvalue, BluePrintFinalvalue);
        PercentageValueForImage = FillTarget(BluePrintvalue, BluePrintFinalvalue);
        BoolForFillingImage = true;
        // A second fill restarts the two seconds; the first one's stop must not cut it short.
        StopRoutine(stopRoutine);
        stopRoutine = StartRoutine(StopFilling());
    }

    void ShowPictureAndName()
    {
        if (CarImage != null && PlayerID >= 0 && PlayerID < PlayerImages.Count)
        {
            CarImage.sprite = PlayerImages[PlayerID];
            CarImage.enabled = CarImage.sprite != null;
        }
        if (CarName != null && PlayerID >= 0 && PlayerID < playernames.Length) CarName.text = playernames[PlayerID];
    }

    IEnumerator StopFilling()
    {
        yield return new WaitForSecondsRealtime(2f);
        BoolForFillingImage = false;
    }

    protected override void Update()
    {
        if (BoolForFillingImage)
        {
            variable += (PercentageValueForImage - variable) * Math.Clamp(speed * Time.unscaledDeltaTime, 0f, 1f);
            if (FillingBar != null) FillingBar.fillAmount = variable;
        }
        // Only a full collection is congratulated: nineteen of twenty also passes nine tenths of the bar.
        if (FillingBar != null && FillingBar.fillAmount >= 0.9f && BluePrintFinalvalue > 0 && BluePrintvalue >= BluePrintFinalvalue)
            collectionFilled?.Invoke();
    }

    /// <summary>"3 / 10".</summary>
    public static string CountText(int collected, int needed) =>
        collected.ToString(CultureInfo.InvariantCulture) + " / " + needed.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bar's target, (collected x 10) / needed x 0.1; an empty bar when nothing is needed.</summary>
    public static float FillTarget(int collected, int needed) =>
        needed <= 0 ? 0f : (float)(collected * 10.0 / needed * 0.1);
}
