/*
 * Plays short sessions in a freshly started game: a test presses widgets by path, places the car
 * or holds a key, lets frames run, and then checks the scene, the balance and the store. Each test
 * builds its own GameHarness, so nothing carries over between tests. Where a restart matters, one
 * memory store is handed to two harnesses in turn. Effects that come from the car's place in the
 * world need ticks or seconds after the move before they can be checked.
 */
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Content.Game.World;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Tests.Game;

/// <summary>Whole flows through the real scene and its widgets, clicked by path.</summary>
public class FlowTests
{
    private const string Garage = "UI/GarageUI";

    [Fact]
    public void Drive_off_and_come_back_through_the_buttons()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/BuyPanel/Drive");
        Assert.False(game.Controller.garageui.ActiveSelf);
        Assert.True(game.Controller.drvcamera.ActiveSelf);
        // The vehicle service holds the controller's car as the player's vehicle while driving;
        // once back in the garage it must hold none.
        Assert.Same(game.Controller.car, game.Vehicles.PlayerVehicle);
        Assert.True(game.Controller.car.controllable);
        // The driving camera draws while the garage camera stays on.
        Assert.Same(game.Controller.DRVCamera, game.Scene.Rendering.DrawingCamera);

        // Takes the car far from its spawn point first, so that the distance check at the end
        // shows that the button brought it back.
        game.Place(new Vector3(0, 0.3f, -120f), 0);
        game.Host.Tick(3);
        game.Click("DrivingCamera/GameHUD/Garage");
        game.Host.Tick(2);
        Assert.True(game.Controller.garageui.ActiveSelf);
        Assert.Null(game.Vehicles.PlayerVehicle);
        // Exactly one object may carry the tag after the return: a second car left out on the road
        // would fail here.
        var car = Assert.Single(game.Scene.FindAllWithTag("Player"));
        Assert.True(Vector3.Distance(car.Node.Position, game.Controller.spawnpos.Position) < 0.5f);
    }

    [Fact]
    public void The_car_drives_out_of_the_garage_door_onto_the_avenue()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/BuyPanel/Drive");
        // The key stays down for the whole run and nothing steers, so the door, the spawn point
        // and the avenue have to lie in one line.
        game.Host.Input.SetKey(Key.W, true);
        game.Host.RunSeconds(7f);
        var car = game.Controller.car.Node.Position;
        Assert.True(car.Z > MapPlan.Garage.MaxZ + 5f, $"the car is still at {car}");
        Assert.InRange(car.X, -MapPlan.RoadWidth / 2, MapPlan.RoadWidth / 2);
        Assert.True(game.Controller.drvcamera.ActiveSelf);
    }

    [Fact]
    public void Buying_a_car_after_earning_coins_from_adverts()
    {
        var game = new GameHarness();
        // Two steps on from the first car reach index 2, the number in the key Bought2 under which
        // the purchase is stored.
        game.Click($"{Garage}/Next");
        game.Click($"{Garage}/Next");
        Assert.Equal("2109", game.Scene.FindWithTag("Player")!.Name);
        Assert.True(game.Active($"{Garage}/BuyPanel/Buy"));
        Assert.Equal("5", game.Controller.pricetext.GetComponent<Curbside.Platform.UI.UIText>()!.Text);

        // Pressed with 3 coins against a price of 5: the balance must stay and the Drive button
        // must not appear.
        game.Click($"{Garage}/BuyPanel/Buy");
        Assert.Equal("3", game.Balance);
        Assert.False(game.Active($"{Garage}/BuyPanel/Drive"));

        // The fake reports no rewarded advert until told so. Two views at one coin each then lift
        // the balance from 3 to 5, exactly the price, and buying leaves 0.
        game.Ads.RewardedReady = true;
        game.Click($"{Garage}/Rewards");
        game.Click("UI/Rewards/Panel/WatchAd");
        game.Click("UI/Rewards/Panel/WatchAd");
        Assert.Equal(2, game.Ads.Rewarded);
        Assert.Equal("5", game.Balance);
        game.Click("UI/Rewards/Panel/Close");

        game.Click($"{Garage}/BuyPanel/Buy");
        Assert.Equal("0", game.Balance);
        Assert.Equal(1, game.Prefs.GetInt("Bought2"));
        Assert.True(game.Active($"{Garage}/BuyPanel/Drive"));
    }

    [Fact]
    public void Choosing_night_changes_sky_sun_lights_and_ambient_and_offers_an_advert()
    {
        var game = new GameHarness();
        // Has to be set before night is chosen, because the advert is asked for by that choice.
        game.Ads.InterstitialReady = true;
        // Kept from the start-up daylight, since choosing night overwrites it; the night's red
        // must come out below half of this one.
        var dayAmbient = game.Scene.RenderSettings.AmbientColor;
        game.Click($"{Garage}/Settings");
        game.Click("UI/Settings/Panel/Night");
        Assert.Same(game.Controller.nightskybox, game.Scene.RenderSettings.Skybox);
        Assert.Equal("refnight", game.Scene.RenderSettings.CustomReflection!.Name);
        Assert.False(game.Controller.dayssun.ActiveSelf);
        Assert.True(game.Controller.lightingasstation.ActiveInHierarchy);
        Assert.Equal(1, game.Ads.Interstitials);
        // Night is stored as 0, so the fallback of -1 is needed to tell a stored 0 from a missing
        // entry.
        Assert.Equal(0, game.Prefs.GetInt("dayornight", -1));
        Assert.True(game.Scene.RenderSettings.AmbientColor.R < dayAmbient.R * 0.5f, "the night is dark");
        // Some light still falls on the map: the moon, the lamps of the gas station, the baked light.
        Assert.Contains(game.Scene.Rendering.Lights, l => l.Type == LightType.Directional);
        Assert.NotEmpty(game.Scene.RenderSettings.Lightmaps);

        // Day in between clears the lightmaps, so finding some after Dawn shows that Dawn set its
        // own and did not just keep the night's.
        game.Click("UI/Settings/Panel/Day");
        Assert.Empty(game.Scene.RenderSettings.Lightmaps);
        Assert.True(game.Controller.dayssun.ActiveSelf);
        game.Click("UI/Settings/Panel/Dawn");
        Assert.NotEmpty(game.Scene.RenderSettings.Lightmaps);
    }

    [Fact]
    public void Driving_through_gold_opens_the_dialog_which_pays_once_and_closes()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/BuyPanel/Drive");
        // The pick-up is destroyed when the car reaches it, so its name, which is also its key in
        // the store, is read beforehand.
        var gem = game.Controller.gems[0];
        string key = gem.Name;
        // Keeps the pick-up's X and Z but sets the height to 0.3, where the car stands on the
        // road; the ticks then let the trigger answer.
        game.Place(gem.Node.Position with { Y = 0.3f }, 0);
        game.Host.Tick(4);
        Assert.True(gem.IsDestroyed);
        Assert.Equal(1, game.Prefs.GetInt(key));
        Assert.True(game.Active("UI/GoldDialog"));
        Assert.Equal(0f, game.Host.Time.TimeScale); // the car waits while the dialog covers the road

        game.Click("UI/GoldDialog/Panel/TakeOne");
        // One coin on top of the 3 a fresh store starts with.
        Assert.Equal("4", game.Balance);
        Assert.False(game.Active("UI/GoldDialog"));
        // Play comes back after a count of three, shown in the middle of the screen.
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.Equal("3", game.Scene.Find("UI/ResumeCount/Number/Text")!.GetComponent<UIText>()!.Text);
        // The count has to advance although the time scale is 0. At one number a second, 1.5
        // seconds in shows 2, and after 1.5 + 1.6 = 3.1 seconds the count is over and play runs
        // again.
        game.Host.RunSeconds(1.5f);
        Assert.Equal("2", game.Scene.Find("UI/ResumeCount/Number/Text")!.GetComponent<UIText>()!.Text);
        game.Host.RunSeconds(1.6f);
        Assert.False(game.Active("UI/ResumeCount/Number"));
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void Driving_off_the_map_brings_the_car_back_to_the_garage()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/BuyPanel/Drive");
        game.Place(new Vector3(0, 0.3f, MapPlan.BorderLine - 2f), 0);
        // Set after Place, which puts the car at rest. At 15 m/s the 2 metres left to the border
        // take about 0.13 seconds, so most of the second remains for the return.
        game.Controller.car.rigidbody.Velocity = new Vector3(0, 0, 15f);
        game.Host.RunSeconds(1f);
        Assert.True(game.Controller.garageui.ActiveSelf);
        var car = Assert.Single(game.Scene.FindAllWithTag("Player"));
        Assert.True(Vector3.Distance(car.Node.Position, game.Controller.spawnpos.Position) < 1f);
    }

    [Fact]
    public void A_chosen_paint_stays_with_the_car()
    {
        // Shared by both harnesses, so the second one finds what the first stored, as after a
        // restart.
        var prefs = new MemoryPrefsStore();
        var game = new GameHarness(prefs);
        game.Click($"{Garage}/BuyPanel/Paint");
        game.Click("UI/Paint/Panel/BLUE");
        var paint = game.Scene.FindWithTag("Player")!.Node.Find("Body/Paint")!.Object.GetComponent<RenderSurface>()!;
        // Compared as 8-bit colours, the form the swatches are kept in, so float rounding in the
        // material doesn't matter.
        Assert.Equal(CarPaint.Swatches[8].Colour, paint.SharedMaterial!.Color.ToRgba8());

        var again = new GameHarness(prefs);
        var shown = again.Scene.FindWithTag("Player")!.Node.Find("Body/Paint")!.Object.GetComponent<RenderSurface>()!;
        Assert.Equal(CarPaint.Swatches[8].Colour, shown.SharedMaterial!.Color.ToRgba8());
        again.Click($"{Garage}/BuyPanel/Paint");
        again.Click("UI/Paint/Panel/Factory");
        // Reads the surface fetched before the repaint, so the factory colour has to arrive on the
        // car already shown.
        Assert.Equal(CarLineup.All[0].Design.Paint, shown.SharedMaterial!.Color.ToRgba8());
    }

    [Fact]
    public void The_promo_code_typed_into_its_field_pays_out()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/Rewards");
        game.Click("UI/Rewards/Panel/PromoCode");
        // Typing goes to whatever has the focus, so the click on the field must come first. The
        // code pays 3000 on top of the first 3 coins.
        game.Host.Type("BluePelican");
        game.Click("UI/Rewards/Panel/Redeem");
        Assert.Equal("3003", game.Balance);
    }

    [Fact]
    public void The_joystick_is_chosen_in_the_steering_row_for_the_session_and_marked_alone()
    {
        var game = new GameHarness();
        static ColorRgba8 Look(GameHarness g, string name) => g.Scene.Find($"UI/Settings/Panel/{name}")!.GetComponent<Curbside.Platform.UI.UIImage>()!.Color.ToRgba8();
        game.Click($"{Garage}/Settings");
        game.Click("UI/Settings/Panel/Joystick");
        Assert.Equal(Curbside.Vehicles.VehicleService.Joystick, game.Vehicles.MobileInputKind);
        Assert.Equal(Looks.Selected, Look(game, "Joystick"));
        // The marks have to move with the choice: one button looks selected, and the three others
        // must look alike.
        Assert.All(new[] { "c1", "c2", "c3" }, c => Assert.Equal(Looks.Other, Look(game, c)));
        Assert.Equal(2, game.Prefs.GetInt("control"));

        game.Click("UI/Settings/Panel/c3");
        Assert.Equal(Curbside.Vehicles.VehicleService.Tilt, game.Vehicles.MobileInputKind);
        Assert.Equal(Looks.Other, Look(game, "Joystick"));
        Assert.Equal(Looks.Selected, Look(game, "c3"));
    }
}
