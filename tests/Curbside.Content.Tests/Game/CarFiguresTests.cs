/*
 * Opens the garage with the electric car owned and selected through stored preferences, then
 * compares the card and the specs screen with the figures worked out for that car. Both must agree
 * with the same source, so a screen with numbers of its own would fail.
 */
using System.Globalization;
using Curbside.Content.Cars;
using Curbside.Content.Game.Garage;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Tests.Game;

public class CarFiguresTests
{
    [Fact]
    public void The_garage_card_and_the_specs_screen_show_the_road_tested_figures_of_an_electric_car()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("CurrentPlayersCar", 18); // "tesla", an electric saloon
        prefs.SetInt("Bought18", 1);
        var game = new GameHarness(prefs);
        game.Host.Tick(40); // the card road-tests the car a few steps a frame
        var shown = GarageFigures.Of(CarLineup.Find("tesla")!);
        // The tolerance is relative, 2% of the shown power: 4 kW for a 200 kW car.
        Assert.Equal(CarLineup.Find("tesla")!.Figures.PowerKw, shown.PowerKw, 0.02f * shown.PowerKw);

        var c = CultureInfo.InvariantCulture;
        var card = game.Scene.FindComponent<CarInfoPanel>()!;
        Assert.Equal(string.Format(c, "{0:0} HP   {1:0} KM/H   ELECTRIC", shown.Horsepower, shown.TopSpeedKmh), card.Figures.Text);
        // Each bar is its full width times the rating at the same index.
        for (int k = 0; k < card.Bars.Length; k++)
            Assert.Equal(card.BarWidth * shown.Ratings[k], card.Bars[k].SizeDelta.X, 0.01f);

        game.Click("UI/GarageUI/BuyPanel/Specs");
        // Single makes a missing or doubled value field fail the test.
        string Value(string name) => game.Scene.FindComponents<UIText>().Single(t => t.Object.Name == name + "_Value").Text;
        Assert.Equal(string.Format(c, "{0:0} HP", shown.Horsepower), Value("POWER"));
        Assert.Equal(string.Format(c, "{0:0.0} S", shown.ZeroToHundred), Value("0-100_KM/H"));
        Assert.Equal(string.Format(c, "{0:0} KM/H", shown.TopSpeedKmh), Value("TOP_SPEED"));
    }
}
