/*
 * Renders interface widgets in a shared window and judges them by counting or sampling pixels of
 * the picture. Tests build a small canvas or the showcase panel, change its state through the
 * host's simulated input, and compare pictures taken before and after. Widget rectangles count y
 * from the bottom while pictures count rows from the top, so Box converts between them before
 * Count looks at a region. Tests that need their own fonts, renderer or meter create or dispose
 * them inside window.Run. The session's painter is shared, so a test that changes it has to put it
 * back.
 */
using Curbside.Content.Showcase;
using Curbside.Desktop.Tests.Support;
using Curbside.Desktop.Ui;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Desktop.Tests.Window;

/// <summary>How the painter shows the widgets' states, checked on the showcase panel.</summary>
[Collection(WindowCollection.Name)]
public sealed class PaintingTests(WindowSession window)
{
    private TestHost Showcase() => window.Host(new ShowcaseScene().Compose);

    /// <summary>
    /// Flips a rectangle that counts y upwards into picture rows that run downwards. One with Y 100
    /// and Height 50 becomes the rows from Height - 150 to Height - 100 of the window.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) Box(ScreenRect r) =>
        ((int)r.X, (int)(WindowSession.Height - r.Y - r.Height), (int)(r.X + r.Width), (int)(WindowSession.Height - r.Y));

    private static int Count(Picture p, ScreenRect r, Func<Raylib_cs.Color, bool> test)
    {
        var (x0, y0, x1, y1) = Box(r);
        return p.Count(x0, y0, x1, y1, test);
    }

    /// <summary>
    /// Measures the row of option 1 in three states: closed, open and closed again. A third of the
    /// row's area is enough of a change, which leaves room for the option's text and for whatever
    /// lies behind the list.
    /// </summary>
    [WindowFact]
    public void A_clicked_dropdown_shows_its_options_above_everything_and_closes_on_a_choice()
    {
        var host = Showcase();
        var dropdown = host.Find("Canvas/Panel/Quality").GetComponent<UIDropdown>()!;
        static bool ListBody(Raylib_cs.Color c) => c.R > 235 && c.G > 235 && c.B > 235;

        var below = dropdown.OptionRect(1);
        int before = Count(window.Render(host), below, ListBody);
        host.Click("Canvas/Panel/Quality");
        Assert.True(dropdown.IsOpen);
        int open = Count(window.Render(host), below, ListBody);
        Assert.True(open > before + below.Width * below.Height / 3, $"list body pixels {before} closed, {open} open");

        // The third option is chosen, not the one being measured, and it stands for quality level
        // 5.
        host.ClickAt(dropdown.OptionRect(2).Center);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(5, host.Services.Quality.Level);
        int closed = Count(window.Render(host), below, ListBody);
        Assert.True(closed < open - below.Width * below.Height / 3, $"list body pixels {open} open, {closed} closed again");
    }

    /// <summary>
    /// The idle picture has to be taken before the click, since it is the baseline for both the ink
    /// and the outline.
    /// </summary>
    [WindowFact]
    public void A_focused_input_field_shows_its_outline_and_what_is_typed_instead_of_the_placeholder()
    {
        var host = Showcase();
        var rect = host.Find("Canvas/Panel/Name").GetComponent<UIRect>()!.ScreenRect;
        static bool Ink(Raylib_cs.Color c) => Picture.Luma(c) < 110;
        static bool Outline(Raylib_cs.Color c) => c.B > 200 && c.R < 90;

        var idle = window.Render(host);
        host.Click("Canvas/Panel/Name");
        host.Type("Ada Lovelace");
        var typed = window.Render(host);

        // The text line, away from the rounded corners where the dark panel shows.
        var line = new ScreenRect(rect.X + rect.Width * 0.05f, rect.Y + rect.Height * 0.25f, rect.Width * 0.6f, rect.Height * 0.5f);
        // Placeholder pixels dark enough to pass as ink are already in the first count, so the
        // typed name has to add more than 15 on top of them.
        int inkBefore = Count(idle, line, Ink), inkAfter = Count(typed, line, Ink);
        Assert.True(inkAfter > inkBefore + 15, $"dark ink pixels {inkBefore} before typing, {inkAfter} after");
        Assert.True(Count(typed, rect, Outline) > Count(idle, rect, Outline) + 100, "the focused field is outlined");
        // The greeting follows the typing itself; nothing here confirms the entry or leaves the
        // field.
        Assert.Equal("Hello, Ada Lovelace!", host.Find("Canvas/Panel/Greeting").GetComponent<UIText>()!.Text);
    }

