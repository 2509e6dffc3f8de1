/*
 * Checks what follows from making a car the player's: the camera and dashboard attach to it, the
 * keys drive it, and the on-screen controls and views can be switched. The tests change the
 * registration or a setting through the track's service or by key and click, let frames run where
 * the rig has to catch up, and then read the scene. Clearing the registration, handing it to
 * another car or destroying the car must undo the link.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles.Tests;

public class ServiceTests
{
    /// <summary>
    /// Scene path of the display, put before the names of its parts when they are looked up or
    /// clicked.
    /// </summary>
    private const string Hud = "DrivingCamera/HUD";

    [Fact]
    public void Registering_the_car_makes_camera_and_dashboard_follow_it_and_clearing_detaches_them()
    {
        var track = new Track(rig: true);
        track.Car.startEngine();
        track.Host.Tick(3);
        // A running engine alone does not bring up the display; the car has to be registered
        // first.
        Assert.False(track.Rig!.Hud!.ActiveSelf);

        track.Drive();
        track.Host.Tick(2);
        Assert.True(track.Rig.Hud!.ActiveInHierarchy);
        Assert.True(track.Car.rigidbody.NeverSleep);
        var camera = track.Rig.Node;
        var toCar = track.Car.Node.Position - camera.Position;
        Assert.InRange(toCar.Length(), 4f, 12f);
        // A dot product above 0.9 keeps the car within about 26° of the view's centre.
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar), camera.Forward) > 0.9f, "the camera should look at the car");
        Assert.True(Vector3.Dot(camera.Position - track.Car.Node.Position, track.Car.Node.Forward) < 0f, "the camera should sit behind the car");

        track.Hold(Key.W);
        track.Host.RunSeconds(4f);
        var dashboard = track.Rig.Dashboard!;
        // The text must match the car's speed in the same frame, rounded to whole km/h.
        Assert.Equal(((int)MathF.Round(track.Car.SpeedKmh)).ToString(), dashboard.Speed!.Text);
        Assert.Equal(track.Car.GearLabel, dashboard.Gear!.Text);
        Assert.EndsWith(" rpm", dashboard.Rpm!.Text);
        Assert.InRange(int.Parse(dashboard.Rpm.Text.Split(' ')[0]), 1000, (int)track.Car.Spec.Engine.RedlineRpm);
        Assert.InRange(track.Car.SpeedKmh, 40f, 120f);

        track.Service.clearPlayerVehicle();
        track.Host.Tick(2);
        Assert.Null(track.Service.PlayerVehicle);
        Assert.False(track.Rig.Hud.ActiveSelf);
        Assert.False(track.Car.rigidbody.NeverSleep);
        // The car was moving when it was let go, so a camera still attached to it would leave this
        // exact position.
        var parked = camera.Position;
        track.Host.RunSeconds(1f);
        Assert.Equal(parked, camera.Position);
    }

    [Fact]
    public void The_controls_drive_only_the_registered_car()
    {
        // Assigned in the callback that builds the scene, which has to run before the track is
        // returned, because the car is used right after.
        CarVehicle other = null!;
        var track = new Track(extra: scene =>
        {
            var root = scene.CreateObject("Other");
            root.Node.Position = new Vector3(10f, 0f, -Track.GroundSize * 0.45f);
            other = CarBuilder.Build(root, CarSpec.CityCar);
        }).Drive();
        other.startEngine();
        // The second car is started and controllable too, so only the registration can keep it
        // still.
        other.controllable = true;
        track.Settle();
        var parked = other.rigidbody.Position;
        track.Hold(Key.W);
        track.Host.RunSeconds(2f);
        Assert.True(track.Car.SpeedKmh > 10f);
        Assert.True(Vector3.Distance(parked, other.rigidbody.Position) < 0.01f);

        // The key is still held, so the newly registered car must pull away without another press.
        track.Service.setPlayerVehicle(other);
        track.Host.RunSeconds(2f);
        Assert.True(other.SpeedKmh > 10f);
        Assert.False(track.Car.IsPlayerVehicle);
        Assert.False(track.Car.rigidbody.NeverSleep);
    }

    [Fact]
    public void A_removed_car_no_longer_counts_as_the_players()
    {
        var track = new Track(rig: true).Drive();
        track.Host.Tick(2);
        track.Car.Object.Destroy();
        track.Host.Tick(2);
        Assert.Null(track.Service.PlayerVehicle);
        Assert.False(track.Rig!.Hud!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Arrows")]
    [InlineData(1, "Tilt")]
    [InlineData(2, "Wheel")]
    [InlineData(3, "Joystick")]
    public void With_the_mobile_controller_the_chosen_kind_of_controls_shows(int kind, string group)
    {
        var track = new Track(rig: true).Drive();
        track.Service.selectMobileInput(kind);
        track.Host.Tick(2);
        // Choosing a kind shows nothing until the mobile controller itself is selected.
        Assert.Null(track.Host.Scene.Find($"{Hud}/Controls"));

        track.Service.selectControllerType(VehicleService.MobileController);
        track.Host.Tick(2);
        foreach (var name in new[] { "Arrows", "Tilt", "Wheel", "Joystick" })
            Assert.Equal(name == group, track.Host.Scene.Find($"{Hud}/Controls/{name}") is not null);
        // The brake pedal is there whichever kind of steering was chosen.
        Assert.NotNull(track.Host.Scene.Find($"{Hud}/Controls/Pedals/Brake"));

        track.Service.selectMobileInput(9); // unknown: stays
        track.Host.Tick();
        Assert.Equal(kind, track.Service.MobileInputKind);
    }

    [Fact]
    public void The_view_cycles_chase_cockpit_and_top_down_by_key_and_by_button()
    {
        var track = new Track(rig: true).Drive();
        track.Host.Tick(2);
        var chase = track.Rig!.Camera!;
        Assert.Equal(CameraView.Chase, chase.View);

        track.Host.PressKey(Key.C);
        Assert.Equal(CameraView.Cockpit, chase.View);
        var eye = track.Car.Node.Find("Cockpit")!;
        // In the cockpit view the camera sits at the car's Cockpit node and looks along the car's
        // heading.
        Assert.True(Vector3.Distance(eye.Position, track.Rig.Node.Position) < 0.01f);
        Assert.True(Vector3.Dot(track.Rig.Node.Forward, track.Car.Node.Forward) > 0.999f);

        track.Host.Click($"{Hud}/View");
        Assert.Equal(CameraView.TopDown, chase.View);
        Assert.True(track.Rig.Node.Position.Y - track.Car.Node.Position.Y > 15f);
        Assert.True(Vector3.Dot(track.Rig.Node.Forward, -Vector3.UnitY) > 0.99f);

        // Top-down is the last view, so one more press wraps round to the chase view.
        track.Host.PressKey(Key.C);
        Assert.Equal(CameraView.Chase, chase.View);
    }
}
