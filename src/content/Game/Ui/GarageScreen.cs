using System.Numerics;
using Curbside.Cameras;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// The garage UI: the drag surface that turns the camera (behind everything), the balance, browsing arrows,
/// the buy panel, the drift switch and the buttons that open the other screens.
/// </summary>
public static class GarageScreen
{
    public sealed record Parts(
        SceneObject Root, UIText Balance, SceneObject Start, SceneObject Customise, SceneObject Upgrade, SceneObject Buy,
        SceneObject Price, SceneObject DriftMenu, SceneObject DriftIcon, SceneObject Title);

    public sealed record Actions(Action OpenLevels, Action OpenRewards, Action OpenSettings, Action OpenPaint, Action OpenSpecs, Action WatchAd);

    public static Parts Build(Scene scene, SceneNode canvas, code controller, Actions open)
    {
        var root = UiKit.Stretch(scene, "GarageUI", canvas);

        // Drags anywhere not on a button turn the garage camera.
        var surface = UiKit.Stretch(scene, "DragSurface", root.Node);
        UiKit.Image(surface, ColorF.Clear);
        var drag = surface.AddComponent<CameraDragController>();
        var events = surface.AddComponent<UIDragSurface>();
        events.BeginDrag.AddListener(_ => drag.NotifyPointerDown());
        events.PointerUp.AddListener(_ => drag.NotifyPointerUp());

        // Balance, top left.
        var wallet = UiKit.Rect(scene, "Wallet", root.Node, new Vector2(0, 1), new Vector2(320, 96), new Vector2(36, -32));
        UiKit.Image(wallet, UiKit.PanelColour, 48f);
        var coin = UiKit.Rect(scene, "Coin", wallet.Node, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(18, 0), new Vector2(0, 0.5f));
        UiKit.Image(coin, UiKit.Amber, 0, "coin", raycast: false);
        var balance = UiKit.Label(scene, "Balance", wallet.Node, "3", 52f, UiKit.Paper, TextAlign.Left, new Vector2(0, 0.5f), new Vector2(160, 80), new Vector2(96, 0), new Vector2(0, 0.5f));
        UiKit.Button(scene, "More", wallet.Node, new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-16, 0), "+", ButtonStyle.Primary, open.OpenRewards, fontSize: 44f, pivot: new Vector2(1, 0.5f));

        // Screens, top right.
        UiKit.Button(scene, "Settings", root.Node, new Vector2(1, 1), new Vector2(96, 96), new Vector2(-36, -32), null, ButtonStyle.Icon, open.OpenSettings, "gear");
        UiKit.Button(scene, "Levels", root.Node, new Vector2(1, 1), new Vector2(230, 96), new Vector2(-150, -32), "LEVELS", ButtonStyle.Secondary, open.OpenLevels, pivot: new Vector2(1, 1));
        UiKit.Button(scene, "Rewards", root.Node, new Vector2(1, 1), new Vector2(300, 96), new Vector2(-400, -32), "FREE COINS", ButtonStyle.Secondary, open.OpenRewards, "coin", 32f, new Vector2(1, 1));

        // The shown car's name and figures, top left under the balance, clear of the name board behind the car.
        var title = UiKit.Rect(scene, "CarTitle", root.Node, new Vector2(0, 1), new Vector2(620, 150), new Vector2(36, -150));
        UiKit.Image(title, UiKit.PanelColour, 28f, raycast: false);

        // Browsing.
        UiKit.Button(scene, "Prev", root.Node, new Vector2(0, 0.5f), new Vector2(120, 160), new Vector2(40, 0), null, ButtonStyle.Icon, controller.prevcar, "arrow-left", pivot: new Vector2(0, 0.5f));
        UiKit.Button(scene, "Next", root.Node, new Vector2(1, 0.5f), new Vector2(120, 160), new Vector2(-40, 0), null, ButtonStyle.Icon, controller.nextcar, "arrow-right", pivot: new Vector2(1, 0.5f));

