/*
 * Turns a car description into separate meshes for paint, glass, trim, head lamps, brake lamps and
 * one wheel. Build works out the key heights and positions once, skins the lower body from sorted
 * cross-sections, then passes those same numbers to the helpers so that cabin, bumpers, lamps and
 * stripe meet the body. The helpers append to the shared CarMeshes and return nothing. Units are
 * metres, with the ground at y 0, the nose towards -Z and the car centred on x and z; only the
 * wheel is built about its own axle.
 */
using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Models;

/// <summary>
/// Generates a low-poly car from a <see cref="CarBody"/>: a lofted lower body through stations along its
/// length, a glasshouse (or a roll cage, a bed, a van box) on top, bumpers, lamps, spoiler and wheels.
/// </summary>
public static class CarBodyBuilder
{
    /// <summary>
    /// Painted panels get white or a shade of it, never the body colour, which is not baked into
    /// the mesh. The accent colour, by contrast, is written straight into the trim.
    /// </summary>
    static readonly Vector4 White = Vector4.One;
    static readonly Vector4 Underside = new(0.35f, 0.35f, 0.36f, 1f);
    static readonly Vector4 Black = MeshShapes.Rgb(0x1C1C1E);
    static readonly Vector4 Rubber = MeshShapes.Rgb(0x202022);
    static readonly Vector4 Rim = MeshShapes.Rgb(0xB8BCC2);
    static readonly Vector4 GlassTint = MeshShapes.Rgb(0x27384A);
    static readonly Vector4 Lamp = MeshShapes.Rgb(0xFFF6D8);
    static readonly Vector4 Tail = MeshShapes.Rgb(0xE3201B);

    /// <summary>A cross-section of the lower body at one distance along the car.</summary>
    readonly record struct Station(float z, float bottom, float top, float halfWidth);

