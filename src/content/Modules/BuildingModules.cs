/*
 * Catalogues the facade and roof modules by template name, one iterator per building type, each
 * entry made by a FacadeKit call. A group starts from its shared style and uses with-expressions
 * for variants, which copy the record and leave the shared one untouched. Modules meant for the
 * same storey have equal heights within a group, so bays and corner pieces meet level; only their
 * lengths differ. Change such a height, plinth or upstand in the bay and its corner together.
 */
namespace Curbside.Content.Modules;

/// <summary>
/// Every module the authored buildings use, by template name. Sizes here are the nominal sizes the element
/// builders in content/buildings declare; the builders stretch them to fit.
/// </summary>
public static class BuildingModules
{
    /// <summary>
    /// The groups are lazy iterators, so each enumeration draws the designs again. Keep the result
    /// if it is needed more than once.
    /// </summary>
    public static IEnumerable<ModuleDesign> All() =>
        Apartments().Concat(Offices()).Concat(Shops()).Concat(Podium()).Concat(Tower()).Concat(Roofs());

    // Brick walls of close shades, white trim, windows mostly dark with a few lit or curtained.
    private static readonly Finish BrickWalls = new(("brick.red", 70), ("brick.rust", 20), ("brick.dark", 10));
    /// <summary>
    /// Must stay above the styles that use it: static fields initialise in textual order, and a
    /// style declared earlier would receive null. The weights add up to 100 here, as in the other
    /// lists, so each reads as a percentage.
    /// </summary>
    private static readonly Finish HomeWindows = new(("glass.dark", 60), ("glass.curtain", 25), ("glass.lit", 15));

    public static readonly ModuleStyle ApartmentStyle = new(BrickWalls, HomeWindows, "trim.white", "roof.gravel") { Depth = 0.5f };

    private static IEnumerable<ModuleDesign> Apartments()
    {
        var s = ApartmentStyle;
        // Corners are x0, y0, x1, y1: 1.6 m wide with 0.7 m of wall on both sides of the 3 m bay.
        // The ground window below keeps the same x range so that the windows stack.
        var storeyWindow = new Rect(0.7f, 0.9f, 2.3f, 2.45f);
        yield return FacadeKit.Window("apt.ground.window", s, 3f, 3.6f, new Rect(0.7f, 1.3f, 2.3f, 2.95f), plinth: 0.45f);
        yield return FacadeKit.Entrance("apt.ground.entrance", s, 3f, 3.6f);
        yield return FacadeKit.Window("apt.storey.window", s, 3f, 3f, storeyWindow);
        yield return FacadeKit.Balcony("apt.storey.balcony", s, 3f, 3f);
        // The corner top repeats this height and upstand, which keeps the parapet level as it
        // turns the corner.
        yield return FacadeKit.Top("apt.top", s, 3f, 1f, upstand: 0.6f, corner: false);
        var corner = s with { Wall = "trim.stone" };
        // The 0.45 plinth equals that of the ground window and the default of Entrance, so it runs
        // unbroken to the corner.
        yield return FacadeKit.Pier("apt.corner.ground", corner, 1.2f, 3.6f, corner: true, plinth: 0.45f);
        yield return FacadeKit.Pier("apt.corner.storey", corner, 1.2f, 3f, corner: true);
        yield return FacadeKit.Top("apt.corner.top", corner, 1.2f, 1f, upstand: 0.6f, corner: true);
    }

    public static readonly ModuleStyle OfficeStyle = new(
        new(("panel.graphite", 70), ("panel.slate", 30)),
        new(("glass.blue", 70), ("glass.teal", 18), ("glass.lit", 12)),
        "frame.dark", "roof.membrane") { Depth = 0.6f };

    private static IEnumerable<ModuleDesign> Offices()
    {
        var s = OfficeStyle;
        // With the default pier of 0.35 the opening spans 0.35 to 2.65 across and rises to 5 - 0.7
        // = 4.3.
        yield return FacadeKit.Arcade("office.lobby", s with { Wall = "stone.grey", Glass = "glass.shop" }, 3f, 5f);
        yield return FacadeKit.Curtain("office.storey", s, 3f, 3.6f);
        // The slats are drawn in the trim finish, hence the override. At 4 m high they start at
        // 0.25 and step by 0.28 while below 3.47, which gives 12.
        yield return FacadeKit.Louvre("office.plant", s with { Trim = "metal.louvre" }, 3f, 4f, corner: false);
        var fin = s with { Wall = "concrete.light" };
        yield return FacadeKit.Pier("office.corner.lobby", fin with { Wall = "stone.grey" }, 1f, 5f, corner: true);
        yield return FacadeKit.Pier("office.corner.storey", fin, 1f, 3.6f, corner: true);
        // Slat levels depend on the height and band alone, so equal heights make these slats meet
        // those of office.plant.
        yield return FacadeKit.Louvre("office.corner.plant", fin with { Trim = "metal.louvre" }, 1f, 4f, corner: true);
    }

