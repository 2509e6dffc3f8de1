/*
 * Models street props in code, in metres with y up. Each mesh sits in a Lazy that runs its recipe
 * on the first read of the matching property and hands the same Mesh to later readers. All but the
 * coin go through Build, which passes a new MeshBuilder to the recipe; the coin fills two builders
 * itself because it also carries a coarser mesh for distance. Color is builder state that tints
 * the shapes added after it, so the order of lines in a recipe matters. Details laid on a surface
 * are set slightly off it, as two faces in one plane would flicker.
 */
using System.Numerics;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;

namespace Curbside.Content.Generators.Props;

/// <summary>
/// Street furniture and obstacles, each one mesh made once and shared by every copy. Colours that belong to the
/// prop itself (stripes, lamp glass, screens) are vertex colours, so one white material draws them all.
/// </summary>
public static class PropMeshes
{
    private static readonly Lazy<Mesh> cone = new(() => Build("cone", b =>
    {
        b.Color = new ColorRgba8(235, 90, 20);
        Primitives.Box(b, new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
        Primitives.Frustum(b, 0.16f, 0.05f, 0.04f, 0.72f, 12);
        b.Color = new ColorRgba8(245, 245, 245);
        // The white band has to stay outside the sloping cone. At y = 0.34 the cone's radius is
        // about 0.112 against 0.118 here, and at 0.44 about 0.095 against 0.098. Change the cone's
        // radii or heights and these must be worked out again.
        Primitives.Frustum(b, 0.118f, 0.098f, 0.34f, 0.44f, 12);
    }));

    private static readonly Lazy<Mesh> barrier = new(() => Build("barrier", b =>
    {
        // A concrete road barrier, 3 m long, with a red and white band.
        b.Color = new ColorRgba8(200, 198, 190);
        Primitives.Extrude(b, [new(-0.3f, 0), new(0.3f, 0), new(0.12f, 0.3f), new(0.1f, 0.8f), new(-0.1f, 0.8f), new(-0.12f, 0.3f)], -1.5f, 1.5f);
        b.Color = new ColorRgba8(200, 30, 30);
        // The blocks are centred at z = -1, 0 and 1 and are 0.5 long, so the concrete shows in the
        // 0.5 gaps between them. Their half width of 0.12 clears the body, which is about 0.11
        // there.
        for (int k = 0; k < 3; k++)
            Primitives.Box(b, new Vector3(0, 0.62f, -1f + k), new Vector3(0.24f, 0.12f, 0.5f));
    }));

    private static readonly Lazy<Mesh> crate = new(() => Build("crate", b =>
    {
        b.Color = new ColorRgba8(170, 120, 70);
        Primitives.Box(b, new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        b.Color = new ColorRgba8(120, 80, 45);
        // Each slat is 0.02 thick and centred at 0.505, so it spans 0.495 to 0.515: sunk 0.005
        // into the crate's face at 0.5 and standing 0.015 proud.
        foreach (float s in new[] { -1f, 1f })
        {
            Primitives.Box(b, new Vector3(0, 0.5f, s * 0.505f), new Vector3(0.9f, 0.12f, 0.02f));
            Primitives.Box(b, new Vector3(s * 0.505f, 0.5f, 0), new Vector3(0.02f, 0.12f, 0.9f));
        }
    }));

    private static readonly Lazy<Mesh> lampPost = new(() => Build("lamp_post", b =>
    {
        b.Color = new ColorRgba8(60, 64, 70);
        Primitives.Frustum(b, 0.14f, 0.09f, 0, 0.5f, 8);
        Primitives.Cylinder(b, 0.07f, 0.5f, 6.2f, 8);
        Primitives.CylinderBetween(b, new Vector3(0, 6.1f, 0), new Vector3(0, 6.3f, 1.4f), 0.05f, 6);
        Primitives.Box(b, new Vector3(0, 6.25f, 1.55f), new Vector3(0.3f, 0.12f, 0.6f));
        b.Color = new ColorRgba8(255, 236, 190);
        // The glass spans y = 6.17 to 6.19 and so hangs directly under the head, whose underside
        // is at 6.19. lampLens is placed by these numbers.
        Primitives.Box(b, new Vector3(0, 6.18f, 1.55f), new Vector3(0.24f, 0.02f, 0.5f));
    }));

    private static readonly Lazy<Mesh> pump = new(() => Build("fuel_pump", b =>
    {
        b.Color = new ColorRgba8(230, 230, 232);
        Primitives.Box(b, new Vector3(0, 0.9f, 0), new Vector3(0.8f, 1.8f, 0.5f));
        b.Color = new ColorRgba8(200, 30, 40);
        Primitives.Box(b, new Vector3(0, 1.85f, 0), new Vector3(0.86f, 0.2f, 0.56f));
        Primitives.Box(b, new Vector3(0, 0.1f, 0), new Vector3(0.84f, 0.2f, 0.54f));
        b.Color = new ColorRgba8(30, 60, 80);
        // The screens float 3 mm in front of the body's faces at z = ±0.25. The side axis flips
        // together with the normal, which makes the back screen the front one turned half round
        // and not its mirror image.
        foreach (float s in new[] { -1f, 1f })
            b.Panel(new Vector3(0, 1.35f, s * 0.253f), new Vector3(0, 0, s), new Vector3(-s, 0, 0), new Vector2(0.5f, 0.35f));
        b.Color = new ColorRgba8(25, 25, 25);
        foreach (float s in new[] { -1f, 1f })
            Primitives.Box(b, new Vector3(s * 0.43f, 0.95f, 0), new Vector3(0.08f, 0.5f, 0.14f));
    }));

    private static readonly Lazy<Mesh> bollard = new(() => Build("bollard", b =>
    {
        b.Color = new ColorRgba8(240, 200, 30);
        Primitives.Cylinder(b, 0.1f, 0, 1.0f, 10);
        b.Color = new ColorRgba8(30, 30, 30);
        Primitives.Cylinder(b, 0.102f, 0.7f, 0.8f, 10);
    }));

    private static readonly Lazy<Mesh> tyreStack = new(() => Build("tyre_stack", b =>
    {
        b.Color = new ColorRgba8(30, 30, 32);
        // A tyre's section reaches 0.11 above and below its centre, so a step of 0.22 makes the
        // tyres just touch: centres at 0.11, 0.33, 0.55 and 0.77, top at 0.88. The outline ends on
        // its first point, closing the ring around a hole of radius 0.22.
        for (int k = 0; k < 4; k++)
            b.With(new Vector3(0, 0.11f + k * 0.22f, 0), Quaternion.Identity, () =>
                Primitives.Lathe(b, [new(0.22f, -0.11f), new(0.33f, -0.11f), new(0.36f, 0), new(0.33f, 0.11f), new(0.22f, 0.11f), new(0.22f, -0.11f)], 14));
    }));

    private static readonly Lazy<Mesh> bench = new(() => Build("bench", b =>
    {
        b.Color = new ColorRgba8(150, 100, 60);
        Primitives.Box(b, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.06f, 0.45f));
        Primitives.Box(b, new Vector3(0, 0.75f, -0.22f), new Vector3(1.8f, 0.3f, 0.05f));
        b.Color = new ColorRgba8(50, 50, 55);
        // The legs end at y = 0.44, inside the seat that spans 0.42 to 0.48, so no gap shows.
        foreach (float s in new[] { -0.8f, 0.8f })
            Primitives.Box(b, new Vector3(s, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.4f));
    }));

    /// <summary>The glowing underside of the lamp head, drawn unlit so the lamps read at night.</summary>
    public static Mesh LampLens => lampLens.Value;

    /// <summary>
    /// Faces down 5 mm below the lamp post's glass, with the same 0.24 by 0.5 outline. Move the
    /// lamp head and this must move with it, since the two are separate meshes that meet only
    /// through these numbers.
    /// </summary>
    private static readonly Lazy<Mesh> lampLens = new(() => Build("lamp_lens", b =>
        b.Panel(new Vector3(0, 6.165f, 1.55f), -Vector3.UnitY, Vector3.UnitX, new Vector2(0.24f, 0.5f))));

    /// <summary>
    /// Lazy's default mode makes threads that race for the first read wait for one build and share
    /// its result. It also keeps an exception thrown by a recipe and throws it again on later
    /// reads.
    /// </summary>
    public static Mesh Cone => cone.Value;
    public static Mesh Barrier => barrier.Value;
    public static Mesh Crate => crate.Value;
    public static Mesh LampPost => lampPost.Value;
    public static Mesh FuelPump => pump.Value;
    public static Mesh Bollard => bollard.Value;
    public static Mesh TyreStack => tyreStack.Value;
    public static Mesh Bench => bench.Value;

    /// <summary>A gold coin standing on its edge, facing ±z, centred on its origin.</summary>
    public static Mesh Coin => coin.Value;

    /// <summary>From here on a coin is twelve-sided with square edges and flat stars: its bevels and twenty sides are a few pixels across.</summary>
    public const float CoinFarDistance = 25f;

    /// <summary>
    /// Both outlines reach radius 0.5 and half thickness 0.06, so the coin keeps its size when the
    /// meshes switch; only the bevel from 0.42 to 0.5 is lost. They start and end at radius 0,
    /// which closes the faces.
    /// </summary>
    private static readonly Lazy<Mesh> coin = new(() =>
    {
        var far = new MeshBuilder();
        AddCoin(far, [new(0, -0.06f), new(0.5f, -0.06f), new(0.5f, 0.06f), new(0, 0.06f)], 12, 0.012f);
        var near = new MeshBuilder();
        AddCoin(near, [new(0, -0.06f), new(0.42f, -0.06f), new(0.5f, -0.03f), new(0.5f, 0.03f), new(0.42f, 0.06f), new(0, 0.06f)], 20, -0.005f);
        return near.Build("gold_coin", [new MeshLod(far.Build("gold_coin_far"), CoinFarDistance)]);
    });

    /// <summary>A coin of <paramref name="profile"/> turned in <paramref name="segments"/>, its stars raised from <paramref name="starFoot"/> (flat at 0.012).</summary>
    private static void AddCoin(MeshBuilder b, Vector2[] profile, int segments, float starFoot) =>
        b.With(Vector3.Zero, Quat.FromToRotation(Vector3.UnitY, Vector3.UnitZ), () =>
        {
            Primitives.Lathe(b, profile, segments);
            foreach (float s in new[] { -1f, 1f })
                b.With(new Vector3(0, s * 0.062f, 0), s > 0 ? Quaternion.Identity : Quat.FromEuler(180, 0, 0),
                    () => Primitives.Extrude(b, Star(0.26f, 0.11f), starFoot, 0.012f));
        });

    private static List<Vector2> Star(float outer, float inner)
    {
        var pts = new List<Vector2>();
        for (int k = 0; k < 10; k++)
        {
            // Ten points, 36 degrees apart, alternate between tip and notch, counter-clockwise
            // from straight up. With radii 0.26 and 0.11, k = 0 gives (0, 0.26) and k = 1, at 126
            // degrees, about (-0.065, 0.089).
            float a = MathF.PI / 2 + k * MathF.PI / 5;
            float r = k % 2 == 0 ? outer : inner;
            pts.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return pts;
    }

    /// <summary>
    /// A new builder for each prop keeps colour and geometry from leaking from one recipe into the
    /// next.
    /// </summary>
    private static Mesh Build(string name, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.Build(name);
    }
}
