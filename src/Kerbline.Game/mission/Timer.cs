using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Mission;

/// <summary>
/// The mission's count-down, on the mission controller's object. Runs in scaled time, so a pause holds it.
/// When it runs out it starts the mission UI's end routine with a lost result and no delay.
/// </summary>
public sealed class Timer : Behaviour
{
    public float timeLeft = 300f;
    public bool stop = true;
    public Slider? timeSlider;
    public float minutes;
    public float seconds;
    public string minuteText = "00";
    public string secondsText = "00";
    public float totalTime;
    public bool callOnce = true;

    // The texts are rebuilt only when their number moves, so a running clock does not allocate every frame.
    float shownMinutes = -1f, shownSeconds = -1f;

    public void StartTimer(float from)
    {
        var gm = GameManager.instance;
        if (timeSlider != null && gm?.levelStats != null) timeSlider.maxValue = gm.levelStats.time;
        stop = false;
        timeLeft = totalTime = from;
    }

    /// <summary>Holds the clock where it is (a level lost another way).</summary>
    public void Halt() => stop = true;

    protected override void Update()
    {
        if (stop) return;
        Tick(Time.deltaTime);
    }

    /// <summary>One step of the count-down by <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        timeLeft -= dt;
        minutes = MathF.Floor(timeLeft / 60f);
        // C#'s remainder keeps the sign of the dividend.
        seconds = MathF.Min(MathF.Floor(timeLeft % 60f), 59f);
        if (minutes < 0f)
        {
            minutes = seconds = 0f;
            stop = true;
            var ui = UIManager.instance;
            if (ui != null) StartRoutine(ui.GameOverUI(0, 0f, MissionFailure.TimeUp));
        }
        if (minutes != shownMinutes)
        {
            shownMinutes = minutes;
            minuteText = TwoDigits(minutes);
        }
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            secondsText = TwoDigits(seconds);
        }
        if (timeSlider != null) timeSlider.value = timeLeft;
    }

    static string TwoDigits(float value) =>
        value < 10f ? "0" + ((int)value).ToString(CultureInfo.InvariantCulture) : ((int)value).ToString(CultureInfo.InvariantCulture);
}
