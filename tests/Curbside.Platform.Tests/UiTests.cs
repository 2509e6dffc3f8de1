using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests;

public class UiTests
{
    private static SceneObject Widget(Scene s, string name, SceneNode parent, Vector2 anchor, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent<UIRect>(r => r.Place(anchor, size, Vector2.Zero));
        o.AddComponent<UIImage>();
        return o;
    }

    [Fact]
    public void A_click_reaches_the_top_most_button()
    {
        var host = new TestHost();
        int clicks = 0, under = 0;
        host.Load(s =>
        {
            var canvas = s.CreateObject("UI");
            canvas.AddComponent<UIRect>();
            canvas.AddComponent<Canvas>();
            var back = Widget(s, "back", canvas.Node, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
            back.AddComponent<UIButton>().OnClick.AddListener(() => under++);
            var b = Widget(s, "go", canvas.Node, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
            b.AddComponent<UIButton>().OnClick.AddListener(() => clicks++);
        });
        host.Click("UI/go");
        Assert.Equal((1, 0), (clicks, under));
        host.ClickAt(host.CenterOf("UI/back") + new Vector2(0, 100));
        Assert.Equal((1, 1), (clicks, under));
    }

    [Fact]
    public void A_drag_starts_only_past_the_threshold_so_a_tap_is_no_drag()
    {
        var host = new TestHost();
        var events = new List<string>();
        host.Load(s =>
        {
            var canvas = s.CreateObject("UI");
            canvas.AddComponent<UIRect>();
            canvas.AddComponent<Canvas>();
            var surface = Widget(s, "surface", canvas.Node, new Vector2(0.5f, 0.5f), new Vector2(800, 600));
            var d = surface.AddComponent<UIDragSurface>();
            d.PointerDown.AddListener(_ => events.Add("down"));
            d.BeginDrag.AddListener(_ => events.Add("begin"));
            d.EndDrag.AddListener(_ => events.Add("end"));
            d.PointerUp.AddListener(_ => events.Add("up"));
        });
        host.Drag("UI/surface", new Vector2(EventSystem.DragThreshold - 2, 0));
        Assert.Equal(["down", "up"], events);
        events.Clear();
        host.Drag("UI/surface", new Vector2(80, 0));
        Assert.Equal(["down", "begin", "up", "end"], events);
    }
}