    /// <summary>
    /// The fifth finish is the accent, which ShopFront uses for its sign board.
    /// </summary>
    public static readonly ModuleStyle ShopStyle = new(
        new(("render.cream", 60), ("render.sand", 30), ("render.white", 10)),
        HomeWindows, "trim.white", "roof.tar",
        new(("sign.red", 35), ("sign.green", 30), ("sign.navy", 25), ("sign.mustard", 10))) { Depth = 0.5f };

    private static IEnumerable<ModuleDesign> Shops()
    {
        var s = ShopStyle;
        // At this size the display spans 1.6 to 3.7 across and 0.55 to 2.95 up, below a sign board
        // from 3.2 to 3.85. These offsets are fixed in ShopFront, so a much shorter or lower
        // module would squeeze the display.
        yield return FacadeKit.ShopFront("shop.front", s with { Glass = "glass.shop" }, 4f, 4.2f);
        yield return FacadeKit.Window("shop.side.ground", s, 4f, 4.2f, new Rect(0.9f, 1.2f, 3.1f, 3.2f), panes: 3, plinth: 0.5f);
        yield return FacadeKit.Window("shop.flat.window", s, 4f, 3f, new Rect(0.8f, 0.85f, 3.2f, 2.45f), panes: 3);
        yield return FacadeKit.Balcony("shop.flat.balcony", s, 4f, 3f, doorWidth: 1.8f, reach: 0.8f);
        yield return FacadeKit.Top("shop.top", s with { Wall = "trim.white" }, 4f, 0.8f, upstand: 0.5f, corner: false);
        var corner = s with { Wall = "render.white" };
        yield return FacadeKit.Pier("shop.corner.ground", corner, 0.8f, 4.2f, corner: true, plinth: 0.5f);
        yield return FacadeKit.Pier("shop.corner.storey", corner, 0.8f, 3f, corner: true);
        yield return FacadeKit.Top("shop.corner.top", s with { Wall = "trim.white" }, 0.8f, 0.8f, upstand: 0.5f, corner: true);
    }

    /// <summary>The podium's facade is as deep as the tower's setback: its top is the terrace around the tower.</summary>
    public static readonly ModuleStyle PodiumStyle = new(
        new(("stone.pale", 75), ("concrete.warm", 25)), HomeWindows, "trim.stone", "deck.wood") { Depth = 4f };

    private static IEnumerable<ModuleDesign> Podium()
    {
        var s = PodiumStyle;
        // The recess has to stay within the style's 4 m depth. The wider piers leave an opening
        // from 0.5 to 3.5.
        yield return FacadeKit.Arcade("podium.ground", s with { Glass = "glass.shop" }, 4f, 4.5f, recess: 1.5f, pier: 0.5f);
        yield return FacadeKit.Window("podium.storey", s, 4f, 3.5f, new Rect(0.6f, 0.8f, 3.4f, 2.7f), panes: 3);
        yield return FacadeKit.Terrace("podium.terrace", s, 4f, 1f, corner: false);
        yield return FacadeKit.Pier("podium.corner.ground", s, 2f, 4.5f, corner: true);
        yield return FacadeKit.Pier("podium.corner.storey", s, 2f, 3.5f, corner: true);
        // As a corner, the balustrade stops at 2 - 0.12 = 1.88 and then turns to run back along
        // the depth.
        yield return FacadeKit.Terrace("podium.corner.terrace", s, 2f, 1f, corner: true);
    }

    public static readonly ModuleStyle TowerStyle = new(
        "concrete.light", new(("glass.teal", 65), ("glass.blue", 20), ("glass.lit", 15)), "metal.steel", "roof.membrane") { Depth = 0.6f };

    private static IEnumerable<ModuleDesign> Tower()
    {
        var s = TowerStyle;
        yield return FacadeKit.Curtain("tower.storey", s, 3f, 3.5f, spandrel: 0.8f, panes: 3);
        // Height and upstand are repeated in the corner crown for the same reason as in the
        // apartment tops.
        yield return FacadeKit.Top("tower.crown", s with { Wall = "panel.bronze" }, 3f, 1.5f, upstand: 1.0f, corner: false);
        yield return FacadeKit.Pier("tower.corner.storey", s, 1f, 3.5f, corner: true);
        yield return FacadeKit.Top("tower.corner.crown", s with { Wall = "panel.bronze" }, 1f, 1.5f, upstand: 1.0f, corner: true);
    }

    private static IEnumerable<ModuleDesign> Roofs()
    {
        yield return FacadeKit.RoofTile("roof.apt", "roof.gravel", "stone.grey", 6f, 6f, RoofDetail.Vent);
        yield return FacadeKit.RoofTile("roof.shop", "roof.tar", "glass.dark", 5f, 5f, RoofDetail.Skylight);
        // The detail finish has no effect here: None draws no detail, and RoofTile drops a part
        // without triangles before it looks at the finish.
        yield return FacadeKit.RoofTile("roof.plain", "roof.membrane", "roof.membrane", 10f, 10f, RoofDetail.None);
    }
}
