using System.Numerics;

namespace Curbside.Content.Modules;

/// <summary>
/// The kinds of facade module the buildings are made of. Every module follows the template convention: origin at
/// its corner, length along +x, height along +y, depth along +z into the building, the street face on z = 0.
/// A corner module closes the building corner at its far end (x = length).
/// </summary>
public static class FacadeKit
{
    /// <summary>A storey bay with one window, its sill and glazing bars; optionally a plinth at the foot.</summary>
    public static ModuleDesign Window(string name, ModuleStyle style, float length, float height, Rect window,
        int panes = 2, float recess = 0.16f, bool sill = true, float plinth = 0f)
    {
        var m = new ModuleSketch(length, height, style);
        m.Opening(window, recess);
        if (sill) m.Sill(window, recess);
        m.Mullions(window, recess, panes);
        if (plinth > 0) Plinth(m, plinth);
        return m.ToDesign(name);
    }

    /// <summary>A storey bay with a French window onto a balcony slab with a glass balustrade.</summary>
    public static ModuleDesign Balcony(string name, ModuleStyle style, float length, float height, float doorWidth = 1.5f, float reach = 1.1f)
    {
        var m = new ModuleSketch(length, height, style);
        float slab = 0.18f, cx = length / 2;
        var door = new Rect(cx - doorWidth / 2, slab, cx + doorWidth / 2, slab + 2.25f);
        m.Opening(door, 0.16f);
        m.Mullions(door, 0.16f, 2);
        float x0 = 0.3f, x1 = length - 0.3f;
        m.Trim.All(b => b.Box(new(x0, 0, -reach), new(x1, slab, 0), BoxFaces.All & ~BoxFaces.Back));
        m.Accent.NearAndMid(b =>
        {
            b.FaceZ(x0 + 0.03f, x1 - 0.03f, slab, slab + 0.95f, -reach + 0.05f);
            b.FaceX(-reach + 0.05f, 0, slab, slab + 0.95f, x0 + 0.03f, towardMinus: true);
            b.FaceX(-reach + 0.05f, 0, slab, slab + 0.95f, x1 - 0.03f, towardMinus: false);
        });
        m.Trim.Near.Box(new(x0, slab + 0.95f, -reach), new(x1, slab + 1.0f, -reach + 0.06f), BoxFaces.Front | BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
        return m.ToDesign(name);
    }

    /// <summary>A ground-storey entrance: a recessed double door under a canopy, with a plinth.</summary>
    public static ModuleDesign Entrance(string name, ModuleStyle style, float length, float height, float plinth = 0.45f)
    {
        var m = new ModuleSketch(length, height, style);
        float cx = length / 2;
        var door = new Rect(cx - 0.85f, 0, cx + 0.85f, 2.5f);
        m.Opening(door, 0.6f);
        m.Mullions(door, 0.6f, 2, 0.08f);
        m.Transom(door, 0.6f, 2.1f);
        m.Trim.All(b => b.Box(new(cx - 1.3f, 2.75f, -1.0f), new(cx + 1.3f, 2.9f, 0), BoxFaces.All & ~BoxFaces.Back));
        Plinth(m, plinth, door);
        return m.ToDesign(name);
    }

    /// <summary>A plain pier; as a corner it closes the building corner along its return.</summary>
    public static ModuleDesign Pier(string name, ModuleStyle style, float length, float height, bool corner, float plinth = 0f)
    {
        var m = new ModuleSketch(length, height, style);
        m.Plain(0, height);
        if (corner) m.CornerReturn(0, height);
        if (plinth > 0)
        {
            Plinth(m, plinth);
            if (corner) m.Trim.All(b => b.FaceX(-0.04f, m.D, 0, plinth, length, towardMinus: false));
        }
        return m.ToDesign(name);
    }

    /// <summary>The top of a facade: a flush band, the parapet above the roof and its coping.</summary>
    public static ModuleDesign Top(string name, ModuleStyle style, float length, float height, float upstand, bool corner)
    {
        var m = new ModuleSketch(length, height, style);
        m.Plain(0, height);
        if (corner) m.CornerReturn(0, height);
        m.Parapet(upstand, corner);
        return m.ToDesign(name);
    }

    /// <summary>An office bay: a spandrel panel under a storey-high pane, framed by mullions on the module edges.</summary>
    public static ModuleDesign Curtain(string name, ModuleStyle style, float length, float height, float spandrel = 0.9f, int panes = 2)
    {
        var m = new ModuleSketch(length, height, style);
        const float recess = 0.12f, bar = 0.05f;
        var pane = new Rect(0, spandrel, length, height);
        m.Wall.All(b => b.FaceZ(0, length, 0, spandrel, recess));
        m.Glass.Near.FaceZ(0, length, spandrel, height, recess);
        m.Glass.Mid.FaceZ(0, length, spandrel, height, recess);
        m.Glass.Far.FaceZ(0, length, spandrel, height, recess);
        foreach (var (x0, x1, faces) in new[] { (0f, bar, BoxFaces.Front | BoxFaces.Right), (length - bar, length, BoxFaces.Front | BoxFaces.Left) })
            m.Trim.NearAndMid(b => b.Box(new(x0, 0, 0), new(x1, height, recess), faces));
        m.Trim.Near.Box(new(0, spandrel - 0.04f, 0), new(length, spandrel + 0.04f, recess), BoxFaces.Front | BoxFaces.Top | BoxFaces.Bottom);
        m.Mullions(pane, recess, panes, 0.04f);
        return m.ToDesign(name);
    }

    /// <summary>A tall ground storey glazed behind an arcade of piers, with a soffit over the recess.</summary>
    public static ModuleDesign Arcade(string name, ModuleStyle style, float length, float height, float recess = 1.2f, float pier = 0.35f)
    {
        var m = new ModuleSketch(length, height, style);
        var o = new Rect(pier, 0, length - pier, height - 0.7f);
        m.Opening(o, recess);
        m.Mullions(o, recess, 3, 0.06f);
        m.Transom(o, recess, 2.7f, 0.08f);
        return m.ToDesign(name);
    }

    /// <summary>A plant storey: louvres before a recessed screen under a flush band, topped by the roof's edge.</summary>
    public static ModuleDesign Louvre(string name, ModuleStyle style, float length, float height, bool corner, float band = 0.45f)
    {
        var m = new ModuleSketch(length, height, style);
        float top = height - band;
        const float back = 0.3f, foot = 0.15f;
        m.Wall.All(b => b.FaceZ(0, length, top, height, 0));
        m.Wall.All(b => b.FaceZ(0, length, 0, foot, 0));
        m.Wall.NearAndMid(b =>
        {
            b.FaceZ(0, length, foot, top, back);
            b.FaceY(0, length, 0, back, foot, up: true);
            b.FaceY(0, length, 0, back, top, up: false);
        });
        m.Glass.Far.FaceZ(0, length, foot, top, 0);
        // Counted as well as stepped: on a tall enough module adding the pitch no longer moves the float on.
        const float pitch = 0.28f;
        const int most = (int)(Stackwell.BuildBudget.MaxSize / pitch) + 1;
        int slats = 0;
        for (float y = foot + 0.1f; y < top - 0.08f && slats < most; y += pitch, slats++)
        {
            float y0 = y, y1 = y + 0.07f;
            m.Trim.Near.Box(new(0, y0, 0.02f), new(length, y1, back), BoxFaces.Front | BoxFaces.Top | BoxFaces.Bottom);
            m.Trim.Mid.FaceZ(0, length, y0, y1, 0.02f);
        }
        if (corner)
        {
            m.CornerReturn(0, height);
        }
        m.Parapet(0f, corner);
        return m.ToDesign(name);
    }

    /// <summary>
    /// A shop front: a recessed door at one side, a display window, a stall riser, and a sign board across the top.
    /// Mirrored, the door moves to the other side.
    /// </summary>
    public static ModuleDesign ShopFront(string name, ModuleStyle style, float length, float height)
    {
        var m = new ModuleSketch(length, height, style);
        var door = new Rect(0.3f, 0, 1.35f, 2.4f);
        var display = new Rect(1.6f, 0.55f, length - 0.3f, height - 1.25f);
        const float doorRecess = 0.45f, displayRecess = 0.14f;
        // The wall with two openings, cut by hand: piers, the riser under the display, the strip over both.
        m.Wall.Near.FaceZ(0, door.X0, 0, height, 0).FaceZ(door.X1, display.X0, 0, height, 0).FaceZ(display.X1, length, 0, height, 0)
            .FaceZ(display.X0, display.X1, 0, display.Y0, 0).FaceZ(door.X0, door.X1, door.Y1, height, 0).FaceZ(display.X0, display.X1, display.Y1, height, 0)
            .Reveals(door, 0, doorRecess).Reveals(display, 0, displayRecess);
        m.Wall.Mid.FaceZ(0, door.X0, 0, height, 0).FaceZ(door.X1, display.X0, 0, height, 0).FaceZ(display.X1, length, 0, height, 0)
            .FaceZ(display.X0, display.X1, 0, display.Y0, 0).FaceZ(door.X0, door.X1, door.Y1, height, 0).FaceZ(display.X0, display.X1, display.Y1, height, 0);
        m.Wall.Far.FaceZ(0, length, 0, height, 0);
        m.Pane(door, doorRecess);
        m.Pane(display, displayRecess);
        m.Mullions(display, displayRecess, 3, 0.05f);
        m.Trim.Near.Box(new(display.X0 - 0.03f, display.Y0 - 0.06f, -0.05f), new(display.X1 + 0.03f, display.Y0, displayRecess), BoxFaces.All & ~BoxFaces.Back);
        float sign0 = height - 1.0f, sign1 = height - 0.35f;
        m.Accent.All(b => b.Box(new(0.12f, sign0, -0.14f), new(length - 0.12f, sign1, 0), BoxFaces.All & ~BoxFaces.Back));
        return m.ToDesign(name);
    }

    /// <summary>The top of a podium: a coping, a glass balustrade, and a terrace deck over the setback.</summary>
    public static ModuleDesign Terrace(string name, ModuleStyle style, float length, float height, bool corner)
    {
        var m = new ModuleSketch(length, height, style);
        m.Plain(0, height);
        if (corner) m.CornerReturn(0, height);
        m.Parapet(0f, corner);
        float z = 0.12f, rail = 1.0f;
        float end = corner ? length - z : length;
        m.Accent.NearAndMid(b =>
        {
            b.FaceZ(0, end, height, height + rail, z);
            if (corner) b.FaceX(z, m.D, height, height + rail, length - z, towardMinus: false);
        });
        m.Trim.Near.Box(new(0, height + rail, z - 0.03f), new(end, height + rail + 0.05f, z + 0.03f), BoxFaces.Front | BoxFaces.Back | BoxFaces.Top);
        return m.ToDesign(name);
    }

    /// <summary>A roof module for tiling: a flat covering on y = 0 with an optional roof light or vent in its middle.</summary>
    public static ModuleDesign RoofTile(string name, Finish? covering, Finish? detail, float length, float depth, RoofDetail kind)
    {
        var cover = new ModuleSketch.Levels();
        var parts = new ModuleSketch.Levels();
        cover.All(b => b.FaceY(0, length, 0, depth, 0));
        float cx = length / 2, cz = depth / 2;
        switch (kind)
        {
            case RoofDetail.Vent:
                parts.NearAndMid(b => b.Box(new(cx - 0.35f, 0, cz - 0.35f), new(cx + 0.35f, 0.8f, cz + 0.35f), BoxFaces.All & ~BoxFaces.Bottom));
                break;
            case RoofDetail.Skylight:
                parts.NearAndMid(b => b.Box(new(cx - 1.0f, 0, cz - 0.7f), new(cx + 1.0f, 0.35f, cz + 0.7f), BoxFaces.All & ~BoxFaces.Bottom));
                break;
        }
        var result = new List<ModulePart>();
        var unfinished = new List<string>();
        void Add(string role, ModuleSketch.Levels levels, Finish? finish)
        {
            if (levels.Near.TriangleCount == 0) return;
            if (finish is null) unfinished.Add(role);
            else result.Add(new(levels.Near.Build($"{name}.{role}", (levels.Mid, ModuleSketch.MidDistance), (levels.Far, ModuleSketch.FarDistance)), finish.Candidates));
        }
        Add("cover", cover, covering);
        Add("detail", parts, detail);
        return new ModuleDesign(name, result) { Unfinished = unfinished };
    }

    private static void Plinth(ModuleSketch m, float height, Rect? gap = null)
    {
        const float proud = 0.04f;
        void Run(float x0, float x1) => m.Trim.All(b => b.Box(new(x0, 0, -proud), new(x1, height, 0), BoxFaces.Front | BoxFaces.Top));
        if (gap is { } g)
        {
            Run(0, g.X0);
            Run(g.X1, m.L);
        }
        else Run(0, m.L);
    }
}

public enum RoofDetail { None, Vent, Skylight }
