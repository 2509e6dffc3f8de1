/*
 * Builds the game's whole interface in one pass and wires its screens together with callbacks.
 * Menus, dialogs and the result card go on a canvas made here, while the driving screen hangs
 * under the rig on a canvas of its own. Screens that refer to each other before they exist share
 * captured locals, which are filled in as the build goes on. One session and one list of levels
 * are handed to the way finder and the level guide, so both work from the same state.
 */
using Curbside.Content.Game.Levels;
using Curbside.Content.Game.Ui.Driving;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;
using Curbside.Vehicles;

namespace Curbside.Content.Game.Ui;

/// <summary>Every screen of the game on one canvas (above the driving controls), and the driving screen's own canvas.</summary>
public static class GameUi
{
    public sealed record Parts(
        SceneObject Canvas, GarageScreen.Parts Garage, SettingsScreen.Parts Settings, LevelsScreen.Parts Levels,
        RewardsScreen.Parts Rewards, DrivingHud.Parts Hud, SceneObject GoldDialog, SceneObject DriftBanner, SceneObject DriftStatus,
        SceneObject AdCountdown, Dialogs.SuggestionParts Suggestion, LevelGuide Guide, NoticeDisplay Notices, ResumeCount Count, DialogKeys Keys);

    public static Parts Build(Scene scene, code controller, admanager ads, DrivingRig rig, LevelSession session)
    {
        var levels = LevelCatalog.All;
        var canvas = scene.CreateObject("UI");
        canvas.AddComponent<UIRect>(r => r.Stretch());
        // Above the driving screen's 6 and its pause menu's 7, so settings opened from the pause
        // menu show over it.
        canvas.AddComponent<Canvas>(c => c.SortOrder = 10);
        var n = canvas.Node;

        // Screens are built after the garage UI, so they draw over it.
        SettingsScreen.Parts? settings = null;
        LevelsScreen.Parts? levelList = null;
        RewardsScreen.Parts? rewards = null;
        SceneObject? paint = null;
        SpecsScreen.Parts? specs = null;
        // The lambdas capture the variables, not their present nulls, so each finds its screen
        // when clicked. The advert action is bound at once and needs ads here.
        var garage = GarageScreen.Build(scene, n, controller, new GarageScreen.Actions(
            OpenLevels: () =>
            {
                UiKit.Show(levelList!.Root);
                // Showing the list refreshes its stars through OnEnable; the component holding the
                // lock and tick overlays is called separately.
                levelList.List.checklevels();
            },
            OpenRewards: () => UiKit.Show(rewards!.Root),
            OpenSettings: () => UiKit.Show(settings!.Root),
            OpenPaint: () => UiKit.Show(paint!),
            OpenSpecs: () => specs!.Open(),
            WatchAd: ads.showrewardedad));
        CarTitle.Build(scene, garage.Title, controller);

        var hud = DrivingHud.Build(scene, rig.Object.Node, controller, () => UiKit.Show(settings!.Root));
        levelList = LevelsScreen.Build(scene, n, levels);
        rewards = RewardsScreen.Build(scene, n, controller, ads);
        paint = PaintScreen.Build(scene, n, controller);
        specs = SpecsScreen.Build(scene, n, controller);
        settings = SettingsScreen.Build(scene, n, controller);
        var count = Dialogs.Count(scene, n, hud.PauseMenu);
        var gold = Dialogs.Reward(scene, n, controller, ads, count);
        var (banner, status) = Dialogs.DriftBanner(scene, n);
        var countdown = Dialogs.AdCountdown(scene, n);
        var suggestion = Dialogs.Suggestion(scene, n, controller);
        // The card needs the guide's actions and the guide needs the card, so the card's lambdas
        // read this variable only when pressed.
        LevelGuide? guide = null;
        var card = ResultCard.Build(scene, n, controller, () => guide!.Next(), () => guide!.Retry(), () => guide!.Garage());
        var keys = canvas.AddComponent<DialogKeys>(k =>
        {
            // Gathered once, so dialogs must be built before this. Inactive ones are included
            // because dialogs such as the result card start hidden, and the driving screen is
            // searched separately because it lies outside this canvas.
            k.Dialogs = [.. canvas.GetComponentsInChildren<ModalDialog>(includeInactive: true), .. hud.Root.GetComponentsInChildren<ModalDialog>(includeInactive: true)];
            k.Driving = () => controller.drvcamera.ActiveInHierarchy && !controller.garageui.ActiveSelf;
            k.Pause = hud.Pause;
        });
        var notices = NoticeDisplay.Build(scene, null);
        notices.Avoid = [banner];
        notices.Dialogs = keys;

        // The driving screen's way to the bay and parking aids, and the card after a pass. Their logic runs on the
        // level guide, which is always on, so the driving screen shows them from its first frame.
        var guideHost = scene.CreateObject("LevelGuide", n);
        var logic = guideHost.Node;
        // Made before the pointer, map and aids, which all take it.
        var way = guideHost.AddComponent<Wayfinder>(w =>
        {
            w.Session = session;
            w.controller = controller;
            w.Levels = levels;
        });
        BayPointer.Build(scene, hud.Root.Node, logic, way, rig.Object.Node);
        CornerMap.Build(scene, hud.Root.Node, logic, way);
        ParkingAids.Build(scene, hud.Root.Node, logic, way, session, rig.Sensors!);

        guide = guideHost.AddComponent<LevelGuide>(g =>
        {
            g.Session = session;
            g.controller = controller;
            g.Levels = levels;
            // Button k was built from entry k of the same levels list, so the indices agree.
            g.Buttons = levelList.Buttons;
            g.LevelList = levelList.Root;
            g.Status = levelList.Status;
            g.Objective = hud.Hint;
            g.Card = card;
            g.Camera = rig.Camera;
        });
        return new Parts(canvas, garage, settings, levelList, rewards, hud, gold, banner, status, countdown, suggestion, guide, notices, count, keys);
    }
}
