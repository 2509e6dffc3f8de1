/*
 * Inspects the game scene as it stands after start-up, without clicking or driving: references,
 * names, triggers, meshes and loadable resources that the game code relies on. GameHarness builds
 * the scene, and the tests search it by component, tag or name, taking in inactive objects where
 * the thing sought may be switched off at the start. Expected places and sizes come from MapPlan
 * and ParkingLot, so a change to the plan and to the scene has to be made together.
 */
using System.Numerics;
using System.Reflection;
using Curbside.Content.Game.World;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Tests.Game;

public class GameSceneTests
{
    [Fact]
    public void Every_reference_of_the_controller_is_set_and_alive_after_start_up()
    {
        // The fields are listed by reflection, so a public field added to the controller is
        // checked without a change here.
        var game = new GameHarness();
        var controller = game.Controller;
        // Sky is loaded by the first choice of a time of day; everything else is authored.
        foreach (var field in typeof(code).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.Name == nameof(code.Sky)) continue;
            var value = field.GetValue(controller);
            // The order of cases matters: null comes first, and the guarded promocode case must
            // stand before the general string case, which would otherwise demand a web address of
            // it. Types without a case, such as numbers, pass unchecked.
            switch (value)
            {
                case null: Assert.Fail($"code.{field.Name} is not set"); break;
                // A reference can be set and still point to an object that has been destroyed, so
                // a null check alone is not enough.
                case SceneObject o: Assert.True(o.Exists(), $"code.{field.Name} is gone"); break;
                case SceneNode n: Assert.True(n.Exists(), $"code.{field.Name} is gone"); break;
                case Component c: Assert.True(c.Exists(), $"code.{field.Name} is gone"); break;
                case string s when field.Name == nameof(code.promocode): Assert.Equal("BluePelican", s); break;
                // A string field other than promocode has to parse as an absolute https address; a
                // relative path or plain http fails.
                case string s: Assert.True(Uri.TryCreate(s, UriKind.Absolute, out var uri) && uri.Scheme == "https", $"code.{field.Name} = '{s}'"); break;
                // Asks for at least one element before checking them, because Assert.All passes on
                // an empty array.
                case SceneObject[] list: Assert.NotEmpty(list); Assert.All(list, o => Assert.True(o.Exists())); break;
            }
        }
        Assert.Equal(39, controller.carsnames.Length);
        Assert.NotEmpty(controller.lightmap_data);
    }

    [Fact]
    public void The_first_run_shows_the_saloon_on_the_spawn_point_in_the_garage()
    {
        var game = new GameHarness();
        var players = game.Scene.FindAllWithTag("Player");
        // Exactly one car may stand in the garage, not merely at least one.
        var car = Assert.Single(players);
        Assert.Equal("Sedan", car.Name);
        Assert.True(Vector3.Distance(car.Node.Position, game.Controller.spawnpos.Position) < 0.5f);
        Assert.Equal("3", game.Balance);
        Assert.True(game.Active("UI/GarageUI/BuyPanel/Drive"));
        Assert.False(game.Active("UI/GarageUI/BuyPanel/Buy"));
        Assert.False(game.Controller.drvcamera.ActiveSelf);
        // With the driving camera's object switched off, the search for a camera must come upon
        // the garage's.
        Assert.Same(game.Scene.FindComponent<Camera>(), game.Controller.garagecamera.GetComponent<Camera>());
    }

    [Fact]
    public void Pick_ups_have_unique_names_and_each_a_trigger_that_opens_the_reward_dialog()
    {
        var game = new GameHarness();
        var gems = game.Controller.gems;
        // The name is the key under which a collected pick-up is stored, so two alike would count
        // as taken together.
        Assert.Equal(gems.Length, gems.Select(g => g.Name).Distinct().Count());
        // The dialog is closed at the start, so the search has to take in inactive objects.
        var dialog = game.Scene.AllObjects(includeInactive: true).Single(o => o.Name == "GoldDialog");
        foreach (var gem in gems)
        {
            var script = gem.GetComponent<gemcode>()!;
            Assert.Same(dialog, script.getdialog);
            Assert.Same(game.Controller.adscript, script.adsc);
            Assert.True(gem.GetComponent<SphereCollider>()!.IsTrigger);
            // Nothing solid inside a pick-up: the car must be able to reach it.
            Assert.False(MapPlan.Garage.Contains(gem.Node.Position.X, gem.Node.Position.Z));
        }
    }

    [Fact]
    public void Each_level_has_a_bay_of_its_marking_size_and_a_level_button_named_with_its_index()
    {
        var game = new GameHarness();
        // Bays are off until their level is played, so the search takes in inactive objects too.
        var bays = game.Scene.AllObjects(true).Select(o => o.GetComponent<waitingwheels>()).OfType<waitingwheels>().OrderBy(b => b.CurrentLevel).ToList();
        // Sorted and compared with 0, 1, 2 and so on, this rules out a gap, a duplicate and a
        // surplus bay in one step, and lets the loop below use k both as a position and as a
        // level.
        Assert.Equal(Enumerable.Range(0, ParkingLot.LevelCount), bays.Select(b => b.CurrentLevel));
        for (int k = 0; k < bays.Count; k++)
        {
            var box = bays[k].Object.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            // The trigger has to match the painted marking to three decimals, or the car would be
            // judged by other edges than the player sees.
            Assert.Equal(ParkingLot.LevelBays[k].Width, box.Size.X, 3);
            Assert.Equal(ParkingLot.LevelBays[k].Depth, box.Size.Z, 3);
        }
        var list = game.Scene.AllObjects(true).Select(o => o.GetComponent<parkingcodes>()).Single(p => p is not null)!;
        Assert.Equal(ParkingLot.LevelCount, list.Levels.Length);
        var buttons = game.Scene.AllObjects(true).Where(o => o.GetComponent<levelselect>() is not null).Select(o => o.Name).ToList();
        // The names are not sorted, so the buttons must also be found in level order. Sorting them
        // as text would put "10" before "2".
        Assert.Equal(Enumerable.Range(0, ParkingLot.LevelCount).Select(k => k.ToString()), buttons);
    }

    [Fact]
    public void The_border_surrounds_the_map_and_calls_the_controller()
    {
        var game = new GameHarness();
        var borders = game.Scene.FindComponents<border>();
        Assert.Equal(4, borders.Count);
        Assert.All(borders, b => Assert.Same(game.Controller, b.cd));
        // Every pick-up and bay lies well inside the border.
        foreach (var p in game.Controller.gems.Select(g => g.Node.Position).Concat(ParkingLot.LevelBays.Select(b => b.Center)))
            Assert.True(MathF.Abs(p.X) < MapPlan.BorderLine - 5 && MathF.Abs(p.Z) < MapPlan.BorderLine - 5, $"{p} is near the border");
    }

    [Fact]
    public void Every_mesh_the_scene_draws_is_well_formed_and_its_distant_stand_ins_too()
    {
        var game = new GameHarness();
        // The raised buildings' modules come from the building content's own generator, which has its own tests.
        static bool Raised(SceneObject o) => o.Node.Parent is { } p && (p.Name.StartsWith("Raised_", StringComparison.Ordinal) || Raised(p.Object));
        // Raised climbs from parent to parent, so whatever hangs below a Raised_ node drops out at
        // any depth.
        var drawn = game.Scene.AllObjects(includeInactive: true).Where(o => !Raised(o))
            .SelectMany(o => o.GetComponents<RenderSurface>()).Select(s => s.Mesh!).ToList();
        // An empty stand-in means the part is not drawn from that far on (a car's lining from across the street); an
        // empty mesh with stand-ins, that it is drawn only from afar (a parked car in one piece).
        var meshes = drawn.Where(m => m.TriangleCount > 0 || m.Lods.Count == 0)
            .Concat(drawn.SelectMany(m => m.Lods.Select(l => l.Mesh)).Where(l => l.TriangleCount > 0)).Distinct().ToList();
        Assert.All(drawn.Where(m => m.TriangleCount == 0), m => Assert.Contains(m.Lods, l => l.Mesh.TriangleCount > 0));
        // Guards the checks below, which would pass without testing anything if the filters left
        // no meshes.
        Assert.True(meshes.Count > 50);
        // WellFormed answers null for a sound mesh, hence Assert.Null; anything else fails and
        // shows up in the message.
        foreach (var mesh in meshes)
            Assert.Null(MeshChecks.WellFormed(mesh));
        Assert.All(meshes.Where(m => m.HasUv2).SelectMany(m => m.Uv2.ToArray()), uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Theory]
    [InlineData("Ref/refdawn"), InlineData("Ref/refday"), InlineData("Ref/refnight")]
    public void Reflection_cubemaps_load_by_path(string path)
    {
        var game = new GameHarness();
        Assert.NotNull(game.Host.Engine.Resources.Load<Cubemap>(path));
        // Asking for the same path as another type must give null, not a cubemap in disguise or an
        // exception.
        Assert.Null(game.Host.Engine.Resources.Load<MaterialAsset>(path));
    }

    [Theory]
    [InlineData("Skies/sky_dawn"), InlineData("Skies/skybox_day"), InlineData("Skies/skybox_night")]
    public void Sky_materials_load_by_path(string path)
    {
        var game = new GameHarness();
        var sky = game.Host.Engine.Resources.Load<MaterialAsset>(path);
        Assert.Equal(MaterialKind.Skybox, sky!.Kind);
        Assert.NotNull(sky.SkyCubemap);
    }
}
