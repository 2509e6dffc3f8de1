using System.Numerics;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;

namespace Curbside.Content.Generators.Cars;

/// <summary>
/// Builds a car body by lofting cross-sections along its side profile: each section is a ring of ten points
/// (sill, flank, shoulder, roof edge and crown on either side), wheel arches are cut by raising the sill around
/// the axles, and lamps, grille, bumpers, mirrors and extras are added on top.
/// </summary>
public static class CarBodyGenerator
{
    private const int RingSize = 10;

    /// <summary>Beyond this distance a car is drawn from its coarse stand-in (fewer sections, no small parts).</summary>
    public const float FarDistance = 35f;

    public static CarModel Build(string name, CarDesign design)
    {
        var p = design.Proportions;
        float hl = p.Length * 0.5f;
        var (axleRear, axleFront) = Axles(p);
        var profile = BodyProfiles.For(design.Shape);

        var parts = Parts(design, detailed: true);
        var far = Parts(design, detailed: false);

        float windshieldZ = -hl + profile.First(s => s.Next == SegmentKind.Windshield).Z * p.Length;
        float roofY = profile.Max(s => s.Roof) * p.Height;
        float cowl = profile[profile.ToList().FindIndex(s => s.Next == SegmentKind.Windshield) + 1].Belt * p.Height;
        var eye = new Vector3(-p.Width * 0.2f, MathF.Min(roofY - 0.12f, p.Height * 0.78f), windshieldZ - 0.45f);
        float cowlZ = -hl + profile[profile.ToList().FindIndex(s => s.Next == SegmentKind.Windshield) + 1].Z * p.Length;
        var cockpit = AddInterior(parts[CarPart.Interior], p, eye, cowlZ, cowl);

        float track = p.Width - p.TyreWidth * 1.05f;
        var wheels = new[]
        {
            new Vector3(-track * 0.5f, p.WheelRadius, axleFront), new Vector3(track * 0.5f, p.WheelRadius, axleFront),
            new Vector3(-track * 0.5f, p.WheelRadius, axleRear), new Vector3(track * 0.5f, p.WheelRadius, axleRear),
        };
        var (tyre, rim) = WheelGenerator.Build($"{name}_wheel", p.WheelRadius, p.TyreWidth, design.Spokes);

        var body = new Dictionary<CarPart, Mesh>();
        foreach (var (part, builder) in parts)
        {
            if (builder.IsEmpty) continue;
            string partName = $"{name}_{part.ToString().ToLowerInvariant()}";
            // A part the coarse stand-in leaves out (the cabin's lining, the interior) is not drawn from afar at all.
            var lods = new[] { new MeshLod(far[part].Build(partName + "_far"), FarDistance) };
            body[part] = builder.Build(partName, lods);
        }
        var bounds = body.Values.Select(m => m.Bounds).Aggregate((x, y) => x.Encapsulate(y));
        return new CarModel
        {
            Design = design,
            Body = body,
            Tyre = tyre,
            Rim = rim,
            Wheels = wheels,
            Size = new Vector3(p.Width, bounds.Max.Y - p.Clearance, p.Length),
            Center = new Vector3(0, (bounds.Max.Y + p.Clearance) * 0.5f, 0),
            DriverEye = eye,
            Cockpit = cockpit,
        };
    }

    /// <summary>The body's parts, lofted, with lamps and bumpers; the detailed version adds arches in full, mirrors and extras.</summary>
    private static Dictionary<CarPart, MeshBuilder> Parts(CarDesign design, bool detailed)
    {
        var p = design.Proportions;
        float hl = p.Length * 0.5f;
        var profile = BodyProfiles.For(design.Shape);
        var baseZ = profile.Select(s => -hl + s.Z * p.Length).ToArray();
        var parts = Enum.GetValues<CarPart>().ToDictionary(part => part, _ => new MeshBuilder());
        // Up close the shell is lined inside, so that from the driver's seat doors, pillars and roof close round the cabin.
        var (rings, stationsZ) = Loft(design, part => parts[part], detailed ? 8 : 4, detailed ? parts[CarPart.Lining] : null);
        AddLamps(parts, design, rings[^1], stationsZ[^1], rings[0], stationsZ[0], p);
        AddBumpers(parts, p, stationsZ[0], stationsZ[^1]);
        if (detailed) AddExtras(parts, design, p, profile, baseZ, rings, stationsZ);
        if (detailed) AddWindscreenPillars(parts[CarPart.Paint], design, profile, baseZ);
        return parts;
    }

