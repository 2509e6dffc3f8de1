using Curbside.Content.Game.Composition;
using Curbside.Content.Game.Garage;
using Curbside.Content.Game.Ui;
using Curbside.Content.Game.World;
using Curbside.Content.Sound;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;
using Curbside.Vehicles;

namespace Curbside.Content.Game;

/// <summary>
/// Composes the game scene: the map and the garage, the light, the two camera rigs, every screen, and the game
/// controller with each of its references set.
/// </summary>
public static class GameComposer
{
    public static void Compose(Scene scene)
    {
        var engine = scene.Engine;
        var service = engine.Services.Vehicles as VehicleService
            ?? throw new InvalidOperationException("The game scene needs the vehicle service; prepare the engine with the game scene first.");
        var palette = new Palette();
        var world = GameWorld.Build(scene, palette);
        var light = Lighting.SceneLighting.Build(scene, engine, world.Lightmap);

        // The driving rig comes before the controller, so that its camera, dashboard and controls have started by
        // the time the controller's start-up switches the rig off: the first DRIVE then shows a finished view at once.
        var driving = service.CreateRig(scene);
        Lighting.NightFill.Build(scene, driving.Object.Node);

        // The controller and the advert wrapper come next so that buttons can call them; their references are
        // all set below, before the scene's creation moments run.
        var game = scene.CreateObject("Game");
        var ads = game.AddComponent<admanager>();
        var controller = game.AddComponent<code>();
        game.AddComponent<SoundDirector>(d => d.Surfaces = TownSurfaces.At);
        var session = game.AddComponent<LevelSession>();

        var garage = GarageRig.Build(scene);
        var ui = GameUi.Build(scene, controller, ads, driving, session);
        var levels = Levels.LevelCatalog.All;
        session.controller = controller;
        session.Bays = [.. world.Lot.Bays.Select(b => b.GetComponent<waitingwheels>()!)];
        session.Pars = [.. levels.Select(l => l.Par)];
        session.ReverseIn = [.. levels.Select(l => l.ReverseIn)];
        driving.Touches!.Touched += session.Touch;
        service.UseGasControls(ui.Hud.Gas, ui.Hud.GasPedal);

        var pickups = Pickups.Build(scene, world.Root.Node, palette, ui.GoldDialog, ads);
        MapBorder.BuildTriggers(scene, world.Root.Node, controller);

        var g = ui.Garage;
        g.Root.AddComponent<GarageFocus>(f => f.controller = controller);
        var s = ui.Settings;
        var r = ui.Rewards;
        controller.lightingasstation = world.GasStationLights;
        controller.gas = ui.Hud.Gas;
        controller.gaslong = ui.Hud.GasPedal;
        controller.grup = s.Pedal;
        controller.grtouch = s.OneTouch;
        controller.driftmn = g.DriftMenu;
        controller.driftic = g.DriftIcon;
        controller.writesugg = ui.Suggestion.Root;
        controller.c1 = s.Controls[0];
        controller.c2 = s.Controls[1];
        controller.c3 = s.Controls[2];
        controller.q1 = s.Quality[0];
        controller.q2 = s.Quality[1];
        controller.q3 = s.Quality[2];
        controller.q4 = s.Quality[3];
        controller.driftobj = s.DriftToggle;
        controller.drifttxt = ui.DriftStatus;
        controller.driftmain = ui.DriftBanner;
        controller.startgo = g.Start;
        controller.upgradego = g.Upgrade;
        controller.custogo = g.Customise;
        controller.buygo = g.Buy;
        controller.pricetext = g.Price;
        controller.dayssun = light.DaySun;
        controller.dayskybox = light.DaySky;
        controller.nightskybox = light.NightSky;
        controller.instagram = GameLinks.Instagram;
        controller.youtube = GameLinks.YouTube;
        controller.tiktok = GameLinks.TikTok;
        controller.sharelink = GameLinks.Store;
        controller.telegram = GameLinks.Telegram;
        controller.garagecamera = garage.Rig;
        controller.drvcamera = driving.Object;
        controller.garageui = g.Root;
        controller.spawnpos = garage.Spawn;
        controller.DRVCamera = driving.Object.GetComponent<Camera>();
        controller.gems = [.. pickups];
        controller.currentmoney = g.Balance;
        controller.AdShowAlertText = ui.AdCountdown;
        controller.adscript = ads;
        controller.instk = r.Instagram.Mark;
        controller.youtk = r.YouTube.Mark;
        controller.tiktk = r.TikTok.Mark;
        controller.teltk = r.Telegram.Mark;
        controller.ins = r.Instagram.Prompt;
        controller.you = r.YouTube.Prompt;
        controller.tik = r.TikTok.Prompt;
        controller.tel = r.Telegram.Prompt;
        controller.instx = r.Instagram.Label;
        controller.youtx = r.YouTube.Label;
        controller.tiktx = r.TikTok.Label;
        controller.teltx = r.Telegram.Label;
        controller.edtx = r.Code;
        controller.sha = r.SharePrompt;
        controller.shatk = r.ShareMark;
        controller.wri = ui.Suggestion.Prompt;
        controller.writk = ui.Suggestion.Mark;

        // Authored looks of the option buttons before start-up repaints them: the one-touch gas control shows.
        s.OneTouch.GetComponent<UIImage>()!.Color = Looks.Selected;
    }
}
