/*
 * Exercises BuildingLookup.Find, which turns a typed text into either a building or a problem
 * message. The first two tests search the shared assets by name, file name and path. The last one
 * loads its own folder with two added files, to reach the cases of several buildings in one file
 * and of none.
 */
using Curbside.Content.Buildings;
using Curbside.Content.Tests.Demo;

namespace Curbside.Content.Tests.Buildings;

public sealed class BuildingLookupTests
{
    [Theory]
    [InlineData("Apartment block", "Apartment block")]
    [InlineData("apartment BLOCK", "Apartment block")]
    [InlineData("apartments.json", "Apartment block")]
    [InlineData("APARTMENTS", "Apartment block")]
    [InlineData("podium.json", "Tower on podium")] // the tower it carries is part of it
    [InlineData("Tower", "Tower")] // by name, a carried building builds alone
    public void A_building_is_found_by_its_name_or_its_file(string text, string found)
    {
        // Find reports through its result: a hit has a null Problem, a miss a null Building with
        // the message set.
        var match = BuildingLookup.Find(BuildingProbe.Assets, text);
        Assert.Null(match.Problem);
        Assert.Equal(found, match.Building!.Name);
    }

    [Fact]
    public void A_path_names_its_file_and_a_miss_lists_every_building_with_its_file()
    {
        var assets = BuildingProbe.Assets;
        Assert.Equal("Office tower", BuildingLookup.Find(assets, Path.Combine(BuildingCatalog.DefaultFolder, "offices.json")).Building!.Name);
        // The file name alone is not enough once a folder is given: the same name under another
        // folder finds nothing.
        Assert.Null(BuildingLookup.Find(assets, Path.Combine("elsewhere", "offices.json")).Building);

        // The list in the message leaves out "Tower", although that name can be found, because the
        // tower is carried by the podium building.
        var miss = BuildingLookup.Find(assets, "Castle");
        Assert.Null(miss.Building);
        Assert.Contains("no box building named \"Castle\"", miss.Problem);
        Assert.Contains("\"Apartment block\" (apartments.json), \"Office tower\" (offices.json), \"Shop with flats\" (shops.json), \"Tower on podium\" (podium.json)", miss.Problem);
    }

    [Fact]
    public void A_file_with_two_buildings_of_their_own_asks_which_and_a_file_of_parts_says_it_has_none()
    {
        // Extra files go into a folder of the test's own, so the shared assets stay as they are.
        using var content = new ContentCopy();
        // Both buildings use builders that this file does not define, so they resolve only
        // together with the folder's other files.
        File.WriteAllText(content.File("pair.json"), """
            {"assets": [
              {"kind": "StandardBoxBuilding", "name": "East", "sides": [{"builder": "office.facade"}], "cap": {"builder": "apt.roof"}},
              {"kind": "StandardBoxBuilding", "name": "West", "sides": [{"builder": "office.facade"}], "cap": {"builder": "apt.roof"}}
            ]}
            """);
        File.WriteAllText(content.File("parts.json"), """{"assets": [{"kind": "StandardElement", "name": "spare", "items": []}]}""");
        var assets = BuildingCatalog.Load(content.Folder);

        // The added buildings come after the four showcase ones, in the order they have in their
        // file.
        Assert.Equal(["Apartment block", "Office tower", "Shop with flats", "Tower on podium", "East", "West"], BuildingCatalog.Buildings(assets).Select(b => b.Name));
        Assert.Equal("pair.json holds 2 buildings: \"East\", \"West\"; name the one to build.", BuildingLookup.Find(assets, "pair").Problem);
        // The file exists but holds only an element, so the answer is the same as for an unknown
        // name.
        Assert.Contains("no box building named \"parts.json\"", BuildingLookup.Find(assets, "parts.json").Problem);
        Assert.Equal("West", BuildingLookup.Find(assets, "west").Building!.Name);
    }
}