    /// <summary>
    /// The pointer stays on the button for the third picture, so the pressed shade has to win over
    /// the hover shade and end up darker than normal.
    /// </summary>
    [WindowFact]
    public void Buttons_look_lighter_under_the_pointer_and_darker_while_pressed()
    {
        var host = Showcase();
        var rect = host.Find(ShowcaseScene.ButtonPath).GetComponent<UIRect>()!.ScreenRect;
        var (x0, y0, _, _) = Box(rect);
        // Samples near the top left corner of the button, 12 pixels in and 10 down, to read its
        // body and not its label.
        float Body(Picture p) => p.MeanLuma(x0 + 12, y0 + 10, 2);

        float normal = Body(window.Render(host));
        host.MoveMouse(rect.Center);
        host.Tick();
        float hover = Body(window.Render(host));
        // The button is held down and not clicked, because a click would include the release and
        // the pressed state would be over before the picture.
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Tick();
        float pressed = Body(window.Render(host));
        Assert.True(hover > normal + 5 && pressed < normal - 5, $"normal {normal:F0}, hover {hover:F0}, pressed {pressed:F0}");
    }

    /// <summary>
    /// Draws one yellow icon per scene and compares its pixels with the area of its rectangle. For
    /// 10,000 pixels, a named icon needs from 334 to 9,499 yellow ones, so it is neither missing
    /// nor a plain block. The unknown name has to fill more than 95 percent, as a plain image does.
    /// </summary>
    [WindowFact]
    public void Every_named_icon_draws_something_and_unknown_names_fall_back_to_the_plain_image()
    {
        foreach (var name in IconPainter.Names.Append("no such icon"))
        {
            var host = window.Host(scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<UIRect>();
                canvas.AddComponent<Canvas>();
                var icon = scene.CreateObject("Icon", canvas.Node).AddComponent<UIRect>();
                icon.Place(new(0.5f, 0.5f), new(400, 400), default);
                icon.Object.AddComponent<UIImage>(i => { i.Icon = name; i.Color = new ColorF(1, 1, 0); });
            });
            var rect = host.Find("Canvas/Icon").GetComponent<UIRect>()!.ScreenRect;
            int yellow = Count(window.Render(host), rect, c => c.R > 200 && c.G > 200 && c.B < 80);
            int area = (int)(rect.Width * rect.Height);
            if (name == "no such icon") Assert.True(yellow > area * 0.95, $"{name}: {yellow} of {area}");
            else Assert.True(yellow > area / 30 && yellow < area * 0.95, $"{name}: {yellow} of {area}");
        }
    }

    /// <summary>
    /// Takes one advert through its states in order: counting down, closable and closed. The
    /// overlay is passed to the last picture as well, which shows that it draws nothing over the
    /// game once the advert is closed.
    /// </summary>
    [WindowFact]
    public void An_advert_covers_the_game_with_its_card_and_offers_its_close_button_after_the_countdown()
    {
        var host = Showcase();
        var ads = new Curbside.Desktop.Ads.HouseAdProvider();
        var overlay = new Curbside.Desktop.Ads.HouseAdOverlay(ads, window.Painter!);
        ads.initialize();
        ads.showRewarded();
        var layout = Curbside.Desktop.Ads.HouseAdLayout.For(WindowSession.Width, WindowSession.Height);
        // A point of the round button beside its cross.
        var (cx, cy) = ((int)layout.CloseCenter.X, (int)(layout.CloseCenter.Y + layout.CloseRadius * 0.75f));
        var card = layout.CardMin + layout.CardSize * new System.Numerics.Vector2(0.5f, 0.8f);

        var counting = window.Render(host, overlay);
        // Advancing by the whole countdown in one step replaces waiting for it in real time.
        ads.Advance(Curbside.Desktop.Ads.HouseAdProvider.RewardedCountdown);
        var closable = window.Render(host, overlay);
        ads.Close();
        var closed = window.Render(host, overlay);

        var body = counting[(int)card.X, (int)card.Y];
        Assert.True(body.R < 60 && body.B < 80, $"card body {body}");
        Assert.True(Picture.Luma(closable[cx, cy]) > 200, $"close button {closable[cx, cy]}");
        Assert.True(Picture.Luma(counting[cx, cy]) < Picture.Luma(closable[cx, cy]) - 60, "no close button while counting down");
        // This point near the top edge lies outside the card, where the advert darkens the game
        // behind it.
        Assert.True(Picture.Luma(closed[WindowSession.Width / 2, 10]) > Picture.Luma(counting[WindowSession.Width / 2, 10]) + 40, "the game shows again");
    }

    /// <summary>
    /// The path names no file, so FontLibrary reports a null Path and the text has to come from the
    /// built-in font.
    /// </summary>
    [WindowFact]
    public void Without_a_font_file_the_built_in_font_still_draws_the_text()
    {
        var p = window.Run(() =>
        {
            using var fonts = new FontLibrary("/no/such/font.ttf");
            using var gpu = new Curbside.Desktop.Rendering.GpuResources();
            var painter = new UiPainter(fonts, gpu);
            Assert.Null(fonts.Path);
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            painter.DrawTextBlock("HELLO", new Raylib_cs.Rectangle(0, 0, WindowSession.Width, WindowSession.Height), 60,
                new Raylib_cs.Color(255, 255, 255, 255), TextAlign.Center, false);
            // The picture is read before EndDrawing, which swaps the buffers and would leave the
            // finished frame out of reach.
            var picture = Picture.FromScreen();
            Raylib_cs.Raylib.EndDrawing();
            return picture;
        });

        int lit = p.Count(0, 0, p.Width, p.Height, c => c.R > 128);
        Assert.True(lit > 500, $"{lit} text pixels");
        // The text is centred in the whole window, so the top third has to stay black.
        Assert.Equal(0, p.Count(0, 0, p.Width, WindowSession.Height / 3, c => c.R > 128));
    }

    /// <summary>
    /// Only the parent is turned. The arrow fills it and has no rotation of its own, so an arrow
    /// pointing up shows that the turn reaches children.
    /// </summary>
    [WindowFact]
    public void A_turned_rectangle_turns_counter_clockwise_with_its_children()
    {
        var host = window.Host(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UIRect>();
            canvas.AddComponent<Canvas>();
            var wheel = scene.CreateObject("Wheel", canvas.Node).AddComponent<UIRect>();
            wheel.Place(new(0.5f, 0.5f), new(500, 500), default);
            wheel.Rotation = 90;
            var arrow = scene.CreateObject("Arrow", wheel.Node).AddComponent<UIRect>().Stretch();
            arrow.Object.AddComponent<UIImage>(i => { i.Icon = "arrow-right"; i.Color = new ColorF(1, 1, 0); });
        });
        var p = window.Render(host);
        int cx = WindowSession.Width / 2, cy = WindowSession.Height / 2, reach = 60;
        static bool Yellow(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B < 80;
        // Turned a quarter counter-clockwise, the arrow that pointed right points up.
        Assert.True(Yellow(p[cx, cy - reach]), "the tip is above the middle");
        Assert.False(Yellow(p[cx + reach, cy]), "nothing is left at the right");
        // Compares two rows one pixel high: one just above the middle, where the turned arrow's
        // head is wide, and one 50 below it, across the shaft.
        int head = p.Count(0, cy - 10, p.Width, cy - 9, Yellow), tail = p.Count(0, cy + 50, p.Width, cy + 51, Yellow);
        Assert.True(head > tail * 2, $"the head ({head} pixels across) is wider than the tail ({tail})");
    }

    [WindowFact]
    public void A_screen_shown_after_the_preparation_needs_no_new_letters_or_uploads()
    {
        var host = Showcase();
        var panel = host.Find("Canvas/Panel");
        // The panel is hidden before the preparation, so Prepare has to cover inactive widgets for
        // the counts to hold later.
        panel.SetActive(false);
        host.Tick();
        window.Run(() =>
        {
            using var fonts = new FontLibrary();
            var renderer = new Curbside.Desktop.Rendering.SceneRenderer();
            try
            {
                var painter = new UiPainter(fonts, renderer.Resources);
                painter.Prepare(host.Scene);
                int atlases = fonts.Rasterised, uploads = renderer.Resources.Uploads;
                // Without this check the test would also pass if the counters stayed at zero
                // throughout.
                Assert.True(atlases > 0, "nothing was rasterised ahead");
                panel.SetActive(true);
                host.Tick();
                Raylib_cs.Raylib.BeginDrawing();
                painter.Paint(host.Scene, WindowSession.Width, WindowSession.Height);
                Raylib_cs.Raylib.EndDrawing();
                Assert.Equal(atlases, fonts.Rasterised);
                Assert.Equal(uploads, renderer.Resources.Uploads);
            }
            finally
            {
                // Runs before the fonts are disposed, since their using scope ends after this
                // block.
                renderer.Dispose();
            }
            return 0;
        });
    }

    /// <summary>
    /// The canvas holds one untextured block and one label, so each count can be worked out by
    /// hand: one draw for each part and two in total.
    /// </summary>
    [WindowFact]
    public void The_draw_meter_counts_what_the_interface_sends()
    {
        var host = window.Host(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UIRect>();
            canvas.AddComponent<Canvas>();
            var block = scene.CreateObject("Block", canvas.Node).AddComponent<UIRect>();
            block.Place(new(0.5f, 0.5f), new(200, 100), default);
            block.Object.AddComponent<UIImage>(i => i.Color = new ColorF(1, 0, 0, 0.5f));
            var label = scene.CreateObject("Label", canvas.Node).AddComponent<UIRect>();
            label.Place(new(0.5f, 0.2f), new(400, 80), default);
            label.Object.AddComponent<UIText>(t => { t.Text = "METER"; t.FontSize = 40; });
        });
        var painter = window.Painter!;
        var meter = window.Run(() => new UiDrawMeter { SplitParts = true });
        Picture metered;
        painter.Meter = meter;
        try { metered = window.Render(host); }
        finally
        {
            // The painter belongs to the session and serves other tests, so the meter is detached
            // even when rendering throws, and it is disposed only after that.
            painter.Meter = null;
            window.Run(() => { meter.Dispose(); return 0; });
        }
        var plain = window.Render(host);

        var scale = host.Find("Canvas").GetComponent<Canvas>()!.ScaleFactor;
        // The block is 200 by 100 canvas units, and the scale applies to both sides. At a scale of
        // 0.5 it covers 5,000 pixels, and the check then accepts 4,900 to 5,100.
        double block = 200 * 100 * scale * scale;
        var parts = meter.ByPart;
        Assert.Equal(1, parts["Canvas/Block"].Draws);
        Assert.InRange(parts["Canvas/Block"].Pixels, block * 0.98, block * 1.02);
        Assert.Equal(1, parts["Canvas/Label"].Draws);
        // Five letters of METER with four corners each give 20 vertices.
        Assert.Equal(5 * 4, parts["Canvas/Label"].Vertices);
        // Only the label is textured, so the block's pixels must be missing from the textured
        // total.
        Assert.InRange(meter.TexturedPixels, 1, meter.Pixels - block * 0.98);
        Assert.Equal(2, meter.Draws);
        // Measured, the interface looks as it does unmeasured.
        int differ = 0;
        // Compares the two pictures pixel by pixel without a tolerance. The var patterns always
        // match and only give the two colours names; alpha is left out.
        for (int y = 0; y < plain.Height; y++)
            for (int x = 0; x < plain.Width; x++)
                if (plain[x, y] is var a && metered[x, y] is var b && (a.R != b.R || a.G != b.G || a.B != b.B)) differ++;
        Assert.Equal(0, differ);
    }
}
