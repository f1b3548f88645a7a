using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Vehicle;

/// <summary>
/// A car meeting a real track barrier at 100 km/h with the throttle off: a glancing touch slides along the wall
/// and keeps most of its speed, the loss growing with the angle; a head-on hit stops it.
/// </summary>
public sealed class BarrierContactTests : IDisposable
{
    public BarrierContactTests()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        GameRandom.Seed(3);
        VehicleTemplates.Register();
    }

    public void Dispose() => GameLoop.Reset();

    [Theory]
    [InlineData(8f, 0.9f, 1f)]
    [InlineData(15f, 0.85f, 1f)]
    [InlineData(30f, 0.7f, 1f)]
    [InlineData(45f, 0.5f, 1f)]
    [InlineData(90f, 0f, 0.1f)]
    public void Speed_kept_a_second_after_touching_the_barrier_follows_the_angle(float angle, float atLeast, float atMost)
    {
        var host = new HeadlessHost();
        FreeDrive.Start("Pinewood");
        host.RunFrame();
        var session = FreeDrive.current!;
        foreach (var ai in session.computerCars) ai.SetActive(false);
        var frame = StraightestStretch(session.layout.spline);
        float wall = TrackDimensions.BarrierOffset(frame.width);

        // Aim at a point of the right-hand barrier, from at most 14 m across the road.
        float a = angle * MathF.PI / 180f;
        var dir = Vector3.Normalize(frame.forward * MathF.Cos(a) + frame.right * MathF.Sin(a));
        var aim = frame.At(wall - 1.5f);
        var car = session.player.GetComponent<CarController>()!;
        car.transform.position = aim - dir * MathF.Min(25f, 14f / MathF.Sin(a)) + frame.up * 0.1f;
        car.transform.rotation = TrackFrame.LookRotation(dir, frame.up);
        host.RunFrame();
        car.rigid!.velocity = dir * (100f / 3.6f);
        car.rigid.angularVelocity = Vector3.Zero;

        float touchedAt = -1f, atTouch = 0f, t = 0f;
        while (t < 4f)
        {
            host.RunFrame();
            t += 1f / 60f;
            float lateral = Vector3.Dot(car.transform.position - frame.position, frame.right);
            Assert.True(lateral < wall, $"through the barrier at {angle} degrees");
            if (touchedAt < 0f && car.rigid.contactCount > 0 && lateral > wall - 3f)
            {
                touchedAt = t;
                atTouch = car.speed;
            }
            if (touchedAt >= 0f && t - touchedAt >= 1f) break;
        }
        Assert.True(touchedAt >= 0f, $"never reached the barrier at {angle} degrees");
        Assert.InRange(atTouch, 90f, 101f);
        float kept = car.speed / atTouch;
        Assert.True(kept >= atLeast && kept <= atMost, $"{angle} degrees: {atTouch:F0} km/h at the touch, {car.speed:F0} km/h a second later");
    }

    /// <summary>The middle of the straightest 100 m of the lap.</summary>
    static TrackFrame StraightestStretch(TrackSpline spline)
    {
        float best = float.MaxValue, at = 0f;
        for (float d = 0; d < spline.length; d += 5f)
        {
            float bend = 0f;
            for (float k = -40f; k <= 60f; k += 10f) bend += MathF.Abs(spline.Curvature(d + k));
            if (bend < best)
            {
                best = bend;
                at = d;
            }
        }
        return spline.Sample(at);
    }
}
