/*
 * Turns a set of JSON module files into a ModuleLibrary of materials and module designs. Load
 * works in two passes: the first collects every named entry of all files and rejects duplicates,
 * the second reads materials, then styles, then modules, each looking names up in the maps filled
 * before it. An entry may therefore refer to a name declared later or in another file. The
 * ModuleFileReader that found an entry travels with it, so that errors name the right file. The
 * first fault throws, and no library is returned.
 */
using System.Numerics;
using System.Text;
using Curbside.Content.Generators.Textures;
using Curbside.Platform;
using Stackwell.Loading;

namespace Curbside.Content.Modules.Loading;

/// <summary>
/// Reads module files: <c>{"materials": [...], "styles": [...], "modules": [...]}</c>, each section optional, names
/// shared across all files of a set. Everything is checked before anything is made, and a set with any fault is
/// refused whole with the file, the JSON location and the problem.
/// </summary>
public static class ModuleAssetLoader
{
    private static readonly string[] Sections = ["materials", "styles", "modules"];
    private static readonly string[] MaterialFields = ["name", "color", "metallic", "smoothness", "emission", "doubleSided", "transparent", "texture", "tiling"];
    private static readonly string[] FinishRoles = ["wall", "glass", "trim", "deck", "accent"];
    /// <summary>
    /// FinishRoles must be declared above this line, and this line above FacadeFields, because
    /// static initialisers run in textual order and spreading a null array would throw.
    /// </summary>
    private static readonly string[] StyleFields = ["name", "depth", "parapet", .. FinishRoles];
    /// <summary>
    /// A facade module accepts the style fields as its own overrides. The range skips "name", which
    /// is already listed.
    /// </summary>
    private static readonly string[] FacadeFields = ["name", "shape", "style", "length", "height", .. StyleFields[1..]];
    private static readonly string[] RoofTileFields = ["name", "shape", "length", "depth", "feature", "cover", "detail"];

    /// <summary>
    /// Functions rather than textures, so a surface is painted only when a material names it. The
    /// keys are also the choices offered for the "texture" field.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Func<Texture>> Textures = new Dictionary<string, Func<Texture>>(StringComparer.Ordinal)
    {
        ["asphalt"] = () => SurfaceTextures.Asphalt,
        ["pavement"] = () => SurfaceTextures.Pavement,
        ["grass"] = () => SurfaceTextures.Grass,
        ["garageFloor"] = () => SurfaceTextures.GarageFloor,
        ["wall"] = () => SurfaceTextures.Wall,
    };

    /// <summary>Every *.json file of the folder (not its subfolders), in ordinal order of their names, as one set.</summary>
    public static ModuleLibrary LoadFolder(string folder) => Load(SourceFile.ReadFolder(folder));

    /// <summary>One document given as text; <paramref name="path"/> names it in messages.</summary>
    public static ModuleLibrary LoadText(string path, string json) => Load([new SourceFile(path, Encoding.UTF8.GetBytes(json))]);

    /// <summary>
    /// A named entry awaiting the second pass, with the reader of its own file and the place of its
    /// name.
    /// </summary>
    private sealed record Declared(ModuleFileReader Reader, SourceObject Entry, SourceValue Name);

