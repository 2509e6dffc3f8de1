/*
 * Turns the road plan into flat ground quads and kerb boxes, added to shared static geometry by
 * material and position. Build first lays each intersection square with its four pavement corners,
 * then fills every road between those squares with asphalt and markings, and finally runs the
 * pavements down both sides. Spans and Pavements both sweep along a road with a moving start, so
 * they depend on cuts arriving in ascending order. Roads run along X or Z only, which lets every
 * flat piece go through Ground as an axis-aligned rectangle.
 */
using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Meshes;

namespace Curbside.Content.Game.World;

/// <summary>Lays the roads of the plan: asphalt, crossings, pavements with kerbs, lane lines and zebra crossings.</summary>
public static class RoadBuilder
{
    /// <summary>
    /// The three heights form a stack: pavement lies 10 mm above asphalt and markings 15 mm above
    /// it. Keep them distinct and in this order, because surfaces at equal height would flicker
    /// through each other.
    /// </summary>
    public const float AsphaltY = 0.02f;
    public const float PavementY = 0.03f;
    public const float MarkingY = 0.035f;

    public static void Build(StaticGeometry geometry, Palette palette)
    {
        float w = MapPlan.RoadWidth, pav = MapPlan.PavementWidth;
        foreach (var p in MapPlan.Intersections())
        {
            // Plan points are two-dimensional, so their Y becomes world Z.
            var c = new Vector3(p.X, AsphaltY, p.Y);
            Ground(geometry.For(palette.Asphalt, c, true), c, new Vector2(w, w), 0.25f);
            foreach (float sx in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                {
                    // Half of road plus pavement width reaches the middle of the corner square.
                    // With a 10 m road and 3 m pavement that is 6.5, so the square covers 5 to 8
                    // and touches the asphalt edge.
                    var corner = new Vector3(p.X + sx * (w + pav) * 0.5f, PavementY, p.Y + sz * (w + pav) * 0.5f);
                    Ground(geometry.For(palette.Pavement, corner, true), corner, new Vector2(pav, pav), 0.5f);
                }
        }

        for (int ri = 0; ri < MapPlan.Roads.Count; ri++)
        {
            var road = MapPlan.Roads[ri];
            // Spans takes these in list order and only moves forward, so they must ascend along
            // the road.
            var crossings = MapPlan.CrossingsOn(road).ToList();
            foreach (var (from, to, nearFrom, nearTo) in Spans(road.From, road.To, crossings, w * 0.5f))
            {
                float len = to - from;
                if (len < 0.05f) continue;
                var mid = road.Point((from + to) * 0.5f, 0, AsphaltY);
                // Ground takes its size as (x, z), so length and width swap places with the road's
                // direction.
                var size = road.AlongZ ? new Vector2(w, len) : new Vector2(len, w);
                Ground(geometry.For(palette.Asphalt, mid, true), mid, size, 0.25f);
                // The avenue's stretch before the garage door is its apron, where the first level's bay is painted.
                bool apron = road.Avenue && from <= road.From + 1e-3f;
                // The apron gets no lane lines, only the zebra at its far end. Its 0.8 and 3.2
                // repeat the offsets in Markings and must change together with them.
                if (!apron) Markings(geometry, palette, road, from, to, nearFrom, nearTo);
                else if (nearTo) Zebra(geometry, palette, road, to - 0.8f - 3.2f, to - 0.8f);
            }
            foreach (int side in new[] { -1, 1 })
                Pavements(geometry, palette, ri, road, side, crossings);
        }
    }

    /// <summary>The stretches of a road between crossing squares; the flags tell which ends meet a crossing.</summary>
    private static IEnumerable<(float From, float To, bool NearFrom, bool NearTo)> Spans(float from, float to, List<float> crossings, float half)
    {
        // For a road from -100 to 100 with crossings at -100 and 0 and a half width of 5, the
        // first crossing yields nothing and moves start to -95. The second yields (-95, -5, true,
        // true) and moves start to 5, and the tail yields (5, 100, true, false). A crossing on the
        // far end leaves no tail.
        float start = from;
        bool startAtCrossing = false;
        foreach (float c in crossings)
        {
            if (c - half > start + 1e-3f) yield return (start, c - half, startAtCrossing, true);
            start = MathF.Max(start, c + half);
            startAtCrossing = true;
        }
        if (to > start + 1e-3f) yield return (start, to, startAtCrossing, false);
    }

    private static void Pavements(StaticGeometry geometry, Palette palette, int roadIndex, Road road, int side, List<float> crossings)
    {
        float w = MapPlan.RoadWidth, pav = MapPlan.PavementWidth;
        // A crossing interrupts this side's pavement only where the other road carries on to this side.
        var cuts = new List<(float, float)>();
        foreach (float c in crossings)
        {
            // Finds the perpendicular road whose line lies within 1 mm of the crossing and whose
            // extent reaches this road. First throws if there is none, so every crossing needs a
            // matching road in the plan.
            var other = MapPlan.Roads.First(r => r.AlongZ != road.AlongZ && MathF.Abs(r.Line - c) < 1e-3f && road.Line >= r.From - 1e-3f && road.Line <= r.To + 1e-3f);
            // The road width is cut in both cases; the pavement width on either end is cut too
            // only if the other road goes more than 1 m past this line on this side. With a 10 m
            // road, 3 m pavement and a crossing at 40, the cut is 32 to 48 or else 35 to 45.
            bool continues = side < 0 ? other.From < road.Line - 1f : other.To > road.Line + 1f;
            cuts.Add(continues ? (c - w * 0.5f - pav, c + w * 0.5f + pav) : (c - w * 0.5f, c + w * 0.5f));
        }
        foreach (var d in MapPlan.Driveways)
            if (d.Road == roadIndex && d.Side == side) cuts.Add((d.From, d.To));
        // Crossing and driveway cuts were collected separately, and the sweep below needs them
        // merged by start.
        cuts.Sort();

        float across = side * (w + pav) * 0.5f;
        float start = road.From - (crossings.Contains(road.From) ? 0 : 0);
        // The extra cut past the road's end closes the last stretch inside the same loop. If the
        // road ends at 100 and the last real cut at 48, end is clamped to 100 and 48 to 100 gets
        // paved.
        foreach (var (a, b) in cuts.Append((road.To + 1e4f, road.To + 2e4f)))
        {
            float end = MathF.Min(a, road.To);
            if (end - start > 0.1f)
            {
                var mid = road.Point((start + end) * 0.5f, across, PavementY);
                var size = road.AlongZ ? new Vector2(pav, end - start) : new Vector2(end - start, pav);
                Ground(geometry.For(palette.Pavement, mid, true), mid, size, 0.5f);
                // The kerb along the road edge.
                var kerb = road.Point((start + end) * 0.5f, side * (w * 0.5f + 0.1f), PavementY);
                var ks = road.AlongZ ? new Vector3(0.2f, 0.1f, end - start) : new Vector3(end - start, 0.1f, 0.2f);
                // The kerb is 0.2 wide and centred 0.1 beyond the road's half width, so its outer
                // face lines up with the asphalt edge.
                Primitives.Box(geometry.For(palette.Kerb, kerb), kerb + new Vector3(0, 0.03f, 0), ks, bottom: false);
            }
            // Cuts may overlap, and taking the maximum stops a short cut inside a longer one from
            // pulling start back and paving over the opening.
            start = MathF.Max(start, b);
        }
    }

    private static void Markings(StaticGeometry geometry, Palette palette, Road road, float from, float to, bool nearFrom, bool nearTo)
    {
        float w = MapPlan.RoadWidth;
        float zebra = 3.2f;
        // A zebra fills 0.8 to 4.0 m from the crossing and lines begin at 4.7, leaving 0.7 m
        // clear. At an end without a crossing the gap is 0.5.
        float lineFrom = from + (nearFrom ? zebra + 1.5f : 0.5f), lineTo = to - (nearTo ? zebra + 1.5f : 0.5f);
        if (lineTo > lineFrom)
        {
            // Edge lines, and the centre: solid double yellow on the avenue, dashed white elsewhere.
            foreach (float s in new[] { -1f, 1f })
                Line(geometry, palette.LineWhite, road, lineFrom, lineTo, s * (w * 0.5f - 0.6f), 0.15f);
            if (road.Avenue)
            {
                Line(geometry, palette.LineYellow, road, lineFrom, lineTo, -0.15f, 0.12f);
                Line(geometry, palette.LineYellow, road, lineFrom, lineTo, 0.15f, 0.12f);
            }
            else
            {
                // Dashes are 3 m long with 3 m gaps, and only whole ones are drawn: 20 m of line
                // gets dashes starting at 0, 6 and 12, since one at 18 would end at 21.
                for (float d = lineFrom; d + 3f <= lineTo; d += 6f)
                    Line(geometry, palette.LineWhite, road, d, d + 3f, 0, 0.15f);
            }
        }
        // Zebras stay outside the length check, so a stretch too short for lane lines still gets
        // them.
        if (nearFrom) Zebra(geometry, palette, road, from + 0.8f, from + 0.8f + zebra);
        if (nearTo) Zebra(geometry, palette, road, to - 0.8f - zebra, to - 0.8f);
    }

    private static void Zebra(StaticGeometry geometry, Palette palette, Road road, float from, float to)
    {
        float half = MapPlan.RoadWidth * 0.5f - 0.8f;
        // Here a is the near edge of a stripe, measured across the road, hence the 0.25 added
        // below to reach its middle. Stripes are 0.5 wide at 1 m steps, and one that would pass
        // the far limit is dropped.
        for (float a = -half + 0.25f; a + 0.5f <= half; a += 1.0f)
        {
            var mid = road.Point((from + to) * 0.5f, a + 0.25f, MarkingY);
            var size = road.AlongZ ? new Vector2(0.5f, to - from) : new Vector2(to - from, 0.5f);
            Ground(geometry.For(palette.LineWhite, mid), mid, size, 1f);
        }
    }

    private static void Line(StaticGeometry geometry, Platform.MaterialAsset material, Road road, float from, float to, float across, float width)
    {
        var mid = road.Point((from + to) * 0.5f, across, MarkingY);
        var size = road.AlongZ ? new Vector2(width, to - from) : new Vector2(to - from, width);
        Ground(geometry.For(material, mid), mid, size, 1f);
    }

    /// <summary>A flat upward rectangle of size (x, z) centred at <paramref name="center"/>, uvs in metres × <paramref name="uvPerMeter"/>.</summary>
    public static void Ground(MeshBuilder b, Vector3 center, Vector2 size, float uvPerMeter)
    {
        // The Y of size is the extent along Z. A uvPerMeter of 0.25 advances the uvs by one whole
        // unit every 4 m, and 0.5 every 2 m.
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        var a = center + new Vector3(-hx, 0, -hz);
        var c = center + new Vector3(hx, 0, hz);
        // World-anchored uvs, so neighbouring pieces continue the texture.
        Vector2 Uv(Vector3 p) => new(p.X * uvPerMeter, -p.Z * uvPerMeter);
        // The corners go from (-x, -z) through (-x, +z) and (+x, +z) to (+x, -z). In this order
        // the cross product of the edges points up and agrees with the normal passed to Quad;
        // reversing it would turn the face downwards.
        var p0 = a;
        var p1 = new Vector3(a.X, a.Y, c.Z);
        var p2 = c;
        var p3 = new Vector3(c.X, a.Y, a.Z);
        b.Quad(p0, p1, p2, p3, Uv(p0), Uv(p1), Uv(p2), Uv(p3), Vector3.UnitY);
    }
}
