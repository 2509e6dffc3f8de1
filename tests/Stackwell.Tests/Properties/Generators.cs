/*
 * Supplies FsCheck with the random inputs of the property tests. Small private generators draw
 * entries, short sections and rotations, and the two public methods compose such draws into whole
 * cases. A property reaches them by listing this class in its Arbitrary setting, and FsCheck then
 * picks the method by the type of the test's parameter. The case records override ToString because
 * the default record text would show an array's type name instead of its contents.
 */
using FsCheck;
using FsCheck.Fluent;

namespace Stackwell.Tests.Properties;

/// <summary>One authored entry: its builder's size and whether it is required.</summary>
public sealed record Entry(float Size, bool Required, bool Mirror)
{
    /// <summary>
    /// A required, mirrored entry of size 2.5 prints as "2.5!~".
    /// </summary>
    public override string ToString() => $"{Size}{(Required ? "!" : "")}{(Mirror ? "~" : "")}";
}

/// <summary>Three sections of entries, a target and a frame to build in.</summary>
public sealed record Sections(Entry[] First, Entry[] Middle, Entry[] Last, float Target, Vector3 Euler, Vector3 Pivot)
{
    public override string ToString() =>
        $"[{string.Join(" ", First.AsEnumerable())}] [{string.Join(" ", Middle.AsEnumerable())}] [{string.Join(" ", Last.AsEnumerable())}] target {Target} turned {Euler} at {Pivot}";
}

/// <summary>A random building: element sizes, the footprint and height, and the roof module.</summary>
public sealed record BuildingCase(float[] ModuleLengths, float[] ModuleHeights, float[] ModuleDepths, bool[] Mirrors,
    float Length, float Height, float Depth, float RoofModule, bool Tiled, int Seed)
{
    public override string ToString() =>
        $"modules {string.Join(",", ModuleLengths)} × {string.Join(",", ModuleHeights)} × {string.Join(",", ModuleDepths)}, box {Length} × {Height} × {Depth}, roof {RoofModule} {(Tiled ? "tiled" : "scaled")}, seed {Seed}";
}

public static class Generators
{
    /// <summary>
    /// Both bounds are inclusive and count quarters, so Quarters(1, 24) gives 0.25 to 6. Floats
    /// hold quarters exactly, so the inputs carry no rounding of their own.
    /// </summary>
    private static Gen<float> Quarters(int min, int max) => Gen.Choose(min, max).Select(i => i / 4f);

    private static readonly Gen<Entry> EntryGen =
        from size in Quarters(1, 24)
        from required in Gen.Elements(true, false)
        from mirror in Gen.Elements(true, false)
        select new Entry(size, required, mirror);

    /// <summary>
    /// A count of zero is allowed, so a section, or even all three of a case, can be empty.
    /// </summary>
    private static Gen<Entry[]> Section =>
        from n in Gen.Choose(0, 3)
        from entries in Gen.ArrayOf(EntryGen, n)
        select entries;

    /// <summary>
    /// The second draw is the turn about Y. The first only adds a tilt: 30 gives 15 about X, 90
    /// gives 90 about Z, and 0, 180 or 270 give none. So (30, 180) becomes (15, 180, 0).
    /// </summary>
    private static readonly Gen<Vector3> Turn = Gen.Elements(0, 90, 180, 270, 30).Two()
        .Select(t => new Vector3(t.Item1 == 30 ? 15 : 0, t.Item2, t.Item1 == 90 ? 90 : 0));

    public static Arbitrary<Sections> SectionsArbitrary() => (
        from first in Section
        from middle in Section
        from last in Section
        from target in Quarters(1, 320)
        from euler in Turn
        from px in Gen.Choose(-20, 20)
        from pz in Gen.Choose(-20, 20)
        select new Sections(first, middle, last, target, euler, new Vector3(px, 1, pz))).ToArbitrary();

    /// <summary>
    /// The four arrays share one n, so index i describes the same module in each of them.
    /// </summary>
    public static Arbitrary<BuildingCase> BuildingArbitrary() => (
        from n in Gen.Choose(1, 3)
        from lengths in Gen.ArrayOf(Quarters(4, 16), n)
        from heights in Gen.ArrayOf(Quarters(4, 16), n)
        from depths in Gen.ArrayOf(Quarters(0, 2), n)
        from mirrors in Gen.ArrayOf(Gen.Elements(true, false), n)
        from length in Quarters(16, 120)
        from height in Quarters(4, 120)
        from depth in Quarters(16, 120)
        from roof in Quarters(4, 20)
        from tiled in Gen.Elements(true, false)
        from seed in Gen.Choose(0, 1000)
        select new BuildingCase(lengths, heights, depths, mirrors, length, height, depth, roof, tiled, seed)).ToArbitrary();
}
