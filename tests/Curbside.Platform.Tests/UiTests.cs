/*
 * Tests canvas layout and the widgets by simulated input. A Fixture loads a scene with one canvas
 * named UI, and its build callback adds the widgets under test. The test then clicks, drags or
 * types through the host and compares component state with what the listeners collected. Positions
 * passed to the host are screen pixels with y growing upward, while widget sizes are canvas units,
 * so most expected numbers carry the factor 2/3.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests;

public class UiTests
{
    /// <summary>A 1280×720 screen under a 1920×1080 canvas: one canvas unit is 2/3 of a pixel.</summary>
    private sealed class Fixture
    {
        public readonly TestHost Host = new(screenSize: new Vector2(1280, 720));
        public SceneObject Canvas = null!;

        /// <summary>
        /// Canvas is set before build runs, because Widget uses it as the default parent. The
        /// fixture is passed to the callback since the caller's own variable is still unassigned
        /// while the constructor runs.
        /// </summary>
        public Fixture(Action<Fixture> build) => Host.Load(s =>
        {
            Canvas = s.CreateObject("UI");
            Canvas.AddComponent<UIRect>();
            Canvas.AddComponent<Canvas>();
            build(this);
        });

        /// <summary>
        /// Without a parent the widget sits directly under the canvas, which gives it the path
        /// UI/name used by Click and Drag. Anchor is a fraction of the parent's rect, and the pivot
        /// of one half puts the widget's centre on that point.
        /// </summary>
        public SceneObject Widget(string name, Vector2 anchor, Vector2 size, SceneNode? parent = null)
        {
            var o = Host.Engine.ActiveScene.CreateObject(name, parent ?? Canvas.Node);
            o.AddComponent<UIRect>(r => r.Place(anchor, size, Vector2.Zero, new Vector2(0.5f, 0.5f)));
            // The image is what makes the widget catch clicks, even when no button is added.
            o.AddComponent<UIImage>();
            return o;
        }
    }

    /// <summary>
    /// On the full canvas this is pixel (640, 360).
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    [Fact]
    public void Rects_scale_with_the_canvas_and_follow_anchors_pivot_and_offsets()
    {
        UIRect corner = null!, stretched = null!;
        var f = new Fixture(f =>
        {
            // No pivot is given, and the rect's top right corner ends up at the anchor plus the
            // offset.
            corner = f.Host.Scene.CreateObject("corner", f.Canvas.Node)
                .AddComponent<UIRect>(r => r.Place(new Vector2(1, 1), new Vector2(300, 150), new Vector2(-30, -30)));
            stretched = f.Host.Scene.CreateObject("bar", f.Canvas.Node).AddComponent<UIRect>(r => r.Stretch(15));
        });
        Assert.Equal(2f / 3f, f.Canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        var c = corner.ScreenRect;
        // 300 units are 200 px and the offset of 30 units is 20 px, so the left edge is at 1060.
        // Likewise the bottom edge is at 720 - 20 - 100 = 600.
        Assert.Equal(1280 - 20 - 200, c.X, 2);
        Assert.Equal(720 - 20 - 100, c.Y, 2);
        Assert.Equal(new Vector2(200, 100), c.Size);
        var b = stretched.ScreenRect;
        // The inset of 15 units is 10 px on each side, leaving 1280 - 20 by 720 - 20.
        Assert.Equal(new ScreenRect(10, 10, 1260, 700), b);

        // With the reference equal to the screen the scale becomes 1. The new size is read without
        // a tick, so rects must not stay cached when the canvas changes.
        f.Canvas.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(1280, 720);
        Assert.Equal(new Vector2(300, 150), corner.ScreenRect.Size);
    }

    [Fact]
    public void Moving_a_widget_or_a_plain_object_above_one_updates_its_rect_at_once()
    {
        SceneObject holder = null!, small = null!, big = null!;
        UIRect widget = null!;
        var f = new Fixture(f =>
        {
            // A second canvas at the screen's own resolution: one canvas unit is one pixel there.
            var pixels = f.Host.Scene.CreateObject("pixels");
            pixels.AddComponent<UIRect>();
            pixels.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280, 720));
            small = f.Widget("small", Middle, new Vector2(300, 300));
            big = f.Widget("big", Middle, new Vector2(900, 900));
            holder = f.Host.Scene.CreateObject("holder", pixels.Node);
            // Anchor and pivot are both zero, which pins the widget's lower left corner to that of
            // its parent. Min therefore shows directly which parent rect is in use.
            widget = f.Host.Scene.CreateObject("widget", holder.Node)
                .AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(60, 60), Vector2.Zero, Vector2.Zero));
        });
        Assert.Equal(new Vector2(60, 60), widget.ScreenRect.Size);

        // The plain holder carries no rect, yet the widget below it now follows the other canvas's scale.
        holder.Node.SetParent(f.Canvas.Node);
        // The scale goes from 1 to 2/3, so 60 units shrink from 60 to 40 px.
        Assert.Equal(new Vector2(40, 40), widget.ScreenRect.Size);

        widget.Node.SetParent(small.Node);
        // The small parent is 200 px wide around (640, 360), so its corner is at (540, 260). The
        // big one is 600 px wide, which gives (340, 60).
        Assert.Equal(new Vector2(540, 260), widget.ScreenRect.Min);
        widget.Node.SetParent(big.Node);
        Assert.Equal(new Vector2(340, 60), widget.ScreenRect.Min);
    }

    /// <summary>
    /// Three centred widgets are stacked in creation order, the latest on top: back is 400 × 400
    /// px, go 200 × 100 and cover 40 × 40. Clicks are offset to land on a chosen layer, or sent to
    /// the centre where all three overlap.
    /// </summary>
    [Fact]
    public void A_click_reaches_the_top_most_button_and_what_blocks_or_disables_it_holds()
    {
        int front = 0, back = 0;
        UIButton frontButton = null!;
        UIImage cover = null!;
        var f = new Fixture(f =>
        {
            f.Widget("back", Middle, new Vector2(600, 600)).AddComponent<UIButton>().OnClick.AddListener(() => back++);
            frontButton = f.Widget("go", Middle, new Vector2(300, 150)).AddComponent<UIButton>();
            frontButton.OnClick.AddListener(() => front++);
            cover = f.Widget("cover", Middle, new Vector2(60, 60)).GetComponent<UIImage>()!;
        });
        var host = f.Host;
        var sound = new RecordingSoundService();
        // Swapped in before the first click, so that the cue count at the end covers them all.
        host.Services.Sound = sound;
        // 50 px right of centre is beyond the cover's 20 px half width but within the button's
        // 100.
        host.ClickAt(host.CenterOf("UI/go") + new Vector2(50, 0));
        Assert.Equal((1, 0), (front, back));
        // 150 px up is beyond the front button's 50 px half height but within the back one's 200.
        host.ClickAt(host.CenterOf("UI/back") + new Vector2(0, 150));
        Assert.Equal((1, 1), (front, back));

        host.Click("UI/cover"); // an image on top takes the click
        Assert.Equal((1, 1), (front, back));
        // Once it is no raycast target, the cover lets the click through to the button below.
        cover.RaycastTarget = false;
        host.Click("UI/cover");
        Assert.Equal((2, 1), (front, back));

        // A disabled button still blocks: this click counts for neither button. An inactive one
        // does not, so the next click reaches the back button, and the totals of (2, 2) confirm
        // both.
        frontButton.Interactable = false;
        host.Click("UI/go");
        frontButton.Interactable = true;
        frontButton.Object.SetActive(false);
        host.Click("UI/back");
        Assert.Equal((2, 2), (front, back));
        // Every click that reached a button sounded, and only those.
        Assert.Equal(Enumerable.Repeat(SoundCue.Click, 4), sound.Cues);
    }

    [Fact]
    public void A_press_released_elsewhere_is_no_click()
    {
        int clicks = 0;
        var f = new Fixture(f => f.Widget("go", Middle, new Vector2(300, 150)).AddComponent<UIButton>().OnClick.AddListener(() => clicks++));
        // The button reaches 100 px to each side of its centre, so a release 400 px away is well
        // outside it.
        f.Host.Drag("UI/go", new Vector2(400, 0));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_drag_starts_only_past_the_threshold_so_a_tap_is_no_drag_for_mouse_and_finger()
    {
        var events = new List<string>();
        var f = new Fixture(f =>
        {
            // At 800 × 600 px the surface contains all the drags below, so no event is lost by
            // leaving it.
            var d = f.Widget("surface", Middle, new Vector2(1200, 900)).AddComponent<UIDragSurface>();
            d.PointerDown.AddListener(_ => events.Add("down"));
            d.BeginDrag.AddListener(_ => events.Add("begin"));
            d.Drag.AddListener(e => events.Add("drag"));
            d.EndDrag.AddListener(_ => events.Add("end"));
            d.PointerUp.AddListener(_ => events.Add("up"));
        });
        var host = f.Host;
        host.Drag("UI/surface", new Vector2(EventSystem.DragThreshold - 2, 0));
        Assert.Equal(["down", "up"], events);
        events.Clear();
        host.Drag("UI/surface", new Vector2(80, 0), steps: 4);
        // Begin comes once, each of the four steps gives a drag, and up is raised before end.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "up", "end"], events);

        events.Clear();
        host.TouchDrag("UI/surface", new Vector2(0, EventSystem.DragThreshold - 2));
        Assert.Equal(["down", "up"], events);
        events.Clear();
        host.TouchDrag("UI/surface", new Vector2(0, -60), steps: 3);
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "end"], events);
        // Touch input must not make the mouse count as absent.
        Assert.True(host.Input.MousePresent);
    }

    [Fact]
    public void A_slider_follows_the_press_and_the_drag_within_its_range_in_whole_numbers()
    {
        UISlider slider = null!;
        var seen = new List<float>();
        var f = new Fixture(f =>
        {
            slider = f.Widget("size", Middle, new Vector2(600, 40)).AddComponent<UISlider>(s =>
            {
                s.MinValue = 1;
                s.MaxValue = 100;
                s.WholeNumbers = true;
            });
            // Attached after the range is configured, so seen holds nothing from the setup.
            slider.OnValueChanged.AddListener(seen.Add);
        });
        var host = f.Host;
        var rect = slider.Object.GetComponent<UIRect>()!.ScreenRect; // 400 px wide
        host.ClickAt(rect.Center); // 1 + 99 × 0.5 = 50.5, a tie that rounds to even
        Assert.Equal(50f, slider.Value);
        host.DragFrom(rect.Center, new Vector2(100, 0)); // 1 + 99 × 0.75 = 75.25
        Assert.Equal(75f, slider.Value);
        // Far beyond the right end, the value stops at the maximum.
        host.DragFrom(rect.Center, new Vector2(5000, 0));
        Assert.Equal(100f, slider.Value);
        // Rounding happens before the notice, so listeners get whole numbers too.
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(100f, seen[^1]);

        int count = seen.Count;
        slider.Value = 100.4f; // clamped to 100: no change, no notice
        // The value is stored although no listener is called.
        slider.SetValueWithoutNotify(20);
        Assert.Equal(count, seen.Count);
        Assert.Equal(20f, slider.Value);
        // Clamped to 1, which differs from the stored 20, so this time a notice follows and
        // carries the clamped value.
        slider.Value = -7;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, seen[^1]);
    }

    /// <summary>
    /// The low dropdown is centred at y = 72 px and 40 px high, leaving 52 px below it, so its list
    /// goes up. The high one spans 628 to 668 and opens downward. OptionRect gives positions even
    /// while the list is closed.
    /// </summary>
    [Fact]
    public void A_dropdown_near_the_bottom_opens_its_list_upward_and_its_options_still_choose()
    {
        UIDropdown low = null!, high = null!;
        var f = new Fixture(f =>
        {
            low = f.Widget("low", new Vector2(0.5f, 0.1f), new Vector2(400, 60)).AddComponent<UIDropdown>();
            high = f.Widget("high", new Vector2(0.5f, 0.9f), new Vector2(400, 60)).AddComponent<UIDropdown>();
            foreach (var d in new[] { low, high }) d.AddOptions(["A", "B", "C", "D"]);
        });
        var lowRect = f.Host.Find("UI/low").GetComponent<UIRect>()!.ScreenRect;
        var highRect = f.Host.Find("UI/high").GetComponent<UIRect>()!.ScreenRect;
        // Opening upward, the bottom edge of the first option touches the top edge of the
        // dropdown, and later options lie higher.
        Assert.Equal(lowRect.Y + lowRect.Height, low.OptionRect(0).Y, 3);
        Assert.True(low.OptionRect(3).Y > low.OptionRect(0).Y);
        Assert.True(low.OptionRect(3).Max.Y <= 720);
        Assert.Equal(highRect.Y, high.OptionRect(0).Max.Y, 3);

        f.Host.Click("UI/low");
        f.Host.ClickAt(low.OptionRect(3).Center);
        Assert.Equal(3, low.Value);
        Assert.False(low.IsOpen);
    }

    [Fact]
    public void A_dropdown_opens_chooses_an_option_and_closes_and_a_click_outside_only_closes_it()
    {
        UIDropdown dropdown = null!;
        var chosen = new List<int>();
        int under = 0;
        var f = new Fixture(f =>
        {
            // A button away from the list, there to show that the click which closes the list is
            // not passed on to it.
            f.Widget("corner", new Vector2(0.05f, 0.05f), new Vector2(150, 150)).AddComponent<UIButton>().OnClick.AddListener(() => under++);
            dropdown = f.Widget("builders", new Vector2(0.5f, 0.8f), new Vector2(400, 60)).AddComponent<UIDropdown>();
            dropdown.AddOptions(["Tower", "Shop", "Flat"]);
            dropdown.OnValueChanged.AddListener(chosen.Add);
        });
        var host = f.Host;
        host.Click("UI/builders");
        Assert.True(dropdown.IsOpen);
        host.ClickAt(dropdown.OptionRect(2).Center);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Flat", dropdown.CaptionText);

        host.Click("UI/builders");
        host.Click("UI/corner");
        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, under);
        host.Click("UI/builders");
        // A second click on the dropdown itself closes it without choosing, so chosen keeps its
        // one entry.
        host.Click("UI/builders");
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], chosen);

        dropdown.ClearOptions();
        dropdown.AddOption("Only");
        // With one option left, index 1 is clamped to 0. Neither clearing the options nor this
        // assignment raises a notice.
        dropdown.Value = 1;
        Assert.Equal(0, dropdown.Value);
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_notifies_unless_told_not_to()
    {
        UIToggle toggle = null!;
        var seen = new List<bool>();
        var f = new Fixture(f =>
        {
            toggle = f.Widget("decorators", Middle, new Vector2(80, 80)).AddComponent<UIToggle>();
            toggle.OnValueChanged.AddListener(seen.Add);
        });
        f.Host.Click("UI/decorators");
        Assert.True(toggle.IsOn);
        // Tap goes through touch input, Click through the mouse; both flip the toggle.
        f.Host.Tap("UI/decorators");
        Assert.False(toggle.IsOn);
        toggle.SetIsOnWithoutNotify(true);
        // The silent call has already set it to true, so this assignment changes nothing and is
        // not announced.
        toggle.IsOn = true;
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void An_input_field_takes_focus_typing_backspace_and_ends_on_enter_or_a_click_elsewhere()
    {
        UIInputField field = null!;
        var edits = new List<string>();
        var ends = new List<string>();
        var f = new Fixture(f =>
        {
            field = f.Widget("promo", Middle, new Vector2(500, 80)).AddComponent<UIInputField>(i => i.CharacterLimit = 6);
            field.OnValueChanged.AddListener(edits.Add);
            field.OnEndEdit.AddListener(ends.Add);
            f.Widget("elsewhere", new Vector2(0.1f, 0.1f), new Vector2(100, 100));
        });
        var host = f.Host;
        // The field has no focus yet, so the typed text is dropped.
        host.Type("ignored");
        Assert.Equal("", field.Text);

        host.Click("UI/promo");
        Assert.True(field.IsFocused);
        host.Type("ab1");
        // One notice is raised per character, each with the whole text so far.
        Assert.Equal(["a", "ab", "ab1"], edits);
        host.PressKey(Key.Backspace);
        Assert.Equal("ab", field.Text);
        // Starting from "ab", the limit of 6 leaves room for four characters, so g and h are
        // dropped.
        host.Type("cdefgh");
        Assert.Equal("abcdef", field.Text);
        host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["abcdef"], ends);

        host.Click("UI/promo");
        // Moves the caret to the start, where Delete then removes the "a" and frees one place for
        // the "z".
        host.PressKey(Key.Home);
        host.Type("z");
        Assert.Equal("abcdef", field.Text); // full
        host.PressKey(Key.Delete);
        host.Type("z");
        Assert.Equal("zbcdef", field.Text);
        host.Click("UI/elsewhere");
        Assert.False(field.IsFocused);
        // Enter and a click elsewhere each end the edit once, with the text as it stood.
        Assert.Equal(["abcdef", "zbcdef"], ends);
    }

    [Fact]
    public void Handlers_can_be_added_and_removed_even_while_the_event_runs()
    {
        var calls = new List<string>();
        var e = new UIEvent<int>();
        Action<int> first = v => calls.Add($"first:{v}");
        // Declared ahead of its body because the lambda refers to itself in order to remove
        // itself.
        Action<int> second = null!;
        second = v => { calls.Add($"second:{v}"); e.RemoveListener(second); };
        e.AddListener(first);
        e.AddListener(second);
        e.AddListener(v => calls.Add($"third:{v}"));
        e.Invoke(1);
        e.RemoveListener(first);
        e.Invoke(2);
        // The removal during the first Invoke does not make that round skip the third listener. By
        // the second Invoke both named listeners are gone.
        Assert.Equal(["first:1", "second:1", "third:1", "third:2"], calls);

        int clicks = 0;
        var plain = new UIEvent();
        // Held in a variable because removal needs an equal delegate; writing the same lambda
        // again would create a different one.
        Action add = () => clicks++;
        plain.AddListener(add);
        plain.Invoke();
        plain.RemoveListener(add);
        plain.Invoke();
        Assert.Equal(1, clicks);
    }
}