    /// <summary>
    /// Nothing is checked here, so the shape should already pass CarBody.FindProblem. The default
    /// sedan, 4.4 long with cabin fractions 0.33 and 0.8, has its nose at z -2.2 and its cabin from
    /// z -0.748 to 1.32.
    /// </summary>
    public static CarMeshes Build(CarBody b)
    {
        var m = new CarMeshes();
        float L = b.length, hw = b.width * 0.5f;
        float front = -L * 0.5f;
        float cabinFrontZ = front + L * b.cabinStart;
        float cabinRearZ = front + L * b.cabinEnd;
        float belt = b.beltline;
        // Open kinds have no roof or enclosed cabin, so they go without wheel arches and the
        // stripe further down.
        bool open = b.kind is CarBodyKind.Buggy or CarBodyKind.Kart;

        // Height of the body's front edge, mostly a fraction of the way from underside to
        // beltline. With clearance 0.15 and beltline 0.85, a sedan gets 0.15 + 0.7 * 0.7 = 0.64
        // and a sports car 0.465, hence a lower, more wedge-shaped front.
        float nose = b.kind switch
        {
            CarBodyKind.Supercar or CarBodyKind.Sports => b.clearance + (belt - b.clearance) * 0.45f,
            CarBodyKind.Van or CarBodyKind.Classic => belt * 0.85f,
            CarBodyKind.Kart => b.clearance + 0.12f,
            _ => b.clearance + (belt - b.clearance) * 0.7f,
        };
        // Height of the panel behind the cabin. Only Muscle, Sedan and Limo raise it, by 2% over
        // the beltline; the rear window, bed, spoiler and rear stripe all rest on this value.
        float deck = b.kind switch
        {
            CarBodyKind.Pickup or CarBodyKind.Monster => belt,
            CarBodyKind.Muscle or CarBodyKind.Sedan or CarBodyKind.Limo => belt * 1.02f,
            _ => belt,
        };
        float tail = b.kind is CarBodyKind.Supercar or CarBodyKind.Sports ? belt * 0.95f : deck * 0.97f;
        float wheelArch = b.wheelRadius * 1.1f;

        // Listed roughly nose to tail. The end sections are narrower and have a raised underside,
        // which rounds off the corners; the sections 0.22 m in from each end keep that taper short
        // whatever the length of the car.
        var stations = new List<Station>
        {
            new(front, b.clearance + 0.06f, nose, hw * 0.8f),
            new(front + 0.22f, b.clearance, nose + (belt - nose) * 0.45f, hw * 0.95f),
            new(-b.wheelBase * 0.5f, b.clearance, belt - (belt - nose) * 0.15f, hw),
            new(cabinFrontZ, b.clearance, belt, hw),
            new(b.wheelBase * 0.5f, b.clearance, deck, hw),
            new(L * 0.5f - 0.22f, b.clearance, tail, hw * 0.96f),
            new(L * 0.5f, b.clearance + 0.08f, tail * 0.93f, hw * 0.84f),
        };
        // The cabin section can fall on either side of an axle section, so the list order cannot
        // be relied on. On a 4.4 m car with a 2.6 m wheelbase, a cabinStart of 0.15 puts it at z
        // -1.54, ahead of the front axle at -1.3. Unsorted, the skin would fold back over itself.
        stations.Sort((x, y) => x.z.CompareTo(y.z));
        LowerBody(m, stations, b);

        if (b.kind == CarBodyKind.Kart) Kart(m, b);
        else if (b.kind == CarBodyKind.Buggy) RollCage(m, b, cabinFrontZ, cabinRearZ, belt);
        else Glasshouse(m, b, cabinFrontZ, cabinRearZ, belt, deck);
        // The bed comes on top of the glasshouse, not instead of it: these kinds have a cabin in
        // front and a load area behind.
        if (b.kind is CarBodyKind.Pickup or CarBodyKind.Monster) Bed(m, b, cabinRearZ, deck);

        if (!open) WheelArches(m, b);
        Bumpers(m, b, front, nose, tail);
        Lamps(m, b, front, nose, tail);
        Spoiler(m, b, deck);
        if (b.stripe && !open) Stripe(m, b, front, nose, cabinFrontZ, cabinRearZ, belt, deck);
        // A sedan with strong red and little blue in its body colour, and strong red in its
        // accent, gets a roof sign. The default body colour has red at 0.8 and so does not
        // qualify.
        if (b.kind == CarBodyKind.Sedan && b.accent.X > 0.9f && b.color.X > 0.9f && b.color.Z < 0.2f) TaxiSign(m, b, cabinFrontZ, cabinRearZ);
        // One wheel is built about the origin, and wheelBase and trackWidth do not move it. Its
        // width follows its radius: 0.33 gives about 0.24, while a monster truck's wheel is wider
        // than its radius.
        Wheel(m.wheel, b.wheelRadius, b.wheelRadius * (b.kind == CarBodyKind.Monster ? 1.1f : 0.72f));
        _ = wheelArch;
        return m;
    }

    /// <summary>Ten points around one section, left to right over the top, then the underside back.</summary>
    static Vector3[] Ring(Station s)
    {
        // Side points are placed by fractions of the section's own height and width, so low and
        // tall sections keep the same profile. The two middle top points rise a further 2% of the
        // height to give the panel a slight crown.
        float h = s.top - s.bottom;
        float w = s.halfWidth;
        return new[]
        {
            new Vector3(-w * 0.9f, s.bottom, s.z),
            new Vector3(-w, s.bottom + h * 0.3f, s.z),
            new Vector3(-w * 0.97f, s.top - h * 0.12f, s.z),
            new Vector3(-w * 0.8f, s.top, s.z),
            new Vector3(-w * 0.2f, s.top + h * 0.02f, s.z),
            new Vector3(w * 0.2f, s.top + h * 0.02f, s.z),
            new Vector3(w * 0.8f, s.top, s.z),
            new Vector3(w * 0.97f, s.top - h * 0.12f, s.z),
            new Vector3(w, s.bottom + h * 0.3f, s.z),
            new Vector3(w * 0.9f, s.bottom, s.z),
        };
    }

