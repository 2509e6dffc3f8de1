using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Shows the notice board's messages: a stack of pills at the bottom of the screen, newest lowest, each fading out
/// after its time, and the full-screen card. Runs on real time, so notices still come and go while the game is
/// paused; they never take clicks.
/// </summary>
public sealed class NoticeDisplay : Component
{
    public const int Slots = 3;
    public const float FontSize = 34f, PillHeight = 80f, Gap = 12f, Bottom = 196f, BottomUnderDialog = 20f;

    /// <summary>The widest pill, and the smallest size its words are set in to stay inside it.</summary>
    public const float MaxWidth = 1500f, MinFontSize = 16f;

    // Room the pill keeps beside its words: the accent bar on the left and the rounded ends.
    private const float Margin = 110f;

    /// <summary>While one of these shows, the stack sits above it instead.</summary>
    public SceneObject[] Avoid = [];

    /// <summary>While a dialog is open the stack drops to the screen's foot, below the dialog's rows.</summary>
    public DialogKeys? Dialogs;

    internal Pill[] Pills = [];
    internal SceneObject Card = null!;
    internal UIImage CardImage = null!;
    internal UIText CardText = null!;

    private readonly List<Shown> shown = new();
    private Shown? card;

    private sealed class Shown(Notice notice)
    {
        public Notice Notice { get; } = notice;
        public float Age;
        public float Alpha => Math.Clamp(MathF.Min(Age / 0.15f, (Notice.Seconds - Age) / 0.4f), 0f, 1f);
    }

    internal sealed record Pill(SceneObject Root, UIRect Rect, UIImage Back, UIImage Accent, UIText Text);

    /// <summary>The texts on screen now, lowest first (the card's last).</summary>
    public IEnumerable<string> ShownTexts => shown.Select(s => s.Notice.Text).Concat(card is null ? [] : [card.Notice.Text]);

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        foreach (var s in shown) s.Age += dt;
        shown.RemoveAll(s => s.Age >= s.Notice.Seconds);
        if (card is not null && (card.Age += dt) >= card.Notice.Seconds) card = null;

        while (Services.Notices.TryTake(out var notice))
        {
            if (notice.Kind == NoticeKind.Card)
            {
                card = new Shown(notice);
                continue;
            }
            // The same words again only start their time over.
            shown.RemoveAll(s => s.Notice.Text == notice.Text);
            shown.Add(new Shown(notice));
            if (shown.Count > Slots) shown.RemoveAt(0);
        }
        Layout();
    }

    private void Layout()
    {
        bool underDialog = Dialogs?.Top is not null;
        float bottom = underDialog ? BottomUnderDialog : Bottom;
        float scale = Object.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        foreach (var other in Avoid)
            if (!underDialog && other.ActiveInHierarchy && other.GetComponent<UIRect>() is { } r && scale > 0f)
                bottom = MathF.Max(bottom, (r.ScreenRect.Y + r.ScreenRect.Height) / scale + Gap);

        for (int k = 0; k < Pills.Length; k++)
        {
            var pill = Pills[k];
            int index = shown.Count - 1 - k;
            if (index < 0)
            {
                if (pill.Root.ActiveSelf) pill.Root.SetActive(false);
                continue;
            }
            var s = shown[index];
            if (!pill.Root.ActiveSelf) pill.Root.SetActive(true);
            float natural = s.Notice.Text.Length * FontSize * 0.56f;
            float width = Math.Clamp(natural + Margin, 420f, MaxWidth);
            var size = new Vector2(width, PillHeight);
            if (pill.Rect.SizeDelta != size) pill.Rect.SizeDelta = size;
            // Words longer than the widest pill (a file's path, a long link) are set smaller, not spilt past its ends.
            float fontSize = natural + Margin > MaxWidth ? MathF.Max(MinFontSize, FontSize * (MaxWidth - Margin) / natural) : FontSize;
            if (pill.Text.FontSize != fontSize) pill.Text.FontSize = fontSize;
            var at = new Vector2(0f, bottom + k * (PillHeight + Gap));
            if (pill.Rect.AnchoredPosition != at) pill.Rect.AnchoredPosition = at;
            float a = s.Alpha;
            pill.Back.Color = UiKit.PanelColour with { A = UiKit.PanelColour.A * a };
            var tint = Tint(s.Notice.Kind);
            pill.Accent.Color = tint with { A = a };
            pill.Text.Color = (s.Notice.Kind == NoticeKind.Info ? UiKit.Paper : tint) with { A = a };
            if (pill.Text.Text != s.Notice.Text) pill.Text.Text = s.Notice.Text;
        }

        if (card is null)
        {
            if (Card.ActiveSelf) Card.SetActive(false);
            return;
        }
        if (!Card.ActiveSelf) Card.SetActive(true);
        // The card stands for most of its time, then fades to show what is behind it.
        float fade = Math.Clamp((card.Notice.Seconds - card.Age) / (card.Notice.Seconds * 0.45f), 0f, 1f);
        CardImage.Color = new ColorF(0.03f, 0.04f, 0.06f, 0.94f * fade);
        CardText.Color = UiKit.Amber with { A = fade };
        if (CardText.Text != card.Notice.Text) CardText.Text = card.Notice.Text;
    }

    private static ColorF Tint(NoticeKind kind) => kind switch
    {
        NoticeKind.Success => new ColorRgba8(110, 230, 140),
        NoticeKind.Warning => UiKit.Amber,
        _ => UiKit.Muted,
    };

    /// <summary>The display on its own canvas above every screen, with <see cref="Slots"/> pills and the card.</summary>
    public static NoticeDisplay Build(Scene scene, SceneNode? parent)
    {
        var root = scene.CreateObject("Notices", parent);
        root.AddComponent<UIRect>(r => r.Stretch());
        root.AddComponent<Canvas>(c => c.SortOrder = 20);

        var cardObject = UiKit.Stretch(scene, "Card", root.Node);
        var cardImage = UiKit.Image(cardObject, ColorF.Clear, raycast: false);
        var cardText = UiKit.Caption(scene, cardObject.Node, "", 84f, UiKit.Amber, name: "Text");
        cardObject.SetActive(false);

        var pills = new Pill[Slots];
        for (int k = 0; k < Slots; k++)
        {
            var pill = UiKit.Rect(scene, "Notice" + k, root.Node, new Vector2(0.5f, 0f), new Vector2(600, PillHeight), new Vector2(0, Bottom), new Vector2(0.5f, 0f));
            var back = UiKit.Image(pill, UiKit.PanelColour, PillHeight * 0.5f, raycast: false);
            var accent = UiKit.Rect(scene, "Accent", pill.Node, new Vector2(0f, 0.5f), new Vector2(14, 44), new Vector2(30, 0), new Vector2(0f, 0.5f));
            var accentImage = UiKit.Image(accent, UiKit.Muted, 7f, raycast: false);
            var text = UiKit.Caption(scene, pill.Node, "", FontSize, UiKit.Paper, name: "Text");
            // Clear of the accent bar on the left.
            var textRect = text.Object.GetComponent<UIRect>()!;
            textRect.SizeDelta = new Vector2(-90, -8);
            textRect.AnchoredPosition = new Vector2(24, 0);
            pill.SetActive(false);
            pills[k] = new Pill(pill, pill.GetComponent<UIRect>()!, back, accentImage, text);
        }

        return root.AddComponent<NoticeDisplay>(d =>
        {
            d.Pills = pills;
            d.Card = cardObject;
            d.CardImage = cardImage;
            d.CardText = cardText;
        });
    }
}
