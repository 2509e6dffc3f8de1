using Curbside.Desktop.Ui;
using Curbside.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Ads;

/// <summary>
/// Draws the advert being shown over the game and closes it, once its countdown is over, on a press of its close
/// or continue button, Escape or Enter. The input comes from the host, read the way the game's own interface
/// reads it (so a tap shorter than a frame counts here too).
/// </summary>
public sealed class HouseAdOverlay(HouseAdProvider ads, UiPainter painter)
{
    private static readonly Color Blue = new(32, 120, 220, 255), Body = new(24, 30, 44, 255), Chip = new(40, 50, 72, 255),
        Gold = new(255, 214, 64, 255), Amber = new(255, 178, 36, 255), Ink = new(22, 22, 28, 255), Idle = new(70, 80, 102, 255);

    /// <summary>Draws without taking input (the advert only closes from its countdown's end by other means).</summary>
    public void Run(int width, int height) => Run(width, height, AdInput.None);

    /// <summary>Handles this frame's input and draws; call after the game's UI.</summary>
    public void Run(int width, int height, AdInput input)
    {
        if (ads.Showing is not { } ad) return;
        var layout = HouseAdLayout.For(width, height);
        bool pressed = input.Pressed && (layout.HitsClose(input.Pointer) || layout.HitsContinue(input.Pointer));
        if (ads.CanClose && (input.Escape || input.Enter || pressed))
        {
            ads.Close();
            return;
        }
        Draw(ad, layout, width, height, input.Pointer);
    }

    private void Draw(HouseAd ad, HouseAdLayout l, int width, int height, System.Numerics.Vector2 pointer)
    {
        float s = l.Scale;
        DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 170));
        var card = new Rectangle(l.CardMin.X, l.CardMin.Y, l.CardSize.X, l.CardSize.Y);
        Shapes.RoundedRect(new Rectangle(card.X + 4 * s, card.Y + 8 * s, card.Width, card.Height), 24 * s, new Color(0, 0, 0, 90));
        Shapes.RoundedRect(card, 24 * s, Body);
        var band = new Rectangle(card.X, card.Y, card.Width, 170 * s);
        Shapes.RoundedRect(band, 24 * s, Blue);
        DrawRectangleRec(new Rectangle(band.X, band.Y + band.Height - 24 * s, band.Width, 24 * s), Blue);
        float icon = band.Height * 0.62f;
        IconPainter.Draw(ad.Icon, new Rectangle(card.X + (card.Width - icon) / 2, band.Y + (band.Height - icon) / 2, icon, icon), Gold);
        painter.DrawTextBlock("AD  ·  CURBSIDE", new Rectangle(card.X + 24 * s, band.Y + 14 * s, card.Width, 24 * s), 18 * s,
            new Color(255, 255, 255, 200), TextAlign.TopLeft, false);

        float x = card.X + 36 * s, w = card.Width - 72 * s, y = band.Y + band.Height + 18 * s;
        painter.DrawTextBlock(ad.Title, new Rectangle(x, y, w, 44 * s), 34 * s, new Color(255, 255, 255, 255), TextAlign.Top, false);
        painter.DrawTextBlock(ad.Body, new Rectangle(x, y + 50 * s, w, 56 * s), 22 * s, new Color(200, 210, 228, 255), TextAlign.Top, true);

        // Three selling points in a row of chips.
        float gap = 12 * s, chipW = (w - 2 * gap) / 3, chipY = y + 116 * s;
        for (int k = 0; k < Math.Min(3, ad.Points.Count); k++)
        {
            var chip = new Rectangle(x + k * (chipW + gap), chipY, chipW, 36 * s);
            Shapes.RoundedRect(chip, 18 * s, Chip);
            painter.DrawTextBlock(ad.Points[k], chip, 17 * s, Gold, TextAlign.Center, false);
        }

        DrawContinue(l, pointer);

        if (ads.CanClose)
        {
            bool hover = l.HitsClose(pointer);
            DrawCircleV(l.CloseCenter, l.CloseRadius, hover ? new Color(255, 255, 255, 255) : new Color(235, 238, 245, 230));
            var c = l.CloseCenter;
            float r = l.CloseRadius * 0.9f;
            IconPainter.Draw("cross", new Rectangle(c.X - r / 2, c.Y - r / 2, r, r), Body);
        }
    }

    /// <summary>The wide button at the card's foot: it fills while the countdown runs and reads "CONTINUE" once it may close.</summary>
    private void DrawContinue(HouseAdLayout l, System.Numerics.Vector2 pointer)
    {
        float s = l.Scale;
        var button = new Rectangle(l.ContinueMin.X, l.ContinueMin.Y, l.ContinueSize.X, l.ContinueSize.Y);
        float radius = button.Height * 0.5f;
        if (ads.CanClose)
        {
            var fill = l.HitsContinue(pointer) ? Shapes.Toward(Amber, new Color(255, 255, 255, 255), 0.2f) : Amber;
            Shapes.RoundedRect(button, radius, fill);
            painter.DrawTextBlock("CONTINUE", button, 24 * s, Ink, TextAlign.Center, false);
            return;
        }
        double total = ads.ShowingKind == HouseAdKind.Rewarded ? HouseAdProvider.RewardedCountdown : HouseAdProvider.InterstitialCountdown;
        float done = (float)Math.Clamp(1 - ads.CloseIn / total, 0, 1);
        Shapes.RoundedRect(button, radius, Idle);
        if (done * button.Width >= radius * 2)
            Shapes.RoundedRect(button with { Width = button.Width * done }, radius, Shapes.WithAlpha(Amber, 0.55f));
        string label = ads.ShowingKind == HouseAdKind.Rewarded ? $"YOUR COIN IS ON ITS WAY  ·  {Math.Ceiling(ads.CloseIn):0}" : $"CONTINUE IN {Math.Ceiling(ads.CloseIn):0}";
        painter.DrawTextBlock(label, button, 22 * s, new Color(255, 255, 255, 230), TextAlign.Center, false);
    }
}