    static void LowerBody(CarMeshes m, List<Station> stations, CarBody b)
    {
        var rings = new List<Vector3[]>();
        foreach (var s in stations) rings.Add(Ring(s));
        // Each ring must have the same number of points in the same order, since point i of one
        // section is joined to point i of the next.
        int n = rings[0].Length;
        for (int s = 0; s + 1 < rings.Count; s++)
        {
            var a = rings[s];
            var c = rings[s + 1];
            for (int i = 0; i < n; i++)
            {
                // The wrap joins the last point to the first, which closes the underside. Of the
                // ten strips, 9 is therefore the underside, 0 and 8 are the lower flanks in a
                // darker shade, and the rest are plain white.
                int j = (i + 1) % n;
                // Panels from the front section (a, smaller z) to the rear one (c); outward faces.
                var col = i == n - 1 ? Underside : i == 0 || i == n - 2 ? MeshShapes.Shade(White, 0.82f) : White;
                MeshShapes.Quad(m.paint, a[i], c[i], c[j], a[j], col);
            }
        }
        // Caps: nose and tail.
        Cap(m.paint, rings[0], facingFront: true);
        Cap(m.paint, rings[^1], facingFront: false);
        _ = b;
    }

    /// <summary>
    /// Closes an open end with a fan of triangles around the average of the ring's points. The ring
    /// runs the same way at both ends, so the rear cap swaps two corners to face +Z where the front
    /// one faces -Z.
    /// </summary>
    static void Cap(MeshData mesh, Vector3[] ring, bool facingFront)
    {
        var center = Vector3.Zero;
        foreach (var p in ring) center += p;
        center /= ring.Length;
        for (int i = 0; i < ring.Length; i++)
        {
            var p0 = ring[i];
            var p1 = ring[(i + 1) % ring.Length];
            if (facingFront) MeshShapes.Tri(mesh, center, p0, p1, MeshShapes.Shade(White, 0.9f));
            else MeshShapes.Tri(mesh, center, p1, p0, MeshShapes.Shade(White, 0.9f));
        }
    }