    /// <summary>The lofted shell alone, every part in one mesh (a closed surface).</summary>
    public static Mesh Shell(string name, CarDesign design)
    {
        var b = new MeshBuilder();
        Loft(design, _ => b);
        return b.Build(name);
    }

    private static (float Rear, float Front) Axles(BodyProfiles.Proportions p) =>
        (-p.Wheelbase * 0.5f + p.AxleShift * p.Length, p.Wheelbase * 0.5f + p.AxleShift * p.Length);

    /// <summary>
    /// Lofts the shell; with a <paramref name="lining"/> every panel but the glass also gets an inward-facing copy
    /// there, which the outside never shows (it faces away) and the inside sees instead of nothing.
    /// </summary>
    private static (List<Vector2[]> Rings, List<float> Z) Loft(CarDesign design, Func<CarPart, MeshBuilder> target, int archSteps = 8,
        MeshBuilder? lining = null)
    {
        var p = design.Proportions;
        float hl = p.Length * 0.5f;
        var (axleRear, axleFront) = Axles(p);
        var profile = BodyProfiles.For(design.Shape);
        bool boxy = design.Shape is BodyShape.BoxSaloon or BodyShape.BoxSuv;

        // Base rings at the profile's stations.
        var baseZ = profile.Select(s => -hl + s.Z * p.Length).ToArray();
        var baseRings = profile.Select((s, i) => Ring(s, p, i == 0 || i == profile.Count - 1, boxy)).ToArray();

        // Extra sections around each axle carve the wheel arches.
        float archRadius = p.WheelRadius * 1.1f + 0.02f;
        var zs = new List<float>(baseZ);
        foreach (float axle in new[] { axleRear, axleFront })
            for (int k = 0; k <= archSteps; k++)
                zs.Add(axle - archRadius * MathF.Cos(k * MathF.PI / archSteps) * 1.001f);
        zs.Sort();
        var stationsZ = new List<float>();
        foreach (float z in zs)
            if (z >= baseZ[0] - 1e-4f && z <= baseZ[^1] + 1e-4f && (stationsZ.Count == 0 || z - stationsZ[^1] > 0.01f))
                stationsZ.Add(Math.Clamp(z, baseZ[0], baseZ[^1]));
        if (stationsZ[^1] < baseZ[^1] - 1e-4f) stationsZ.Add(baseZ[^1]);

        var rings = new List<Vector2[]>();
        var kinds = new List<SegmentKind>();
        foreach (float z in stationsZ)
        {
            int seg = SegmentIndex(baseZ, z);
            float t = baseZ[seg + 1] > baseZ[seg] ? (z - baseZ[seg]) / (baseZ[seg + 1] - baseZ[seg]) : 0f;
            var ring = new Vector2[RingSize];
            for (int j = 0; j < RingSize; j++) ring[j] = Vector2.Lerp(baseRings[seg][j], baseRings[seg + 1][j], t);
            float arch = MathF.Max(ArchHeight(z, axleRear, archRadius, p.WheelRadius), ArchHeight(z, axleFront, archRadius, p.WheelRadius));
            if (arch > ring[0].Y) RaiseSill(ring, arch);
            rings.Add(ring);
            kinds.Add(profile[seg].Next);
        }

        // Loft the rings into quads, part by part.
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            float z0 = stationsZ[i], z1 = stationsZ[i + 1];
            float zMid = (z0 + z1) * 0.5f;
            var kind = MidKind(profile, baseZ, zMid);
            var r0 = rings[i];
            var r1 = rings[i + 1];
            for (int e = 0; e < RingSize; e++)
            {
                int f = (e + 1) % RingSize;
                var a = new Vector3(r0[e], z0);
                var b = new Vector3(r0[f], z0);
                var c = new Vector3(r1[f], z1);
                var d = new Vector3(r1[e], z1);
                // Rings run counter-clockwise seen from the front, so a-b-c-d always winds outward.
                var part = PartOf(e, kind, design.AccentStyle);
                target(part).Quad(a, b, c, d);
                // The lining keeps the a-c diagonal, so it lies exactly on the outer face and never pokes through it.
                if (lining is not null && part != CarPart.Glass) lining.Quad(a, d, c, b);
            }
        }
        Cap(target(CarPart.Paint), rings[0], stationsZ[0], -1);
        Cap(target(CarPart.Paint), rings[^1], stationsZ[^1], +1);
        if (lining is not null)
        {
            Cap(lining, rings[0], stationsZ[0], -1, inward: true);
            Cap(lining, rings[^1], stationsZ[^1], +1, inward: true);
        }

