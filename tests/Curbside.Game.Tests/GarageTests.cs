/*
 * Drives the controller's garage actions (browsing, buying, driving off, returning, respawning)
 * and checks the car, the buttons, the store and the recorded service calls afterwards. Most tests
 * seed a store, start a world on it and call the controller directly, as a button would. A frame
 * is run before cars are counted, so that replaced ones are gone by then.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Tests;

public class GarageTests
{
    /// <summary>
    /// The values are stored before the world starts because the game picks its car from the store
    /// at start-up. With money left null the key stays absent, so the game's default balance
    /// applies.
    /// </summary>
    private static GameWorld StartWithCar(int index, int? money = null)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.CurrentCar, index);
        if (money is { } m) prefs.SetInt(PrefKeys.Money, m);
        return GameWorld.Start(prefs);
    }

    /// <summary>
    /// Indices run from 0 to 38, so next from 38 gives 0 and previous from 0 gives 38; the two
    /// cases from 5 check plain steps.
    /// </summary>
    [Theory]
    [InlineData(38, true, 0, "Sedan")]
    [InlineData(0, false, 38, "bugattinew")]
    [InlineData(5, true, 6, "lxsport")]
    [InlineData(5, false, 4, "mer2")]
    public void Browsing_steps_through_the_39_cars_wrapping_both_ways_and_keeps_the_shown_spot(int from, bool next, int to, string name)
    {
        var w = StartWithCar(from);
        var spot = new Vector3(3, 0.5f, -7);
        var heading = Quat.FromEuler(0, 200, 0);
        // A place and heading away from the spawn point, so a new car put back at the spawn would
        // fail the checks below.
        w.Car.Node.SetPositionAndRotation(spot, heading);

        if (next) w.Code.nextcar(); else w.Code.prevcar();
        w.Tick();

        // Exactly one tagged car may remain, which proves the old one was removed and not just
        // hidden behind the new one.
        var shown = Assert.Single(w.Players);
        Assert.Equal(name, shown.Name);
        Assert.Same(shown.GetComponent<Vehicle>(), w.Code.car);
        Assert.Equal(to, w.Code.i);
        Assert.Equal(to, w.Prefs.GetInt(PrefKeys.CurrentCar));
        Assert.True(Vector3.Distance(spot, shown.Node.Position) < 1e-4f);
        Assert.True(Quat.Approximately(heading, shown.Node.Rotation));
        // This is the new car's own log, since Car follows the controller; the replaced car's
        // entries are not in it.
        Assert.Equal(["stop", "start"], w.Car.EngineLog);
        Assert.False(w.Car.controllable);
    }

    [Fact]
    public void Browsing_to_an_unowned_car_offers_it_for_its_price_and_the_next_run_shows_it_again()
    {
        // Neither 12 nor 13 is marked as bought in this store, so stepping to 13 must bring up the
        // offer.
        var w = StartWithCar(12);
        w.Code.nextcar();
        w.Tick();
        Assert.Equal("i8", w.Car.Object.Name);
        Assert.True(w.Code.buygo.ActiveSelf);
        Assert.False(w.Code.startgo.ActiveSelf);
        Assert.Equal("55", GameWorld.TextOf(w.Code.pricetext));
        Assert.Equal(13, w.Prefs.GetInt(PrefKeys.CurrentCar));

        // The second world shares the store with the first, so the car index saved while browsing
        // is what brings the i8 back.
        var again = w.Restart();
        Assert.Equal("i8", again.Car.Object.Name);
        Assert.True(again.Code.buygo.ActiveSelf);

        // Back to an owned car: the owned-car buttons return.
        w.Prefs.SetInt(PrefKeys.Bought(12), 1);
        // Steps from 13 back to 12, which the store now marks as bought, so the offer must give
        // way to the three owned-car buttons.
        w.Code.prevcar();
        Assert.True(w.Code.startgo.ActiveSelf && w.Code.custogo.ActiveSelf && w.Code.upgradego.ActiveSelf);
        Assert.False(w.Code.buygo.ActiveSelf);
    }

    [Fact]
    public void Browsing_with_no_car_tagged_player_does_nothing()
    {
        var w = GameWorld.Start();
        // The car is still in the scene; only the search by tag comes up empty. Neither the index
        // nor the store may change then.
        w.Car.Object.Tag = "Untagged";
        w.Code.nextcar();
        w.Tick();
        Assert.Equal(0, w.Code.i);
        Assert.False(w.Prefs.HasKey(PrefKeys.CurrentCar));
    }

    /// <summary>
    /// Car 2 costs 5: from 6 coins 1 is left, exactly 5 is enough and leaves 0, and 4 is refused
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(null, false, 3)] // the default 3 coins do not reach the price of 5
    [InlineData(6, true, 1)]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 4)]
    public void Buying_the_shown_car_charges_its_price_only_when_the_balance_covers_it(int? money, bool bought, int left)
    {
        var w = StartWithCar(2, money);
        w.Code.buythiscar();
        Assert.Equal(bought, w.Prefs.GetInt(PrefKeys.Bought(2)) == 1);
        Assert.Equal(left, w.Money);
        Assert.Equal(bought, w.Code.startgo.ActiveSelf);
        Assert.Equal(!bought, w.Code.buygo.ActiveSelf);
        // A refused purchase must not write the balance: the key exists afterwards only if the
        // test stored it beforehand.
        if (!bought) Assert.Equal(money.HasValue, w.Prefs.HasKey(PrefKeys.Money));
        // The balance label is compared after one more frame, whereas the buttons above had to
        // change within the call itself.
        w.Tick();
        Assert.Equal(left.ToString(), w.Code.currentmoney.Text);
    }

    [Fact]
    public void After_a_reset_buying_works_on_car_two_whatever_car_is_shown()
    {
        var w = StartWithCar(13);
        w.Code.deleteallprefs();

        // The reset leaves the default 3 coins, too few for the price of 5, so this attempt is
        // refused. It must move the index to 2 and still write nothing to the store.
        w.Code.buythiscar();
        Assert.Equal(2, w.Code.i);
        Assert.Empty(w.Prefs.Snapshot());
        Assert.True(w.Code.buygo.ActiveSelf);

        w.Code.presssha();
        w.Code.presssha(); // online: 3 + 2 = 5 coins
        w.Code.buythiscar();
        Assert.Equal(0, w.Money);
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.Bought(2)));
        // The purchase lands on car 2 although the i8, car 13, is still the one on show.
        Assert.False(w.Prefs.HasKey(PrefKeys.Bought(13)));
        Assert.True(w.Code.startgo.ActiveSelf && w.Code.custogo.ActiveSelf && w.Code.upgradego.ActiveSelf);
        Assert.False(w.Code.buygo.ActiveSelf);
        Assert.Equal("i8", w.Car.Object.Name);
    }

    [Fact]
    public void Driving_registers_the_shown_car_and_back_to_selection_leaves_it_where_it_was_driven()
    {
        var w = StartWithCar(0);
        w.Code.startgame();
        // The fallback of -1 tells a stored 0 from an absent key.
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.CurrentCar, -1));
        Assert.False(w.Code.garageui.ActiveSelf);
        Assert.True(w.Code.drvcamera.ActiveSelf);
        Assert.Same(w.Car, w.Vehicles.Player);
        Assert.Equal("set Sedan", w.Vehicles.Calls.Last());
        Assert.Equal(["start"], w.Car.EngineLog);
        Assert.True(w.Car.controllable);

        var drivenTo = new Vector3(20, 0.5f, 40);
        w.Car.Node.Position = drivenTo;
        w.Tick();
        w.Code.backtoselection();
        w.Tick();
        Assert.True(w.Code.garageui.ActiveSelf);
        Assert.False(w.Code.drvcamera.ActiveSelf);
        Assert.Null(w.Vehicles.Player);
        // Two starts and no stop in one log show that it is still the same car, started again on
        // the way back and not replaced.
        Assert.Equal(["start", "start"], w.Car.EngineLog);
        Assert.False(w.Car.controllable);
        Assert.Equal(drivenTo, w.Car.Node.Position);
        Assert.Single(w.Players);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Going_to_the_garage_while_driving_puts_a_fresh_idle_car_on_the_spawn_point(bool advertReady, int interstitials)
    {
        // The store is filled by hand here because the world also needs its own advert provider,
        // which StartWithCar does not take.
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.CurrentCar, 4);
        prefs.SetInt(PrefKeys.Bought(4), 1);
        var w = GameWorld.Start(prefs, new FakeAdProvider { InterstitialReady = advertReady });
        w.Code.startgame();
        // Switched off by the test itself, so the later check proves that gogarage turns the
        // camera on.
        w.Code.garagecamera.SetActive(false);
        // Car will point at the replacement after gogarage, so the old one is kept to check that
        // it was destroyed.
        var driven = w.Car;
        driven.Node.Position = new Vector3(60, 0.5f, 60);
        // A speed other than zero, so a replacement that inherited it would fail the zero check
        // below.
        driven.rigidbody.Velocity = new Vector3(0, 0, 12);
        w.Tick();

        w.Code.gogarage();
        w.Tick();

        Assert.True(driven.IsDestroyed);
        var fresh = Assert.Single(w.Players);
        Assert.Same(fresh.GetComponent<Vehicle>(), w.Code.car);
        Assert.Equal("mer2", fresh.Name);
        Assert.Equal(GameWorld.SpawnPosition, fresh.Node.Position);
        Assert.Null(w.Vehicles.Player);
        Assert.Equal("clear", w.Vehicles.Calls.Last());
        Assert.Equal(["stop", "start"], w.Car.EngineLog);
        Assert.False(w.Car.controllable);
        Assert.Equal(Vector3.Zero, w.Car.rigidbody.Velocity);
        Assert.Equal(Vector3.Zero, w.Car.rigidbody.AngularVelocity);
        Assert.True(w.Code.garagecamera.ActiveSelf && w.Code.garageui.ActiveSelf);
        Assert.False(w.Code.drvcamera.ActiveSelf);
        Assert.Equal(interstitials, w.Ads.Interstitials);
    }

    [Fact]
    public void Two_returns_to_the_garage_in_one_frame_leave_one_car()
    {
        var w = GameWorld.Start();
        // Both calls fall before the frame ends. The controller must end up holding the one
        // surviving car, not one already destroyed.
        w.Code.gogarage();
        w.Code.gogarage();
        w.Tick();
        Assert.Single(w.Players);
        Assert.False(w.Code.car.IsDestroyed);
    }

    [Fact]
    public void Respawn_lifts_a_car_off_its_roof_upright_with_the_same_heading_and_speed()
    {
        var w = GameWorld.Start();
        var node = w.Car.Node;
        node.SetPositionAndRotation(new Vector3(5, 0.2f, 5), Quat.FromEuler(0, 37, 180));
        w.Car.rigidbody.Velocity = new Vector3(1, 0, 2);
        w.Tick();
        // Read after the frame instead of assuming the value set above, so the check compares
        // speed just before and just after respawn.
        var velocity = w.Car.rigidbody.Velocity;

        w.Code.respawn();
        // The height grows by 1.5, from 0.2 to 1.7. Of the rotation only the heading of 37 degrees
        // stays and the roll of 180 goes, all without waiting for a frame.
        Assert.Equal(1.7f, node.Position.Y, 4);
        Assert.Equal((5f, 5f), (node.Position.X, node.Position.Z));
        Assert.True(Quat.Approximately(Quat.FromEuler(0, 37, 0), node.Rotation));
        Assert.Equal(velocity, w.Car.rigidbody.Velocity);
    }

    [Theory]
    [InlineData("car", true)]
    [InlineData("crate", false)]
    [InlineData("wheel", false)]
    public void The_border_sends_only_the_car_tagged_player_back_to_the_garage(string what, bool sent)
    {
        var w = GameWorld.Start();
        w.Code.startgame();
        var driven = w.Car;
        var mover = what switch
        {
            "car" => driven.Object,
            "crate" => w.Crate,
            _ => w.Wheels[0],
        };
        // All three objects have a body and reach the border in the same way; they differ in their
        // tag, and only "Player" may trigger the return.
        w.Move(mover, GameWorld.BorderPosition);
        w.Tick();

        Assert.Equal(sent, driven.IsDestroyed);
        Assert.Equal(sent, w.Vehicles.Calls.Last() == "clear");
        // If sent, the new car stands on the spawn point; otherwise the object still lies where it
        // was moved.
        Assert.Equal(sent ? GameWorld.SpawnPosition : GameWorld.BorderPosition, sent ? w.Car.Node.Position : mover.Node.Position);
        Assert.Single(w.Players);
    }
}