    private static ModuleLibrary Load(List<SourceFile> files)
    {
        // Both maps outlive the loop over files, which makes names unique across the set. They are
        // unique per section only: a material and a style may share a name.
        var sections = Sections.ToDictionary(s => s, _ => new Dictionary<string, Declared>(StringComparer.Ordinal));
        // Names in the order they were met, since a Dictionary does not promise to enumerate in
        // insertion order.
        var order = Sections.ToDictionary(s => s, _ => new List<string>());
        foreach (var file in files)
        {
            var reader = new ModuleFileReader(file);
            var root = reader.Object(file.Parse());
            reader.Only(root, Sections);
            foreach (var section in Sections)
            {
                // A section that is absent is skipped; one that is present must be an array.
                if (root[section] is not { } list) continue;
                foreach (var item in reader.Array(list).Items)
                {
                    var entry = reader.Object(item);
                    var nameValue = reader.Required(entry, "name");
                    string name = reader.Text(nameValue);
                    if (string.IsNullOrWhiteSpace(name)) throw reader.Error(nameValue, "a name must not be empty");
                    // Drops the plural s for messages: "materials" becomes "material".
                    string kind = section[..^1];
                    if (sections[section].TryGetValue(name, out var first))
                        throw reader.Error(nameValue, $"the {kind} name {Echo.Quote(name)} is already used by the {kind} at {first.Reader.File.Path} {first.Entry.Path}");
                    sections[section][name] = new Declared(reader, entry, nameValue);
                    order[section].Add(name);
                }
            }
        }

        // The order of the three steps matters: styles check their finishes against the materials,
        // and modules need both.
        var materials = new Dictionary<string, MaterialAsset>(StringComparer.Ordinal);
        foreach (var name in order["materials"])
        {
            var d = sections["materials"][name];
            materials[name] = ReadMaterial(d.Reader, d.Entry, name);
        }
        var styles = new Dictionary<string, ModuleStyle>(StringComparer.Ordinal);
        foreach (var name in order["styles"])
        {
            var d = sections["styles"][name];
            d.Reader.Only(d.Entry, StyleFields);
            // Starts from a default ModuleStyle, so whatever the entry leaves out keeps the
            // default.
            styles[name] = ReadStyle(d.Reader, d.Entry, new ModuleStyle(), materials);
        }
        // ToList runs the lazy Select at once, so a faulty module throws here and not later, when
        // the library is used.
        var designs = order["modules"].Select(name =>
        {
            var d = sections["modules"][name];
            return ReadModule(d.Reader, d.Entry, name, styles, materials);
        }).ToList();
        return new ModuleLibrary(materials, designs);
    }

    private static MaterialAsset ReadMaterial(ModuleFileReader r, SourceObject o, string name)
    {
        r.Only(o, MaterialFields);
        // Apart from the name, colour is the only required field. The others are assigned only
        // when given and otherwise keep the defaults of MaterialAsset.
        var material = new MaterialAsset(name) { Color = r.Color(r.Required(o, "color")) };
        if (o["metallic"] is { } metallic) material.Metallic = r.Number(metallic, 0f, 1f);
        if (o["smoothness"] is { } smoothness) material.Smoothness = r.Number(smoothness, 0f, 1f);
        if (o["emission"] is { } emission) material.Emission = r.Color(emission);
        if (o["doubleSided"] is { } doubleSided) material.DoubleSided = r.Bool(doubleSided);
        if (o["transparent"] is { } transparent) material.Transparent = r.Bool(transparent);
        // Choice comes first, so an unknown name is reported at its place in the file before the
        // dictionary is indexed. The call then paints the texture or fetches the shared one.
        if (o["texture"] is { } texture) material.Texture = Textures[r.Choice(texture, Textures.Keys.ToList(), "texture")]();
        if (o["tiling"] is { } tiling)
        {
            var items = r.Array(tiling).Items;
            // The count is checked before indexing, so a short list gives a message instead of an
            // index exception.
            if (items.Count != 2) throw r.Error(tiling, $"expected two numbers [across, up], found {items.Count}");
            material.Tiling = new Vector2(r.Positive(items[0]), r.Positive(items[1]));
        }
        return material;
    }

    /// <summary><paramref name="style"/> with what <paramref name="o"/> sets over it: depths and finishes.</summary>
    private static ModuleStyle ReadStyle(ModuleFileReader r, SourceObject o, ModuleStyle style, IReadOnlyDictionary<string, MaterialAsset> materials)
    {
        // A given role replaces the inherited finish whole; weighted lists are not merged.
        Finish? Role(string field, Finish? inherited) => o[field] is { } value ? ReadFinish(r, value, materials) : inherited;
        style = style with
        {
            Wall = Role("wall", style.Wall),
            Glass = Role("glass", style.Glass),
            Trim = Role("trim", style.Trim),
            Deck = Role("deck", style.Deck),
            Accent = Role("accent", style.Accent),
        };
        if (o["depth"] is { } depth) style = style with { Depth = r.Positive(depth) };
        if (o["parapet"] is { } parapet) style = style with { Parapet = r.Positive(parapet) };
        return style;
    }

