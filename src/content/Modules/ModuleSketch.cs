using System.Numerics;

namespace Curbside.Content.Modules;

/// <summary>
/// A module being drawn at three levels of detail per part: near (everything), mid (no small relief) and far
/// (a flat facade panel). Faces that neighbouring modules or the roof cover are never added.
/// </summary>
public sealed class ModuleSketch(float length, float height, ModuleStyle style)
{
    /// <summary>Where the mid and the far level take over, in metres from the camera.</summary>
    public const float MidDistance = 40f, FarDistance = 100f;

    /// <summary>How far the far level's panes stand proud of the wall, enough to stay clear of it in the depth buffer.</summary>
    public const float FarPaneOffset = 0.05f;

    public float L { get; } = length;
    public float H { get; } = height;
    public float D => Style.Depth;
    public ModuleStyle Style { get; } = style;

    public Levels Wall { get; } = new();
    public Levels Glass { get; } = new();
    public Levels Trim { get; } = new();
    public Levels Deck { get; } = new();
    public Levels Accent { get; } = new();

    public sealed class Levels
    {
        public ModuleMeshBuilder Near { get; } = new();
        public ModuleMeshBuilder Mid { get; } = new();
        public ModuleMeshBuilder Far { get; } = new();

        public void All(Action<ModuleMeshBuilder> draw)
        {
            draw(Near);
            draw(Mid);
            draw(Far);
        }

        public void NearAndMid(Action<ModuleMeshBuilder> draw)
        {
            draw(Near);
            draw(Mid);
        }
    }

    /// <summary>A wall on z = 0 from y0 to y1 with an opening recessed to <paramref name="recess"/> and its pane at the back.</summary>
    public void Opening(Rect o, float recess, float y0 = 0f, float? y1 = null)
    {
        float top = y1 ?? H;
        Wall.Near.WallWithOpening(0, L, y0, top, 0, o).Reveals(o, 0, recess);
        Wall.Mid.WallWithOpening(0, L, y0, top, 0, o);
        Wall.Far.FaceZ(0, L, y0, top, 0);
        Pane(o, recess);
    }

    /// <summary>A pane: recessed near, flush in the mid level, proud of the plain far panel.</summary>
    public void Pane(Rect o, float recess)
    {
        Glass.Near.FaceZ(o.X0, o.X1, o.Y0, o.Y1, recess);
        Glass.Mid.FaceZ(o.X0, o.X1, o.Y0, o.Y1, 0f);
        Glass.Far.FaceZ(o.X0, o.X1, o.Y0, o.Y1, -FarPaneOffset);
    }

    /// <summary>Plain wall on z = 0.</summary>
    public void Plain(float y0, float y1) => Wall.All(b => b.FaceZ(0, L, y0, y1, 0));

    /// <summary>
    /// The building corner at the module's far end: the face that closes the next facade's corner gap.
    /// </summary>
    public void CornerReturn(float y0, float y1) => Wall.All(b => b.FaceX(0, D, y0, y1, L, towardMinus: false));

    /// <summary>A sill under an opening, standing out of the wall.</summary>
    public void Sill(Rect o, float recess)
    {
        var min = new Vector3(o.X0 - 0.06f, o.Y0 - 0.07f, -0.07f);
        var max = new Vector3(o.X1 + 0.06f, o.Y0, 0f);
        Trim.NearAndMid(b => b.Box(min, max, BoxFaces.All & ~BoxFaces.Back));
        Trim.Near.FaceY(o.X0, o.X1, 0f, recess, o.Y0 + 0.001f);
    }

    /// <summary>Vertical glazing bars dividing an opening into <paramref name="panes"/>.</summary>
    public void Mullions(Rect o, float recess, int panes, float width = 0.05f)
    {
        for (int i = 1; i < panes; i++)
        {
            float x = o.X0 + o.Width * i / panes;
            Trim.Near.Box(new(x - width / 2, o.Y0, recess - 0.05f), new(x + width / 2, o.Y1, recess), BoxFaces.Front | BoxFaces.Left | BoxFaces.Right);
        }
    }

    public void Transom(Rect o, float recess, float y, float thickness = 0.05f) =>
        Trim.Near.Box(new(o.X0, y - thickness / 2, recess - 0.05f), new(o.X1, y + thickness / 2, recess),
            BoxFaces.Front | BoxFaces.Top | BoxFaces.Bottom);

    /// <summary>
    /// The top of a facade: an upstand of <paramref name="upstand"/> above the module (the roof lies at its foot),
    /// its coping and inner face, and the deck over the facade's own depth. At a corner the upstand turns along the return.
    /// </summary>
    public void Parapet(float upstand, bool corner)
    {
        float t = Style.Parapet, top = H + upstand;
        float innerEnd = corner ? L - t : L;
        if (upstand > 0)
        {
            Wall.All(b =>
            {
                b.FaceZ(0, L, H, top, 0);
                b.FaceZ(0, innerEnd, H, top, t, towardMinus: false);
                if (corner) b.FaceX(t, D, H, top, L - t, towardMinus: true);
            });
        }
        Trim.All(b =>
        {
            b.FaceY(0, L, 0, t, top);
            if (corner) b.FaceY(L - t, L, t, D, top);
        });
        Deck.All(b => b.FaceY(0, innerEnd, t, D, H));
        if (corner) Wall.All(b => b.FaceX(0, D, H, top, L, towardMinus: false));
    }

    public ModuleDesign ToDesign(string name)
    {
        var parts = new List<ModulePart>();
        var unfinished = new List<string>();
        void Add(string role, Levels levels, Finish? finish)
        {
            if (levels.Near.TriangleCount == 0) return;
            if (finish is null)
            {
                unfinished.Add(role);
                return;
            }
            var mesh = levels.Near.Build($"{name}.{role}", (levels.Mid, MidDistance), (levels.Far, FarDistance));
            parts.Add(new ModulePart(mesh, finish.Candidates));
        }
        Add("wall", Wall, Style.Wall);
        Add("glass", Glass, Style.Glass);
        Add("trim", Trim, Style.Trim);
        Add("deck", Deck, Style.Deck);
        Add("accent", Accent, Style.Accent);
        return new ModuleDesign(name, parts) { Unfinished = unfinished };
    }
}