        return (rings, stationsZ);
    }

    private static Vector2[] Ring(Station s, BodyProfiles.Proportions p, bool end, bool boxy)
    {
        float hw = p.Width * 0.5f * s.Width;
        float bottom = p.Clearance + (end ? 0.07f : 0f);
        float belt = s.Belt * p.Height;
        var right = new Vector2[5];
        right[0] = new Vector2(hw * (boxy ? 0.97f : 0.92f), bottom);
        right[1] = new Vector2(hw, bottom + (belt - bottom) * 0.42f);
        right[2] = new Vector2(hw * (boxy ? 0.995f : 0.965f), belt);
        if (s.HasCabin)
        {
            float rhw = p.Width * 0.5f * s.RoofWidth;
            float roof = s.Roof * p.Height;
            right[3] = new Vector2(rhw, roof - p.Height * (boxy ? 0.015f : 0.035f));
            right[4] = new Vector2(rhw * (boxy ? 0.8f : 0.5f), roof);
        }
        else
        {
            right[3] = new Vector2(hw * (boxy ? 0.93f : 0.86f), belt + p.Height * (boxy ? 0.01f : 0.02f));
            right[4] = new Vector2(hw * (boxy ? 0.7f : 0.42f), belt + p.Height * (boxy ? 0.015f : 0.035f));
        }
        var ring = new Vector2[RingSize];
        for (int j = 0; j < 5; j++)
        {
            ring[j] = right[j];
            ring[RingSize - 1 - j] = new Vector2(-right[j].X, right[j].Y);
        }
        return ring;
    }

    private static void RaiseSill(Vector2[] ring, float height)
    {
        // Where the arch reaches above the beltline, the fenders bulge over the wheel instead.
        float fender = height + 0.06f;
        if (ring[2].Y < fender)
        {
            ring[2].Y = ring[7].Y = fender;
            if (ring[3].Y < fender + 0.01f) ring[3].Y = ring[6].Y = fender + 0.01f;
        }
        // The top never dips below the arch: the underbody must stay under the hood.
        ring[4].Y = ring[5].Y = MathF.Max(ring[4].Y, height + 0.04f);
        ring[3].Y = ring[6].Y = MathF.Max(ring[3].Y, MathF.Min(ring[4].Y, height + 0.05f));
        ring[0].Y = ring[9].Y = height;
        float flank = MathF.Max(ring[1].Y, height + 0.03f);
        ring[1].Y = ring[8].Y = MathF.Min(flank, ring[2].Y - 0.02f);
    }

    private static float ArchHeight(float z, float axle, float radius, float wheelRadius)
    {
        float dz = z - axle;
        if (MathF.Abs(dz) >= radius) return 0f;
        return wheelRadius + MathF.Sqrt(radius * radius - dz * dz);
    }

    private static int SegmentIndex(float[] zs, float z)
    {
        for (int i = 0; i + 1 < zs.Length; i++)
            if (z <= zs[i + 1] + 1e-5f) return i;
        return zs.Length - 2;
    }

    private static SegmentKind MidKind(IReadOnlyList<Station> profile, float[] zs, float z) => profile[SegmentIndex(zs, z)].Next;

    private static CarPart PartOf(int edge, SegmentKind kind, AccentStyle accent)
    {
        switch (edge)
        {
            case 9: return CarPart.Trim;
            // Beside the windscreen the sides are glass too, so that from the driver's seat only a slim pillar stands there.
            case 2 or 6: return kind is SegmentKind.SideWindow or SegmentKind.Windshield ? CarPart.Glass : CarPart.Paint;
            case 3 or 4 or 5:
                if (kind is SegmentKind.Windshield or SegmentKind.RearWindow) return CarPart.Glass;
                if (kind == SegmentKind.Bed) return CarPart.Trim;
                if (accent == AccentStyle.Roof && kind is SegmentKind.SideWindow or SegmentKind.Pillar) return CarPart.Accent;
                if (accent == AccentStyle.Stripes && edge == 4) return CarPart.Accent;
                return CarPart.Paint;
            default: return CarPart.Paint;
        }
    }

    private static void Cap(MeshBuilder b, Vector2[] ring, float z, int side, bool inward = false)
    {
        var poly = ring.ToList();
        if (Primitives.SignedArea(poly) < 0) poly.Reverse();
        var n = new Vector3(0, 0, inward ? -side : side);
        foreach (var (i, j, k) in Primitives.Triangulate(poly))
        {
            var (a, c) = inward ? (k, i) : (i, k);
            b.FlatTriangle(new Vector3(poly[a], z), new Vector3(poly[j], z), new Vector3(poly[c], z),
                poly[a] * 0.5f, poly[j] * 0.5f, poly[c] * 0.5f, n);
        }
    }

    private static void AddLamps(Dictionary<CarPart, MeshBuilder> parts, CarDesign design, Vector2[] front, float zFront,
        Vector2[] rear, float zRear, BodyProfiles.Proportions p)
    {
        float fw = front[1].X, fb = front[0].Y, ft = front[2].Y;
        float fh = ft - fb;
        var forward = Vector3.UnitZ;
        var lampY = fb + fh * 0.68f;
        var head = parts[CarPart.Headlight];
        foreach (float sx in new[] { -1f, 1f })
        {
            switch (design.Lamps)
            {
                case LampStyle.Round:
                    for (int k = 0; k < 2; k++)
                    {
                        float r = MathF.Min(fh * 0.22f, fw * 0.13f);
                        var c = new Vector3(sx * (fw * 0.78f - r - k * r * 2.3f), lampY, zFront + 0.008f);
                        head.With(c, Quat.FromToRotation(Vector3.UnitY, forward), () => Primitives.Ring(head, 0, r, 12));
                    }
                    break;
                case LampStyle.Square:
                    head.Panel(new Vector3(sx * fw * 0.62f, lampY, zFront + 0.008f), forward, Vector3.UnitX,
                        new Vector2(fw * 0.42f, fh * 0.3f));
                    break;
                default:
                    head.Panel(new Vector3(sx * fw * 0.66f, lampY + fh * 0.08f, zFront + 0.008f), forward, Vector3.UnitX,
                        new Vector2(fw * 0.46f, fh * 0.13f));
                    break;
            }
        }
        if (design.Grille)
            parts[CarPart.Trim].Panel(new Vector3(0, fb + fh * 0.5f, zFront + 0.006f), forward, Vector3.UnitX,
                new Vector2(fw * 0.62f, fh * 0.34f));
        parts[CarPart.Chrome].Panel(new Vector3(0, fb + fh * 0.18f, zFront + 0.01f), forward, Vector3.UnitX, new Vector2(0.52f, 0.12f));

        float rw = rear[1].X, rb = rear[0].Y, rt = rear[2].Y, rh = rt - rb;
        var back = -Vector3.UnitZ;
        var tail = parts[CarPart.Taillight];
        foreach (float sx in new[] { -1f, 1f })
        {
            if (design.Lamps == LampStyle.Round)
                for (int k = 0; k < 2; k++)
                {
                    float r = MathF.Min(rh * 0.17f, rw * 0.11f);
                    var c = new Vector3(sx * (rw * 0.8f - r - k * r * 2.3f), rb + rh * 0.7f, zRear - 0.008f);
                    tail.With(c, Quat.FromToRotation(Vector3.UnitY, back), () => Primitives.Ring(tail, 0, r, 12));
                }
            else
                tail.Panel(new Vector3(sx * rw * 0.7f, rb + rh * 0.72f, zRear - 0.008f), back, -Vector3.UnitX,
                    new Vector2(rw * (design.Lamps == LampStyle.Square ? 0.4f : 0.5f), rh * 0.18f));
        }
        parts[CarPart.Chrome].Panel(new Vector3(0, rb + rh * 0.45f, zRear - 0.01f), back, -Vector3.UnitX, new Vector2(0.52f, 0.12f));
    }

    private static void AddBumpers(Dictionary<CarPart, MeshBuilder> parts, BodyProfiles.Proportions p, float zRear, float zFront)
    {
        var trim = parts[CarPart.Trim];
        float w = p.Width * 0.9f, y0 = p.Clearance + 0.02f, y1 = y0 + 0.14f;
        Primitives.BoxMinMax(trim, new Vector3(-w / 2, y0, zFront - 0.25f), new Vector3(w / 2, y1, zFront + 0.035f));
        Primitives.BoxMinMax(trim, new Vector3(-w / 2, y0, zRear - 0.035f), new Vector3(w / 2, y1, zRear + 0.25f));
    }

    private static void AddExtras(Dictionary<CarPart, MeshBuilder> parts, CarDesign design, BodyProfiles.Proportions p,
        IReadOnlyList<Station> profile, float[] baseZ, List<Vector2[]> rings, List<float> ringZ)
    {
        float hl = p.Length * 0.5f;
        int ws = profile.ToList().FindIndex(s => s.Next == SegmentKind.Windshield);
        float mirrorZ = baseZ[ws + 1] - 0.05f;
        float belt = profile[ws + 1].Belt * p.Height;
        // The door's outer face at the beltline, where the stalk must start so the mirror does not float.
        bool boxy = design.Shape is BodyShape.BoxSaloon or BodyShape.BoxSuv;
        float door = p.Width * 0.5f * profile[ws + 1].Width * (boxy ? 0.995f : 0.965f);
        foreach (float sx in new[] { -1f, 1f })
        {
            Primitives.Box(parts[CarPart.Paint], new Vector3(sx * (door + 0.07f), belt + 0.09f, mirrorZ), new Vector3(0.1f, 0.09f, 0.14f));
            Primitives.Box(parts[CarPart.Trim], new Vector3(sx * (door - 0.01f), belt + 0.035f, mirrorZ + 0.02f), new Vector3(0.08f, 0.05f, 0.05f));
        }

        float rearDeckY = profile[1].Belt * p.Height;
        float rearZ = -hl + profile[0].Z * p.Length;
        switch (design.Spoiler)
        {
            case SpoilerStyle.Lip:
                Primitives.Box(parts[CarPart.Accent], new Vector3(0, rearDeckY + p.Height * 0.045f, rearZ + 0.12f), new Vector3(p.Width * 0.8f, 0.04f, 0.2f));
                break;
            case SpoilerStyle.Wing:
                float wingY = rearDeckY + 0.28f;
                Primitives.Box(parts[CarPart.Accent], new Vector3(0, wingY, rearZ + 0.22f), new Vector3(p.Width * 0.92f, 0.04f, 0.3f));
                foreach (float sx in new[] { -1f, 1f })
                {
                    Primitives.Box(parts[CarPart.Trim], new Vector3(sx * p.Width * 0.3f, (wingY + rearDeckY) * 0.5f, rearZ + 0.25f), new Vector3(0.04f, wingY - rearDeckY, 0.12f));
                    Primitives.Box(parts[CarPart.Accent], new Vector3(sx * p.Width * 0.46f, wingY + 0.06f, rearZ + 0.22f), new Vector3(0.02f, 0.16f, 0.34f));
                }
                break;
        }

        if (design.RoofRails)
        {
            var roofStations = profile.Select((s, i) => (s, z: baseZ[i])).Where(t => t.s.HasCabin).ToList();
            float z0 = roofStations.First().z + 0.1f, z1 = roofStations.Last().z - 0.1f;
            float roof = roofStations.Max(t => t.s.Roof) * p.Height;
            float rx = roofStations.Min(t => t.s.RoofWidth) * p.Width * 0.5f * 0.75f;
            foreach (float sx in new[] { -1f, 1f })
                Primitives.BoxMinMax(parts[CarPart.Chrome], new Vector3(sx * rx - 0.025f, roof, z0), new Vector3(sx * rx + 0.025f, roof + 0.06f, z1));
        }

        // Twin exhaust tips under the rear bumper.
        var chrome = parts[CarPart.Chrome];
        foreach (float sx in new[] { -1f, 1f })
        {
            var tip = new Vector3(sx * p.Width * 0.3f, p.Clearance + 0.06f, rearZ - 0.02f);
            Primitives.CylinderBetween(chrome, tip + new Vector3(0, 0, 0.2f), tip, 0.045f, 8);
        }
    }

    /// <summary>
    /// Slim pillars along the windscreen's side edges, from the roof's front corner down to the cowl, where the
    /// windscreen and the side glass meet.
    /// </summary>
    private static void AddWindscreenPillars(MeshBuilder paint, CarDesign design, IReadOnlyList<Station> profile, float[] baseZ)
    {
        var p = design.Proportions;
        bool boxy = design.Shape is BodyShape.BoxSaloon or BodyShape.BoxSuv;
        int ws = profile.ToList().FindIndex(s => s.Next == SegmentKind.Windshield);
        var top = Ring(profile[ws], p, false, boxy)[3];
        var bottom = Ring(profile[ws + 1], p, false, boxy)[3];
        foreach (float sx in new[] { -1f, 1f })
            Primitives.CylinderBetween(paint, new Vector3(sx * top.X, top.Y, baseZ[ws]), new Vector3(sx * bottom.X, bottom.Y, baseZ[ws + 1]), 0.03f, 8);
    }

    /// <summary>
    /// Seats, the dashboard up to the foot of the windscreen, and the binnacle of the two dials, which sit below the
    /// road as the driver sees it and above the steering wheel's rim; returns where the wheel and dials go.
    /// </summary>
    private const float DialsDistance = 0.52f;

    /// <summary>
    /// How far below level (in radians) the driver looks at the dials: just under the wheel's rim, so that the whole
    /// face shows through the wheel, unless the dashboard's back edge would then cut off its foot; where the gap
    /// between rim and dashboard is narrower than a dial, its middle.
    /// </summary>
    private static float DialsAngle(Vector3 eye, BodyPose wheel, float dashTop, float dashBack, float distance)
    {
        // The inner edge of the rim's top: the dials show below it.
        var rimTop = wheel.Position + Vector3.Transform(Vector3.UnitY, wheel.Rotation) * (CockpitMeshes.WheelRadius - CockpitMeshes.RimThickness);
        float rim = MathF.Atan2(eye.Y - rimTop.Y, rimTop.Z - eye.Z);
        float dash = MathF.Atan2(eye.Y - dashTop, dashBack - eye.Z);
        // Half the dial with its bezel, and a little air.
        float half = MathF.Atan(CockpitMeshes.DialRadius * 1.08f / distance);
        return dash - rim >= 2f * half ? rim + half : (rim + dash) * 0.5f;
    }

    private static CockpitLayout AddInterior(MeshBuilder b, BodyProfiles.Proportions p, Vector3 eye, float cowlZ, float cowl)
    {
        float floor = p.Clearance + 0.1f;
        float seatX = p.Width * 0.2f;
        foreach (float sx in new[] { -1f, 1f })
        {
            Primitives.Box(b, new Vector3(sx * seatX, floor + 0.2f, eye.Z - 0.1f), new Vector3(0.5f, 0.18f, 0.5f));
            Primitives.Box(b, new Vector3(sx * seatX, floor + 0.5f, eye.Z - 0.38f), new Vector3(0.5f, 0.6f, 0.12f));
        }

        // The dashboard's top stays under the cowl, so that it never shows through the bonnet.
        float dashTop = MathF.Min(cowl - 0.035f, eye.Y - 0.2f);
        float dashBack = eye.Z + 0.4f;
        Primitives.BoxMinMax(b, new Vector3(-p.Width * 0.43f, dashTop - 0.28f, dashBack), new Vector3(p.Width * 0.43f, dashTop, MathF.Max(dashBack + 0.1f, cowlZ - 0.02f)));

        // The wheel's rim tops out just under the road; the dials stand behind it, looked at through its upper half.
        var column = Vector3.Normalize(new Vector3(0f, -0.35f, 1f));
        var wheel = new BodyPose(eye + new Vector3(0f, -0.3f, 0.34f), Quat.LookRotation(column, Vector3.UnitY));
        var toDials = Vector3.Normalize(new Vector3(0f, -MathF.Tan(DialsAngle(eye, wheel, dashTop, dashBack, DialsDistance)), 1f));
        var dialsCentre = eye + toDials * DialsDistance;
        var facing = Quat.LookRotation(toDials, Vector3.UnitY);
        float spacing = CockpitMeshes.DialRadius + 0.014f;
        var right = Vector3.Transform(Vector3.UnitX, facing);
        b.With(dialsCentre, facing, () =>
        {
            Primitives.Box(b, new Vector3(0f, 0f, 0.045f), new Vector3(spacing * 4.4f, CockpitMeshes.DialRadius * 2.7f, 0.08f));
            // A visor over the dials.
            Primitives.Box(b, new Vector3(0f, CockpitMeshes.DialRadius * 1.4f, -0.02f), new Vector3(spacing * 4.6f, 0.016f, 0.13f));
        });
        // The binnacle stands on the dashboard.
        float footY = dialsCentre.Y - CockpitMeshes.DialRadius * 1.3f;
        if (footY > dashTop)
            Primitives.BoxMinMax(b, new Vector3(eye.X - spacing * 2f, dashTop - 0.01f, dialsCentre.Z - 0.02f), new Vector3(eye.X + spacing * 2f, footY + 0.01f, dialsCentre.Z + 0.09f));
        return new CockpitLayout(wheel, new BodyPose(dialsCentre - right * spacing, facing), new BodyPose(dialsCentre + right * spacing, facing));
    }
}
