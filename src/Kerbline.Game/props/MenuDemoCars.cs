/*
 * Builds a car object for each listed name the catalogue knows, keeping it inactive until it is
 * complete. DemoDrive then moves it, and DemoCarsScripts returns it to its start.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Models;

namespace Kerbline.Game.Props;

/// <summary>Demo cars that drive across the back of a menu's stage, one after the other, drawn from the garage's models.</summary>
public static class MenuDemoCars
{
    public static readonly string[] Cars = { "Taxi", "Rocket" };

    public static void Add(SceneObject stage, float laneZ = -5.6f, float fromX = -15f, float run = 30f)
    {
        for (int k = 0; k < Cars.Length; k++)
        {
            var def = VehicleCatalog.Shared.Find(Cars[k]);
            if (def == null) continue;
            var car = new SceneObject("DemoCar" + k, stage.transform);
            car.SetActive(false);
            // With the defaults, car 0 starts at x -15 and runs 30, car 1 starts at -30 and runs
            // 45, so both runs end near x 15.
            car.transform.position = new Vector3(fromX - k * run * 0.5f, 0f, laneZ - k * 0.9f);
            car.transform.LookAt(car.transform.position + Vector3.UnitX);
            car.transform.localScale = new Vector3(0.8f);
            car.AddComponent<DemoCarsScripts>();
            var drive = car.AddComponent<DemoDrive>();
            drive.speed = 7f - k;
            drive.distance = run + k * run * 0.5f;
            new SceneObject("Model", car.transform).AddComponent<Models.ShowroomModel>().templatePath = def.templatePath;
            car.SetActive(true);
        }
    }
}
