using System.Collections;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// The reward card of a finished level: the vehicle that was just paid blueprints, "x" and its collected
/// count, collected / needed and a filling bar. <see cref="values_is"/> must run before it is shown; its
/// picture and name lists are indexed by blueprint id minus 1.
/// </summary>
public sealed class BluePrintRewardUI : Behaviour
{
    public IReadOnlyList<Sprite?> carimages = Array.Empty<Sprite?>();
    public string[] carnames = Array.Empty<string>();
    public Image? carimage;
    public Text? xcounttext;
    public Text? totalvalue;
    public Text? carname;
    public bool BoolForFillingImage;
    public int total_value;
    public int give_value;
    public int playerIDis;
    public float variable;
    public float speed = 4f;
    public bool is_on_level_complte;
    public float PercentageValueForImage;
    public Image? FillingBar;

    Routine? stopRoutine;

    /// <summary>Takes vehicle <paramref name="playerId"/>'s counts from the store; the second number is not used.</summary>
    public void values_is(int playerId, int givenvalueis)
    {
        _ = givenvalueis;
        playerIDis = playerId;
        var store = BluePrintManager.Instance;
        if (store == null) return;
        give_value = store.GetBluePrintValueById(playerId);
        total_value = store.GetBluePrintFinalValueById(playerId);
    }

    protected override void OnEnable()
    {
        int i = playerIDis - 1;
        if (carimage != null && i >= 0 && i < carimages.Count)
        {
            carimage.sprite = carimages[i];
            carimage.enabled = carimage.sprite != null;
        }
        if (carname != null && i >= 0 && i < carnames.Length) carname.text = carnames[i];
        if (totalvalue != null) totalvalue.text = GetBluePrintValueUI.CountText(give_value, total_value);
        if (xcounttext != null) xcounttext.text = "x" + give_value.ToString(CultureInfo.InvariantCulture);
        BoolForFillingImage = true;
        PercentageValueForImage = GetBluePrintValueUI.FillTarget(give_value, total_value);
        StopRoutine(stopRoutine);
        stopRoutine = StartRoutine(StopFilling());
    }

    IEnumerator StopFilling()
    {
        yield return new WaitForSeconds(2f);
        BoolForFillingImage = false;
    }

    protected override void Update()
    {
        if (!is_on_level_complte || !BoolForFillingImage) return;
        // By the frame's own time, so the bar fills alike at any frame rate.
        variable += (PercentageValueForImage - variable) * Math.Clamp(speed * Time.unscaledDeltaTime, 0f, 1f);
        if (FillingBar != null) FillingBar.fillAmount = variable;
    }
}
