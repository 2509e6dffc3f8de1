using System.Numerics;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>The small pop-ups: the gold reward dialog, the drift banner, the advert countdown and the suggestion prompt.</summary>
public static class Dialogs
{
    /// <summary>
    /// The dialog a pick-up opens. Its buttons call a reward script of its own (the pick-up that opened it is gone
    /// by then) and close it, so each pick-up pays once. The game is held while it is up and resumes after the
    /// count once it closes.
    /// </summary>
    public static SceneObject Reward(Scene scene, SceneNode canvas, code controller, admanager ads, ResumeCount count)
    {
        SceneObject? root = null;
        gemcode? reward = null;
        void TakeThree()
        {
            reward!.gettripplegold();
            UiKit.Hide(root!);
        }
        var (modal, panel) = UiKit.Modal(scene, "GoldDialog", canvas, new Vector2(960, 560), "YOU FOUND GOLD!", () => UiKit.Hide(root!), TakeThree);
        root = modal;
        root.AddComponent<PauseWhileShown>(p =>
        {
            p.controller = controller;
            p.count = count;
        });
        reward = root.AddComponent<gemcode>(g =>
        {
            g.getdialog = root;
            g.adsc = ads;
        });
        var coin = UiKit.Rect(scene, "Coin", panel.Node, new Vector2(0.5f, 0.62f), new Vector2(150, 150), Vector2.Zero);
        UiKit.Image(coin, UiKit.Amber, 0, "coin", raycast: false);
        UiKit.Button(scene, "TakeOne", panel.Node, new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(-200, 60), "TAKE 1", ButtonStyle.Secondary, () =>
        {
            reward.getonegold();
            UiKit.Hide(root);
        }, fontSize: 40f, pivot: new Vector2(0.5f, 0));
        UiKit.Button(scene, "TakeThree", panel.Node, new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(200, 60), "TAKE 3  (AD)", ButtonStyle.Primary, TakeThree,
            fontSize: 40f, pivot: new Vector2(0.5f, 0));
        return root;
    }

    /// <summary>The big count in the middle of the screen before play resumes.</summary>
    public static ResumeCount Count(Scene scene, SceneNode canvas, params SceneObject[] holds)
    {
        var host = scene.CreateObject("ResumeCount", canvas);
        host.AddComponent<UIRect>(r => r.Stretch());
        var disc = UiKit.Rect(scene, "Number", host.Node, new Vector2(0.5f, 0.5f), new Vector2(260, 260), new Vector2(0, 60));
        // See-through, so that the road ahead shows while the count runs.
        UiKit.Image(disc, UiKit.PanelColour with { A = 0.6f }, 130f, raycast: false);
        var label = UiKit.Caption(scene, disc.Node, "3", 170f, UiKit.Amber, name: "Text");
        disc.SetActive(false);
        return host.AddComponent<ResumeCount>(c =>
        {
            c.Face = disc;
            c.Label = label;
            c.Holds = holds;
        });
    }

    /// <summary>
    /// The banner shown for a moment after the drift switch, holding the drift status line. It sits below the
    /// centre, in the settings' gap between the last row of options and the links, which is also clear of the
    /// reset confirmation and, in the garage, above the buy panel.
    /// </summary>
    public static (SceneObject Banner, SceneObject Status) DriftBanner(Scene scene, SceneNode canvas)
    {
        var banner = UiKit.Rect(scene, "DriftBanner", canvas, new Vector2(0.5f, 0.5f), new Vector2(820, 108), new Vector2(0, -298));
        UiKit.Image(banner, UiKit.PanelColour, 54f, raycast: false);
        var status = UiKit.Label(scene, "DriftStatus", banner.Node, "DRIFT MODE IS: OFF", 50f, UiKit.Amber, TextAlign.Center, new Vector2(0.5f, 0.5f), new Vector2(780, 96), Vector2.Zero).Object;
        banner.SetActive(false);
        return (banner, status);
    }

    /// <summary>The label counting down to an advert.</summary>
    public static SceneObject AdCountdown(Scene scene, SceneNode canvas)
    {
        var label = UiKit.Rect(scene, "AdCountdown", canvas, new Vector2(0.5f, 1f), new Vector2(520, 84), new Vector2(0, -130));
        UiKit.Image(label, UiKit.PanelColour, 42f, raycast: false);
        label.AddComponent<UIText>(t =>
        {
            t.Text = "AD COMING UP";
            t.FontSize = 40f;
            t.Color = UiKit.Paper;
        });
        label.SetActive(false);
        return label;
    }

    /// <summary>The prompt inviting the player to send a suggestion.</summary>
    public sealed record SuggestionParts(SceneObject Root, SceneObject Prompt, SceneObject Mark);

    public static SuggestionParts Suggestion(Scene scene, SceneNode canvas, code controller)
    {
        var panel = UiKit.Panel(scene, "Suggestion", canvas, new Vector2(0.5f, 0f), new Vector2(1100, 220), new Vector2(0, 200));
        void Write()
        {
            controller.opentele();
            panel.SetActive(false);
        }
        panel.AddComponent<ModalDialog>(d =>
        {
            d.Close = () => panel.SetActive(false);
            d.Confirm = Write;
        });
        UiKit.Label(scene, "Text", panel.Node, "ENJOYING THE GAME? TELL US WHAT TO ADD NEXT!", 34f, UiKit.Paper, TextAlign.Center,
            new Vector2(0.5f, 1f), new Vector2(1000, 80), new Vector2(0, -20), new Vector2(0.5f, 1f));
        var write = UiKit.Button(scene, "Write", panel.Node, new Vector2(0.5f, 0), new Vector2(300, 84), new Vector2(-170, 26), "WRITE US", ButtonStyle.Primary, Write,
            fontSize: 32f, pivot: new Vector2(0.5f, 0));
        // Writing pays nothing either: its badge and mark stay hidden.
        var prompt = UiKit.Rect(scene, "WritePrompt", write.Node, new Vector2(1, 1), new Vector2(70, 44), new Vector2(10, 10), new Vector2(1, 1));
        UiKit.Image(prompt, UiKit.Amber, 22f, raycast: false);
        prompt.SetActive(false);
        var mark = UiKit.Rect(scene, "WriteDone", write.Node, new Vector2(1, 1), new Vector2(44, 44), new Vector2(10, 10), new Vector2(1, 1));
        UiKit.Image(mark, UiKit.Success, 22f, "tick", raycast: false);
        mark.SetActive(false);
        UiKit.Button(scene, "Later", panel.Node, new Vector2(0.5f, 0), new Vector2(300, 84), new Vector2(170, 26), "LATER", ButtonStyle.Secondary, () => panel.SetActive(false), fontSize: 32f, pivot: new Vector2(0.5f, 0));
        panel.SetActive(false);
        return new SuggestionParts(panel, prompt, mark);
    }
}