        // The buy panel: owned cars drive, the others show their price.
        var bar = UiKit.Rect(scene, "BuyPanel", root.Node, new Vector2(0.5f, 0), new Vector2(900, 130), new Vector2(0, 40));
        var start = UiKit.Button(scene, "Drive", bar.Node, new Vector2(0.5f, 0.5f), new Vector2(340, 120), Vector2.Zero, "DRIVE", ButtonStyle.Primary, controller.startgame, fontSize: 52f);
        var customise = UiKit.Button(scene, "Paint", bar.Node, new Vector2(0, 0.5f), new Vector2(220, 96), new Vector2(0, 0), "PAINT", ButtonStyle.Secondary, open.OpenPaint, pivot: new Vector2(0, 0.5f));
        var upgrade = UiKit.Button(scene, "Specs", bar.Node, new Vector2(1, 0.5f), new Vector2(220, 96), new Vector2(0, 0), "SPECS", ButtonStyle.Secondary, open.OpenSpecs, pivot: new Vector2(1, 0.5f));
        var buy = UiKit.Button(scene, "Buy", bar.Node, new Vector2(0.5f, 0.5f), new Vector2(420, 120), Vector2.Zero, null, ButtonStyle.Primary, controller.buythiscar);
        UiKit.Label(scene, "Caption", buy.Node, "BUY", 48f, UiKit.Ink, TextAlign.Left, new Vector2(0, 0.5f), new Vector2(150, 90), new Vector2(40, 0), new Vector2(0, 0.5f));
        var priceCoin = UiKit.Rect(scene, "Coin", buy.Node, new Vector2(0.5f, 0.5f), new Vector2(56, 56), new Vector2(10, 0));
        UiKit.Image(priceCoin, UiKit.Ink, 0, "coin", raycast: false);
        var price = UiKit.Label(scene, "Price", buy.Node, "0", 48f, UiKit.Ink, TextAlign.Left, new Vector2(0.5f, 0.5f), new Vector2(160, 90), new Vector2(50, 0), new Vector2(0, 0.5f)).Object;
        buy.SetActive(false);

        // The drift switch, bottom left; the advert coin, bottom right.
        // The drift button's own colour shows the drift state; a dark plate behind keeps it readable.
        var plate = UiKit.Rect(scene, "DriftPlate", root.Node, new Vector2(0, 0), new Vector2(140, 140), new Vector2(40, 40));
        UiKit.Image(plate, UiKit.SecondaryColour, 70f, raycast: false);
        var driftMenu = UiKit.Button(scene, "DriftMenu", plate.Node, new Vector2(0.5f, 0.5f), new Vector2(140, 140), Vector2.Zero, null, ButtonStyle.Icon, controller.Driftmode);
        driftMenu.GetComponent<UIImage>()!.CornerRadius = 70f;
        var driftIcon = UiKit.Rect(scene, "DriftIcon", driftMenu.Node, new Vector2(0.5f, 0.62f), new Vector2(64, 64), Vector2.Zero);
        UiKit.Image(driftIcon, UiKit.Paper, 0, "wheel", raycast: false);
        var driftCaption = UiKit.Label(scene, "Caption", driftMenu.Node, "DRIFT", 26f, UiKit.Ink, TextAlign.Center, new Vector2(0.5f, 0.2f), new Vector2(130, 34), Vector2.Zero);
        // Dark letters on the bright drift-on colour, light ones on the grey of drift off.
        driftMenu.AddComponent<OptionMarks>().Tints.Add((driftCaption, () => controller.drift != 0 ? UiKit.Ink : UiKit.Paper));
        UiKit.Button(scene, "WatchAd", root.Node, new Vector2(1, 0), new Vector2(300, 96), new Vector2(-40, 60), "+1 FREE", ButtonStyle.Secondary, open.WatchAd, "coin", 32f, new Vector2(1, 0));

        return new Parts(root, balance, start, customise, upgrade, buy, price, driftMenu, driftIcon, title);
    }
}