    /// <summary>A material by name, or a weighted list of <c>{"material", "weight"}</c> that decorators draw from.</summary>
    private static Finish ReadFinish(ModuleFileReader r, SourceValue value, IReadOnlyDictionary<string, MaterialAsset> materials)
    {
        string Material(SourceValue at)
        {
            string name = r.Text(at);
            // Only the name is kept in the finish. Checking it here ensures that each name in a
            // finished design exists in the library's materials.
            return materials.ContainsKey(name) ? name : throw r.Error(at, $"no material named {Echo.Quote(name)}");
        }
        // A value that is not an array must be a material name. Being the sole candidate, its
        // weight only has to be above 0.
        if (value is not SourceArray list) return new Finish((Material(value), 100));
        // Has to precede the all-zero check below, since All is true for an empty list and would
        // give the wrong message.
        if (list.Items.Count == 0) throw r.Error(value, "a finish needs at least one material");
        var candidates = list.Items.Select(item =>
        {
            var entry = r.Object(item);
            r.Only(entry, ["material", "weight"]);
            string material = Material(r.Required(entry, "material"));
            // A missing weight counts as 100, so an entry without one beside an entry of 25 weighs
            // 100 to 25. Zero is accepted for single entries as long as another is above it.
            int weight = entry["weight"] is { } w ? r.Whole(w, 0, 100) : 100;
            return (material, weight);
        }).ToArray();
        if (candidates.All(c => c.weight == 0)) throw r.Error(value, "at least one material of a finish needs a weight above 0");
        return new Finish(candidates);
    }

    private static ModuleDesign ReadModule(ModuleFileReader r, SourceObject o, string name,
        IReadOnlyDictionary<string, ModuleStyle> styles, IReadOnlyDictionary<string, MaterialAsset> materials)
    {
        // The shape is read before the field check because it decides which other fields are
        // allowed.
        var shapeValue = r.Required(o, "shape");
        string shape = r.Choice(shapeValue, ModuleShapes.Names, "shape");
        ModuleDesign design;
        if (shape == ModuleShapes.RoofTile)
        {
            r.Only(o, RoofTileFields);
            float length = r.Positive(r.Required(o, "length")), depth = r.Positive(r.Required(o, "depth"));
            var feature = o["feature"] is { } f ? ModuleShapes.RoofFeatures[r.Choice(f, ModuleShapes.RoofFeatures.Keys.ToList(), "roof feature")] : RoofDetail.None;
            // A missing finish is not an error yet. RoofTile lists a role as unfinished only if it
            // drew something for it, so a tile without a feature needs no detail.
            Finish? cover = o["cover"] is { } c ? ReadFinish(r, c, materials) : null;
            Finish? detail = o["detail"] is { } d ? ReadFinish(r, d, materials) : null;
            design = FacadeKit.RoofTile(name, cover, detail, length, depth, feature);
        }
        else
        {
            var kind = ModuleShapes.Facades[shape];
            // Each facade shape adds its own option names to the common fields, so an option of
            // another shape is refused as unknown.
            r.Only(o, [.. FacadeFields, .. kind.Options]);
            var style = new ModuleStyle();
            if (o["style"] is { } styleValue)
            {
                string styleName = r.Text(styleValue);
                // Without a style field the module starts from the default style; a name that is
                // not declared is an error, not a fallback.
                style = styles.TryGetValue(styleName, out var s) ? s : throw r.Error(styleValue, $"no style named {Echo.Quote(styleName)}");
            }
            // The module's own fields go on top of the named style: a style depth of 0.6 with a
            // module depth of 0.5 gives 0.5. The shared style is not changed, as ReadStyle works
            // on copies.
            style = ReadStyle(r, o, style, materials);
            float length = r.Positive(r.Required(o, "length")), height = r.Positive(r.Required(o, "height"));
            design = kind.Draw(new ShapeArgs(name, style, length, height, new ShapeOptions(r, o, length, height)));
        }
        // Checked after drawing, because only the finished design knows which roles it used. The
        // error points at the whole module, as the missing field has no place of its own.
        if (design.Unfinished.Count > 0)
        {
            var roles = design.Unfinished.Select(role => $"\"{role}\"").ToArray();
            throw r.Error(o, $"the module {Echo.Quote(name)} draws {SourceReader.Listing(roles)} but gives {(roles.Length == 1 ? "it" : "them")} no finish" +
                             (shape == ModuleShapes.RoofTile ? "" : " (here or in its style)"));
        }
        return design;
    }
}
