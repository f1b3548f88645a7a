/*
 * Hooks into VehicleTemplates so that a car template gets a StoreReference_Script pointing at its
 * model's speedometer, with a Text added there if none exists.
 */
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Models;

namespace Kerbline.Game.Props;

/// <summary>Puts the props that every car carries on the car templates.</summary>
public static class PropsBoot
{
    static bool installed;

    public static void Install()
    {
        // A repeat call would otherwise add a second handler to TemplateHook.
        if (installed) return;
        installed = true;
        VehicleTemplates.TemplateHook += (car, _) =>
        {
            var model = car.GetComponent<CarModel>();
            var reference = car.GetComponent<StoreReference_Script>() ?? car.AddComponent<StoreReference_Script>();
            reference.Speedmter = model?.speedometer;
            if (reference.Speedmter != null && reference.Speedmter.GetComponent<Text>() == null)
                reference.Speedmter.AddComponent<Text>().text = "0";
        };
    }
}
