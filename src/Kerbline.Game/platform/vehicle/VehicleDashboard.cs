using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Vehicle;

/// <summary>
/// The vehicle physics controller's dashboard: each frame writes the active player vehicle's speed (whole km/h)
/// into <see cref="speedLabel"/>, and its gear into <see cref="gearLabel"/>. The car changer points the speed
/// label at the new car's speedometer. One per scene, reachable as <see cref="instance"/>.
/// </summary>
public sealed class VehicleDashboard : Behaviour
{
    static readonly string[] numbers = BuildNumbers();

    static VehicleDashboard() => GameLoop.RegisterReset(() => instance = null);

    public static VehicleDashboard? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly ContextSlot<VehicleDashboard?> instanceSlot = new();

    public Text? speedLabel;
    public Text? gearLabel;

    int shownSpeed = -1, shownGear = int.MinValue;
    Text? shownSpeedLabel, shownGearLabel;

    static string[] BuildNumbers()
    {
        var n = new string[1000];
        for (int i = 0; i < n.Length; i++) n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }

    /// <summary>Whole-number text of a speed, without a new string for the usual range.</summary>
    public static string SpeedText(float kmh)
    {
        int v = float.IsFinite(kmh) ? (int)MathF.Round(MathF.Abs(kmh)) : 0;
        return v < numbers.Length ? numbers[v] : v.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var car = CarController.activePlayerVehicle;
        if (car == null || car.isDestroyed) return;
        int kmh = (int)MathF.Round(car.speed);
        if (speedLabel != null && (kmh != shownSpeed || speedLabel != shownSpeedLabel))
        {
            speedLabel.text = SpeedText(car.speed);
            shownSpeed = kmh;
            shownSpeedLabel = speedLabel;
        }
        int gear = car.reversing ? -1 : car.currentGear + 1;
        if (gearLabel != null && (gear != shownGear || gearLabel != shownGearLabel))
        {
            gearLabel.text = gear < 0 ? "R" : numbers[Math.Min(gear, numbers.Length - 1)];
            shownGear = gear;
            shownGearLabel = gearLabel;
        }
    }
}