    static void Glasshouse(CarMeshes m, CarBody b, float zFront, float zRear, float belt, float deck)
    {
        float hw = b.width * 0.5f;
        float len = zRear - zFront;
        float roof = b.height;
        // Rakes are the shares of the cabin length taken up by the sloping front and rear glass.
        // For one kind the two must add up to less than 1 or the roof turns inside out; Supercar
        // comes closest, with 0.48 + 0.42 leaving a tenth for the roof.
        float rakeFront = b.kind switch
        {
            CarBodyKind.Van => 0.12f,
            CarBodyKind.Supercar => 0.48f,
            CarBodyKind.Sports or CarBodyKind.Muscle => 0.38f,
            CarBodyKind.Classic => 0.3f,
            _ => 0.3f,
        };
        float rakeRear = b.kind switch
        {
            CarBodyKind.Hatchback or CarBodyKind.Wagon or CarBodyKind.Van or CarBodyKind.Suv or CarBodyKind.Limo => 0.1f,
            CarBodyKind.Pickup or CarBodyKind.Monster => 0.06f,
            CarBodyKind.Supercar => 0.42f,
            CarBodyKind.Classic => 0.42f,
            _ => 0.3f,
        };
        // For the default sedan the cabin is 2.068 long and both rakes are 0.3, so the roof runs
        // from z -0.128 to 0.700.
        float zRoofFront = zFront + len * rakeFront;
        float zRoofRear = zRear - len * rakeRear;
        float baseW = hw * 0.9f, topW = hw * (b.kind == CarBodyKind.Van ? 0.86f : 0.72f);
        float rearBase = b.kind is CarBodyKind.Pickup or CarBodyKind.Monster or CarBodyKind.Van ? belt : deck;

        // Corner letters run front to rear: a is the windscreen foot, b and c are the roof's front
        // and rear edges, and d is the rear window foot. L is the -X side and R the +X side.
        // Neighbouring panels share these points, so the cabin has no gaps.
        var aL = new Vector3(-baseW, belt, zFront); var aR = new Vector3(baseW, belt, zFront);
        var bL = new Vector3(-topW, roof, zRoofFront); var bR = new Vector3(topW, roof, zRoofFront);
        var cL = new Vector3(-topW, roof, zRoofRear); var cR = new Vector3(topW, roof, zRoofRear);
        var dL = new Vector3(-baseW, rearBase, zRear); var dR = new Vector3(baseW, rearBase, zRear);

        MeshShapes.Quad(m.glass, aL, bL, bR, aR, GlassTint); // windscreen
        MeshShapes.Quad(m.paint, bL, cL, cR, bR, White); // roof
        MeshShapes.Quad(m.glass, dR, cR, cL, dL, GlassTint); // rear window
        // Sides: a glass strip with paint pillars; vans and limos keep painted panels behind the front doors.
        bool panelled = b.kind is CarBodyKind.Van;
        // Only a van takes the panelled branch; a limo gets the full glass strip like the other
        // kinds.
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 A = side < 0 ? aL : aR, B = side < 0 ? bL : bR, C = side < 0 ? cL : cR, D = side < 0 ? dL : dR;
            if (panelled)
            {
                // The dividing line sits 18% along the roof edge and 25% along the base, so it
                // leans. Both quads use these two points and meet exactly, with glass ahead and
                // paint behind.
                var split = B + (C - B) * 0.18f;
                var splitLow = A + (D - A) * 0.25f;
                SideQuad(m.glass, A, B, split, splitLow, side, GlassTint);
                SideQuad(m.paint, splitLow, split, C, D, side, White);
            }
            else
            {
                SideQuad(m.glass, A, B, C, D, side, GlassTint);
                // B-pillar in body colour, a little proud of the glass.
                var mid0 = A + (D - A) * 0.5f;
                var mid1 = B + (C - B) * 0.5f;
                // Without this outward shift of 15 mm the pillar would lie in the same plane as
                // the glass and flicker against it. Multiplying by side makes it point away from
                // the car on both flanks.
                var off = new Vector3(side * 0.015f, 0, 0);
                var dz = new Vector3(0, 0, 0.07f);
                SideQuad(m.paint, mid0 - dz + off, mid1 - dz + off, mid1 + dz + off, mid0 + dz + off, side, White);
            }
        }
    }

    /// <summary>A side face; the corner order is fixed for the left side and mirrored for the right.</summary>
    static void SideQuad(MeshData mesh, Vector3 lowFront, Vector3 highFront, Vector3 highRear, Vector3 lowRear, int side, Vector4 c)
    {
        // Mirroring a face across the car reverses its winding, so each side needs its own corner
        // order to keep facing outward.
        if (side < 0) MeshShapes.Quad(mesh, lowFront, lowRear, highRear, highFront, c);
        else MeshShapes.Quad(mesh, lowFront, highFront, highRear, lowRear, c);
    }

    static void Bed(CarMeshes m, CarBody b, float zStart, float deck)
    {
        float hw = b.width * 0.5f * 0.92f;
        float zEnd = b.length * 0.5f - 0.12f;
        float floor = deck - 0.32f;
        var dark = MeshShapes.Rgb(0x2A2A2C);
        // The load area is a flat dark panel 5 mm above the deck, not a recess; the rails around
        // it, 0.18 m high and standing on the deck, give it depth.
        MeshShapes.Quad(m.trim, new Vector3(-hw + 0.08f, deck + 0.005f, zStart + 0.05f), new Vector3(-hw + 0.08f, deck + 0.005f, zEnd), new Vector3(hw - 0.08f, deck + 0.005f, zEnd), new Vector3(hw - 0.08f, deck + 0.005f, zStart + 0.05f), dark);
        _ = floor;
        // Side rails of the bed in body colour.
        MeshShapes.Box(m.paint, new Vector3(-hw + 0.04f, deck + 0.09f, (zStart + zEnd) * 0.5f), new Vector3(0.08f, 0.18f, zEnd - zStart), White);
        MeshShapes.Box(m.paint, new Vector3(hw - 0.04f, deck + 0.09f, (zStart + zEnd) * 0.5f), new Vector3(0.08f, 0.18f, zEnd - zStart), White);
        MeshShapes.Box(m.paint, new Vector3(0, deck + 0.09f, zEnd - 0.04f), new Vector3(hw * 2, 0.18f, 0.08f), White);
    }

    static void RollCage(CarMeshes m, CarBody b, float zFront, float zRear, float belt)
    {
        float hw = b.width * 0.5f * 0.8f;
        float top = b.height;
        var bar = b.accent;
        const float t = 0.07f;
        foreach (int s in new[] { -1, 1 })
        {
            MeshShapes.Box(m.trim, new Vector3(s * hw, (belt + top) * 0.5f, zFront + 0.25f), new Vector3(t, top - belt, t), bar);
            MeshShapes.Box(m.trim, new Vector3(s * hw, (belt + top) * 0.5f, zRear - 0.1f), new Vector3(t, top - belt, t), bar);
            // The top rail must span the posts, set 0.25 behind the cabin front and 0.1 ahead of
            // its rear. That is why its length loses 0.35 and its centre moves back 0.07; move a
            // post and both numbers must follow.
            MeshShapes.Box(m.trim, new Vector3(s * hw, top, (zFront + zRear) * 0.5f + 0.07f), new Vector3(t, t, zRear - zFront - 0.35f), bar);
        }
        MeshShapes.Box(m.trim, new Vector3(0, top, zFront + 0.25f), new Vector3(hw * 2, t, t), bar);
        MeshShapes.Box(m.trim, new Vector3(0, top, zRear - 0.1f), new Vector3(hw * 2, t, t), bar);
        Seat(m, new Vector3(0, belt - 0.15f, (zFront + zRear) * 0.5f + 0.2f));
        // A low windscreen, 0.25 m high and leaning back 0.15 m, rather than one reaching the top
        // bar.
        MeshShapes.Quad(m.glass, new Vector3(-hw, belt, zFront + 0.05f), new Vector3(-hw, belt + 0.25f, zFront + 0.2f), new Vector3(hw, belt + 0.25f, zFront + 0.2f), new Vector3(hw, belt, zFront + 0.05f), GlassTint);
    }

    static void Kart(CarMeshes m, CarBody b)
    {
        // The seat stands slightly behind the middle, 0.15 m on a 2 m kart. Steering, engine and
        // driver are all offset from this point, so they move together.
        float z = b.length * 0.5f * 0.15f;
        Seat(m, new Vector3(0, b.beltline - 0.05f, z));
        // Steering column and wheel.
        MeshShapes.Frustum(m.trim, new Vector3(0, b.beltline, z - 0.55f), new Vector3(0, b.beltline + 0.28f, z - 0.35f), 0.03f, 0.03f, 5, Black);
        // A wide, very short frustum makes the steering wheel disc, its axis close to that of the
        // column it sits on.
        MeshShapes.Frustum(m.trim, new Vector3(0, b.beltline + 0.26f, z - 0.37f), new Vector3(0, b.beltline + 0.31f, z - 0.33f), 0.16f, 0.16f, 8, Black);
        // Engine block behind the seat.
        MeshShapes.Box(m.trim, new Vector3(0.25f, b.beltline + 0.05f, z + 0.55f), new Vector3(0.3f, 0.25f, 0.3f), MeshShapes.Rgb(0x8A8D91));
        // Driver's helmet.
        MeshShapes.Frustum(m.trim, new Vector3(0, b.beltline + 0.5f, z + 0.05f), new Vector3(0, b.beltline + 0.78f, z + 0.05f), 0.15f, 0.05f, 8, b.accent);
        // The driver's body spans 0.12 to 0.48 above the beltline, ending just below the helmet,
        // which starts at 0.5.
        MeshShapes.Box(m.trim, new Vector3(0, b.beltline + 0.3f, z + 0.08f), new Vector3(0.38f, 0.36f, 0.22f), MeshShapes.Rgb(0x1F3A8A));
    }

    static void Seat(CarMeshes m, Vector3 at)
    {
        var c = MeshShapes.Rgb(0x26262A);
        MeshShapes.Box(m.trim, at + new Vector3(0, 0.05f, 0), new Vector3(0.45f, 0.12f, 0.45f), c);
        // The backrest is on the +Z side of the cushion, so the seat faces the nose.
        MeshShapes.Box(m.trim, at + new Vector3(0, 0.35f, 0.22f), new Vector3(0.45f, 0.6f, 0.1f), c);
    }

    /// <summary>Dark arch bands over each wheel on the body sides, so the wheels read as set into the body.</summary>
    static void WheelArches(CarMeshes m, CarBody b)
    {
        const int segments = 7;
        // The band starts just outside the tyre: a 0.33 wheel gives radii of about 0.343 and
        // 0.409. It is centred at axle height, one wheel radius above the ground.
        float r0 = b.wheelRadius * 1.04f, r1 = b.wheelRadius * 1.24f;
        float x = b.width * 0.5f + 0.012f;
        var dark = MeshShapes.Rgb(0x141416);
        foreach (float zc in new[] { -b.wheelBase * 0.5f, b.wheelBase * 0.5f })
            foreach (int side in new[] { -1, 1 })
                for (int i = 0; i < segments; i++)
                {
                    // From the front of the wheel over the top to its back (angles 0..180 degrees).
                    float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
                    Vector3 P(float a, float r) => new(side * x, b.wheelRadius + MathF.Sin(a) * r, zc - MathF.Cos(a) * r);
                    var p0 = P(a0, r0); var p1 = P(a1, r0); var p2 = P(a1, r1); var p3 = P(a0, r1);
                    // Drops pieces whose inner edge lies wholly below the body. This matters only
                    // when the underside is above the axle: with wheelRadius 0.33 and clearance
                    // 0.5, the first and last pieces reach only 0.479 and are skipped.
                    if (p0.Y < b.clearance && p1.Y < b.clearance) continue;
                    if (side < 0) MeshShapes.Quad(m.trim, p0, p3, p2, p1, dark);
                    else MeshShapes.Quad(m.trim, p0, p1, p2, p3, dark);
                }
    }

    static void Bumpers(CarMeshes m, CarBody b, float front, float nose, float tail)
    {
        float w = b.width * 0.86f;
        // The cap keeps bumpers in proportion on low noses. A default sedan reaches the 0.16
        // limit, while a supercar with the same clearance and beltline gets 0.315 * 0.45, about
        // 0.142.
        float h = MathF.Min(0.16f, (nose - b.clearance) * 0.45f);
        if (b.kind == CarBodyKind.Kart)
        {
            MeshShapes.Box(m.trim, new Vector3(0, b.clearance + 0.08f, front - 0.05f), new Vector3(b.width * 0.7f, 0.1f, 0.12f), MeshShapes.Rgb(0x2A2A2A));
            MeshShapes.Box(m.trim, new Vector3(0, b.clearance + 0.08f, -front + 0.05f), new Vector3(b.width * 0.9f, 0.1f, 0.12f), MeshShapes.Rgb(0x2A2A2A));
            return;
        }
        var c = b.kind is CarBodyKind.Classic or CarBodyKind.Limo ? MeshShapes.Rgb(0xC8CCD2) : Black;
        MeshShapes.Box(m.trim, new Vector3(0, b.clearance + h * 0.9f, front + 0.02f), new Vector3(w, h, 0.14f), c);
        // The body is centred on z 0, so -front is the tail.
        MeshShapes.Box(m.trim, new Vector3(0, b.clearance + h * 0.9f, -front - 0.02f), new Vector3(w, h, 0.14f), c);
        // Grille.
        float gy = b.clearance + (nose - b.clearance) * 0.55f;
        // Set 5 mm ahead of the nose so that it does not share a plane with the front cap.
        MeshShapes.Quad(m.trim, new Vector3(b.width * 0.22f, gy - 0.07f, front - 0.005f), new Vector3(-b.width * 0.22f, gy - 0.07f, front - 0.005f), new Vector3(-b.width * 0.22f, gy + 0.07f, front - 0.005f), new Vector3(b.width * 0.22f, gy + 0.07f, front - 0.005f), Black);
        _ = tail;
    }

    static void Lamps(CarMeshes m, CarBody b, float front, float nose, float tail)
    {
        // Lamp heights are fractions of the body height at their own end, so they follow a low
        // nose or a high tail. The default sedan has head lamps at about 0.53 and brake lamps at
        // about 0.70.
        float y = b.clearance + (nose - b.clearance) * 0.78f;
        float ty = b.clearance + (tail - b.clearance) * 0.8f;
        float x0 = b.width * 0.28f, x1 = b.width * 0.43f;
        if (b.kind == CarBodyKind.Kart)
        {
            // One small lamp on the rear bumper, so the kart shows braking too.
            MeshShapes.Box(m.brakeLights, new Vector3(0, b.clearance + 0.16f, -front + 0.1f), new Vector3(0.3f, 0.07f, 0.05f), Tail);
            return;
        }
        foreach (int s in new[] { -1, 1 })
        {
            float a = s * x0, c = s * x1;
            // On the left side the outer edge is the smaller x, so sorting the two keeps the box
            // width positive on both sides.
            float lo = MathF.Min(a, c), hi = MathF.Max(a, c);
            // Headlamps face -Z, brake lamps +Z; each a thin box just proud of the panel.
            MeshShapes.Box(m.headLights, new Vector3((lo + hi) * 0.5f, y, front + 0.05f), new Vector3(hi - lo, 0.09f, 0.12f), Lamp);
            MeshShapes.Box(m.brakeLights, new Vector3((lo + hi) * 0.5f, ty, -front - 0.05f), new Vector3(hi - lo, 0.08f, 0.12f), Tail);
        }
    }

    static void Spoiler(CarMeshes m, CarBody b, float deck)
    {
        if (b.spoiler == SpoilerKind.None) return;
        float z = b.length * 0.5f - 0.3f;
        float w = b.width * 0.9f;
        if (b.spoiler == SpoilerKind.Lip)
        {
            MeshShapes.Box(m.trim, new Vector3(0, deck + 0.05f, z + 0.12f), new Vector3(w * 0.9f, 0.08f, 0.2f), b.accent);
            return;
        }
        // The struts are centred at half this lift, so they stand on the deck and end just under
        // the wing. Every kind other than None, Lip and Tall gets the lower wing.
        float lift = b.spoiler == SpoilerKind.Tall ? 0.45f : 0.22f;
        foreach (int s in new[] { -1, 1 })
            MeshShapes.Box(m.trim, new Vector3(s * w * 0.3f, deck + lift * 0.5f, z), new Vector3(0.06f, lift, 0.18f), Black);
        // The negative angle, about 7 degrees, raises the wing's rear edge.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f);
        MeshShapes.Box(m.trim, new Vector3(0, deck + lift + 0.03f, z + 0.02f), new Vector3(w, 0.05f, 0.38f), b.accent, tilt);
        foreach (int s in new[] { -1, 1 })
            MeshShapes.Box(m.trim, new Vector3(s * w * 0.5f, deck + lift, z + 0.02f), new Vector3(0.04f, 0.18f, 0.42f), b.accent);
    }

    static void Stripe(CarMeshes m, CarBody b, float front, float nose, float zCabin, float zRear, float belt, float deck)
    {
        // This is half the stripe's width, so the stripe covers 18% of the car's width.
        float w = b.width * 0.09f;
        float e = 0.012f;
        // Over the bonnet, the roof and the boot: slightly above the panels in the accent colour.
        MeshShapes.Quad(m.trim, new Vector3(-w, nose + e + (belt - nose) * 0.5f, front + 0.23f), new Vector3(-w, belt + e, zCabin), new Vector3(w, belt + e, zCabin), new Vector3(w, nose + e + (belt - nose) * 0.5f, front + 0.23f), b.accent);
        float len = zRear - zCabin;
        MeshShapes.Quad(m.trim, new Vector3(-w, b.height + e, zCabin + len * 0.42f), new Vector3(-w, b.height + e, zRear - len * 0.32f), new Vector3(w, b.height + e, zRear - len * 0.32f), new Vector3(w, b.height + e, zCabin + len * 0.42f), b.accent);
        // A short tail gets no rear stripe. The quad starts 0.02 behind the cabin and stops 0.25
        // before the end, so the 0.4 limit leaves it at least 0.13 m long. The default car, with
        // its cabin ending at 1.32, gets one from 1.34 to 1.95.
        if (zRear < b.length * 0.5f - 0.4f)
            MeshShapes.Quad(m.trim, new Vector3(-w, deck + e, zRear + 0.02f), new Vector3(-w, deck + e, b.length * 0.5f - 0.25f), new Vector3(w, deck + e, b.length * 0.5f - 0.25f), new Vector3(w, deck + e, zRear + 0.02f), b.accent);
    }

    static void TaxiSign(CarMeshes m, CarBody b, float zFront, float zRear)
    {
        float z = zFront + (zRear - zFront) * 0.5f;
        // The sign goes into the head lamp mesh, so whatever is applied to that mesh affects it as
        // well. It floats 1 cm above the roof at mid-cabin.
        MeshShapes.Box(m.headLights, new Vector3(0, b.height + 0.1f, z), new Vector3(0.5f, 0.18f, 0.22f), MeshShapes.Rgb(0xFFE680));
    }

    /// <summary>Tyre and rim, axle along X, centred at the origin.</summary>
    static void Wheel(MeshData mesh, float radius, float width)
    {
        const int sides = 12;
        MeshShapes.Frustum(mesh, new Vector3(-width * 0.5f, 0, 0), new Vector3(width * 0.5f, 0, 0), radius, radius, sides, Rubber, caps: true, capColor: MeshShapes.Shade(Rubber, 1.2f));
        // Both faces get a rim and hub, so the same mesh can be used on either side of the car.
        foreach (float s in new[] { -1f, 1f })
        {
            var face = new Vector3(s * width * 0.5f, 0, 0);
            // Rim and hub stand on the tyre's face: their caps on it face into the tyre and never show.
            MeshShapes.Frustum(mesh, face, face + new Vector3(s * 0.02f, 0, 0), radius * 0.62f, radius * 0.55f, sides, Rim, caps: true, capColor: Rim, startCap: false);
            // The hub stands out 0.05 against the rim's 0.02, which keeps its end cap in front of
            // the rim.
            MeshShapes.Frustum(mesh, face, face + new Vector3(s * 0.05f, 0, 0), radius * 0.16f, radius * 0.12f, 6, MeshShapes.Shade(Rim, 0.7f), startCap: false);
        }
    }
}
