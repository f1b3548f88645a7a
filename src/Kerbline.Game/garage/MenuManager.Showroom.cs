/*
 * Turns the car on the turntable and eases the stat bars towards its values. RotateVehicle and
 * LerpStats each advance by Time.deltaTime, so they are meant to run every frame; both look up the
 * car through vehicleIndex again on each call. A drag spans several calls: raycastTarget remembers
 * that the press began on the car, and autoRotateVehicles pauses the idle spin meanwhile.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>Turns the shown car: by itself, or by a drag that starts on the car (the mouse acts as a touch).</summary>
    public void RotateVehicle()
    {
        var model = ShownModel();
        if (autoRotateVehicles && model != null)
            model.Rotate(new Vector3(0f, rotateSpeed * Time.deltaTime * rotateDir, 0f));
        if (!rotateVehicleByDrag) return;

        if (Input.GetButtonDown("Fire1"))
        {
            // A press that hits nothing changes neither flag; only a hit on something other than
            // the car ends the drag state here.
            if (PointerHit(out var hitCollider))
            {
                if (model != null && hitCollider != null && hitCollider.transform.IsChildOf(model))
                {
                    autoRotateVehicles = false;
                    raycastTarget = true;
                }
                else
                {
                    raycastTarget = false;
                    if (_autoRotate) autoRotateVehicles = true;
                }
            }
        }
        if (Input.GetButtonUp("Fire1"))
        {
            float x = ScreenFractionX(Input.mousePosition.X);
            // The release side picks the next spin direction: x = 0.3 gives 1, x = 0.5 or more
            // gives -1. This must read raycastTarget before it is cleared below.
            if (raycastTarget) rotateDir = x < 0.5f ? 1f : -1f;
            if (_autoRotate) autoRotateVehicles = true;
            raycastTarget = false;
        }
        else if (raycastTarget && Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved && model != null)
                model.Rotate(new Vector3(0f, -touch.deltaPosition.X, 0f));
        }
    }

    /// <summary>Glides the four bars towards the shown vehicle's stats and keeps each edge marker at its bar's end.</summary>
    public void LerpStats()
    {
        if (menuVehicles.Count == 0 || statsCard is not { } s) return;
        var v = menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)];
        // Share of the remaining gap closed per call: a 0.02 s frame gives 0.06, so a bar at 0.5
        // heading for 1 moves to 0.53.
        float k = Time.deltaTime * 3f;
        LerpBar(s.speed, s.edgeRect1, v.speed, k);
        LerpBar(s.accel, s.edgeRect2, v.acceleration, k);
        LerpBar(s.handling, s.edgeRect3, v.handling, k);
        LerpBar(s.braking, s.edgeRect4, v.braking, k);
    }

    static void LerpBar(Image? bar, RectTransform? edge, float target, float k)
    {
        if (bar == null) return;
        bar.fillAmount = Mathf.Lerp(bar.fillAmount, target, k);
        if (edge == null) return;
        // Fitted upgrades add to the stats, so the fill is clamped to keep the marker within the
        // bar.
        float fill = Mathf.Clamp01(bar.fillAmount);
        edge.anchorMin = new Vector2(fill, edge.anchorMin.Y);
        edge.anchorMax = edge.anchorMin;
        edge.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The car on the turntable now.</summary>
    public Transform? ShownModel() =>
        menuVehicles.Count == 0 ? null : menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)].vehicle;
}
