/*
 * Builds the free-coins dialog and wires its action buttons to methods of the controller and the
 * ad manager; no coin is counted or paid here. The local Row function lays out the four channel
 * rows, and the advert, rating, sharing and promo controls follow at offsets worked out from the
 * same row spacing. Badges, ticks, labels and the input field are handed back in Parts, because
 * nothing here updates them once they are built.
 */
using System.Numerics;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Free coins: one row per social channel (its button and its +1 badge open it and pay the one-time coin), a rewarded advert,
/// rating and sharing, and the promo-code field.
/// </summary>
public static class RewardsScreen
{
    /// <summary>
    /// Prompt is the clickable +1 badge and Mark the tick beside it. Mark starts hidden and Label
    /// starts with the same text in each row, so showing a channel as done is up to whoever holds
    /// this record.
    /// </summary>
    public sealed record Channel(SceneObject Prompt, SceneObject Mark, UIText Label);

    public sealed record Parts(SceneObject Root, Channel Instagram, Channel YouTube, Channel TikTok, Channel Telegram, UIInputField Code,
        SceneObject SharePrompt, SceneObject ShareMark);

    public static Parts Build(Scene scene, SceneNode canvas, code controller, admanager ads)
    {
        // Declared before the modal exists because the close action captures the variable, not its
        // value; it is assigned on the next lines, before anyone can press close.
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "Rewards", canvas, new Vector2(1400, 940), "FREE COINS", () => UiKit.Hide(root!));
        root = modal;
        var p = panel.Node;

        Channel Row(int k, string name, string caption, Action press)
        {
            // Rows hang from the panel's top edge, 112 apart: k = 0 gives -150 and k = 3 gives
            // -486.
            float y = -150 - k * 112;
            UiKit.Button(scene, name, p, new Vector2(0, 1), new Vector2(330, 92), new Vector2(60, y), caption, ButtonStyle.Secondary, press, fontSize: 32f, pivot: new Vector2(0, 0.5f));
            var label = UiKit.Label(scene, name + "Text", p, "FOLLOW US FOR A FREE COIN", 30f, UiKit.Paper, TextAlign.Left, new Vector2(0, 1), new Vector2(640, 80), new Vector2(420, y), new Vector2(0, 0.5f));
            var prompt = UiKit.Rect(scene, name + "Reward", p, new Vector2(1, 1), new Vector2(150, 72), new Vector2(-150, y), new Vector2(1, 0.5f));
            UiKit.Image(prompt, UiKit.Amber, 36f);
            // The badge is the brightest thing in its row, so it is the first thing a player clicks: it claims as the channel's button does.
            prompt.AddComponent<UIButton>().OnClick.AddListener(press);
            UiKit.Caption(scene, prompt.Node, "+1", 36f, UiKit.Ink);
            // The tick spans 60 to 132 from the right edge and the badge starts at 150, so both
            // can show at once without overlapping.
            var mark = UiKit.Rect(scene, name + "Done", p, new Vector2(1, 1), new Vector2(72, 72), new Vector2(-60, y), new Vector2(1, 0.5f));
            UiKit.Image(mark, UiKit.Success, 36f, "tick", raycast: false);
            mark.SetActive(false);
            return new Channel(prompt, mark, label);
        }

        var instagram = Row(0, "Instagram", "INSTAGRAM", controller.pressinsta);
        var youtube = Row(1, "YouTube", "YOUTUBE", controller.pressyou);
        var tiktok = Row(2, "TikTok", "TIKTOK", controller.presstik);
        var telegram = Row(3, "Telegram", "TELEGRAM", controller.presstel);

        // Continues below the four rows with 20 extra: -150 - 448 - 20 = -618. A fifth channel
        // needs the 4 raised here, or its row would overlap these buttons.
        float y2 = -150 - 4 * 112 - 20;
        UiKit.Button(scene, "WatchAd", p, new Vector2(0, 1), new Vector2(420, 92), new Vector2(60, y2), "WATCH AD: +1", ButtonStyle.Primary, ads.showrewardedad, "coin", 32f, new Vector2(0, 0.5f));
        UiKit.Button(scene, "Rate", p, new Vector2(0, 1), new Vector2(300, 92), new Vector2(500, y2), "RATE US", ButtonStyle.Secondary, controller.openrate, fontSize: 32f, pivot: new Vector2(0, 0.5f));
        var share = UiKit.Button(scene, "Share", p, new Vector2(0, 1), new Vector2(300, 92), new Vector2(820, y2), "SHARE", ButtonStyle.Secondary, controller.openshare, fontSize: 32f, pivot: new Vector2(0, 0.5f));
        // Sharing pays nothing, so its badge and mark stay hidden.
        var sharePrompt = UiKit.Rect(scene, "SharePrompt", share.Node, new Vector2(1, 1), new Vector2(70, 44), new Vector2(10, 10), new Vector2(1, 1));
        UiKit.Image(sharePrompt, UiKit.Amber, 22f, raycast: false);
        sharePrompt.SetActive(false);
        var shareMark = UiKit.Rect(scene, "ShareDone", share.Node, new Vector2(1, 1), new Vector2(44, 44), new Vector2(10, 10), new Vector2(1, 1));
        UiKit.Image(shareMark, UiKit.Success, 22f, "tick", raycast: false);
        shareMark.SetActive(false);

        // Promo code.
        float y3 = y2 - 130;
        UiKit.Label(scene, "PromoLabel", p, "PROMO CODE", 30f, UiKit.Muted, TextAlign.Left, new Vector2(0, 1), new Vector2(260, 80), new Vector2(60, y3), new Vector2(0, 0.5f));
        var field = UiKit.Rect(scene, "PromoCode", p, new Vector2(0, 1), new Vector2(560, 88), new Vector2(330, y3), new Vector2(0, 0.5f));
        UiKit.Image(field, new ColorF(1, 1, 1, 0.92f), 18f);
        var input = field.AddComponent<UIInputField>(f =>
        {
            f.Placeholder = "ENTER CODE";
            f.CharacterLimit = 24;
        });
        // Enter redeems what was typed, as the button does.
        root.GetComponent<ModalDialog>()!.Confirm = () =>
        {
            // With an empty field Enter closes the dialog, as it does where no Confirm is set.
            // Only the length is tested, so a single space still counts as a code and reaches
            // oncoin.
            if (input.Text.Length > 0) controller.oncoin();
            else UiKit.Hide(root);
        };
        UiKit.Button(scene, "Redeem", p, new Vector2(0, 1), new Vector2(260, 88), new Vector2(910, y3), "REDEEM", ButtonStyle.Primary, controller.oncoin, fontSize: 32f, pivot: new Vector2(0, 0.5f));

        return new Parts(root, instagram, youtube, tiktok, telegram, input, sharePrompt, shareMark);
    }
}
