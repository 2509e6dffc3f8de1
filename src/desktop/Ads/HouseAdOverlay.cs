using System.Numerics;
using Curbside.Desktop.Ui;
using Curbside.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Ads;

/// <summary>Draws the advert being shown over the game and closes it on a click of its button (or Escape).</summary>
public sealed class HouseAdOverlay(HouseAdProvider ads, UiPainter painter)
{
    /// <summary>Handles this frame's clicks and draws; call after the game's UI.</summary>
    public void Run(int width, int height) =>
        Run(width, height, GetMousePosition(), IsMouseButtonPressed(Raylib_cs.MouseButton.Left), IsKeyPressed(KeyboardKey.Escape));

    /// <summary>
    /// The same with the pointer given (window pixels from the top left), as when scripted input plays:
    /// <paramref name="clicked"/> is a press this frame, <paramref name="escape"/> a press of Escape.
    /// </summary>
    public void Run(int width, int height, Vector2 pointer, bool clicked, bool escape)
    {
        if (ads.Showing is not { } ad) return;
        var layout = HouseAdLayout.For(width, height);
        if (ads.CanClose && (escape || (clicked && layout.HitsClose(pointer))))
        {
            ads.Close();
            return;
        }
        Draw(ad, layout, width, height, pointer);
    }

    private void Draw(HouseAd ad, HouseAdLayout l, int width, int height, Vector2 pointer)
    {
        float s = l.Scale;
        DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 170));
        var card = new Rectangle(l.CardMin.X, l.CardMin.Y, l.CardSize.X, l.CardSize.Y);
        Shapes.RoundedRect(new Rectangle(card.X + 4 * s, card.Y + 8 * s, card.Width, card.Height), 24 * s, new Color(0, 0, 0, 90));
        Shapes.RoundedRect(card, 24 * s, new Color(24, 30, 44, 255));
        var band = new Rectangle(card.X, card.Y, card.Width, card.Height * 0.42f);
        Shapes.RoundedRect(band, 24 * s, new Color(32, 120, 220, 255));
        DrawRectangleRec(new Rectangle(band.X, band.Y + band.Height - 24 * s, band.Width, 24 * s), new Color(32, 120, 220, 255));
        float icon = band.Height * 0.62f;
        IconPainter.Draw(ad.Icon, new Rectangle(card.X + (card.Width - icon) / 2, band.Y + (band.Height - icon) / 2, icon, icon), new Color(255, 214, 64, 255));

        painter.DrawTextBlock("CURBSIDE", new Rectangle(card.X + 24 * s, band.Y + 14 * s, card.Width, 24 * s), 18 * s, new Color(255, 255, 255, 200), TextAlign.TopLeft, false);
        var text = new Rectangle(card.X + 36 * s, band.Y + band.Height + 20 * s, card.Width - 72 * s, card.Height - band.Height - 40 * s);
        painter.DrawTextBlock(ad.Title, text with { Height = 44 * s }, 34 * s, new Color(255, 255, 255, 255), TextAlign.Top, false);
        painter.DrawTextBlock(ad.Body, new Rectangle(text.X, text.Y + 56 * s, text.Width, text.Height - 56 * s), 22 * s, new Color(200, 210, 228, 255), TextAlign.Top, true);

        if (ads.ShowingKind == HouseAdKind.Rewarded)
        {
            double total = HouseAdProvider.RewardedCountdown;
            float done = (float)Math.Clamp(ads.ShownFor / total, 0, 1);
            var bar = new Rectangle(card.X + 36 * s, card.Y + card.Height - 26 * s, card.Width - 72 * s, 8 * s);
            Shapes.RoundedRect(bar, 4 * s, new Color(255, 255, 255, 40));
            Shapes.RoundedRect(bar with { Width = bar.Width * done }, 4 * s, new Color(255, 214, 64, 255));
        }

        if (ads.CanClose)
        {
            bool hover = l.HitsClose(pointer);
            DrawCircleV(l.CloseCenter, l.CloseRadius, hover ? new Color(255, 255, 255, 255) : new Color(235, 238, 245, 230));
            var c = l.CloseCenter;
            float r = l.CloseRadius * 0.9f;
            IconPainter.Draw("cross", new Rectangle(c.X - r / 2, c.Y - r / 2, r, r), new Color(24, 30, 44, 255));
        }
        else
        {
            string label = $"Close in {Math.Ceiling(ads.CloseIn):0}";
            var c = l.CloseCenter;
            painter.DrawTextBlock(label, new Rectangle(c.X - 140 * s, c.Y - 14 * s, 140 * s + l.CloseRadius, 28 * s), 18 * s,
                new Color(255, 255, 255, 220), TextAlign.Right, false);
        }
    }
}
