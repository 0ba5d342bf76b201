/*
 * Checks how pointer input reaches buttons, toggles and custom handlers, and what is drawn as a
 * result. The tests place boxes on one or two canvases, run a frame so that layout and hit testing
 * have something to work on, then press, move, release or touch through the inherited helpers.
 * Results are read from click lists, the Journal, the colours and number of draw commands, and
 * UISystem. Draw order and hit order are two sides of one rule: what is drawn last is hit first.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Tests.Support;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Tests.UI;

public sealed class UIControlTests : UITest
{
    /// <summary>
    /// Writes the pointer events it receives to the Journal under its object's name, so a test can
    /// read back their order with Journal.Of.
    /// </summary>
    private sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => Journal.Add(this, "down");
        public void OnPointerUp(PointerEventData e) => Journal.Add(this, "up");
        public void OnPointerClick(PointerEventData e) => Journal.Add(this, "click");
    }

    [Theory]
    [InlineData(150f, 120f, 160f, 125f, true)]
    [InlineData(150f, 120f, 400f, 125f, false)]
    [InlineData(50f, 120f, 150f, 120f, false)]
    public void A_button_clicks_when_pressed_and_released_on_it(float px, float py, float rx, float ry, bool clicked)
    {
        var clicks = new List<string>();
        ButtonOn(Box("go", NewCanvas(), 100f, 100f, 200f, 40f), clicks);
        Host.RunFrame();

        // The button covers x 100..300 and y 100..140. The second case releases at x 400, off the
        // button, and the third presses at x 50, off it, so neither is a click.
        Press(new Vector2(px, py));
        Release(new Vector2(rx, ry));

        Assert.Equal(clicked ? ["go"] : [], clicks);
    }

    [Fact]
    public void A_tap_clicks_in_touch_mode()
    {
        // Touch mode is set before the UI is built and before any input is sent.
        Runtime.TouchMode = true;
        var clicks = new List<string>();
        ButtonOn(Box("go", NewCanvas(), 100f, 100f, 200f, 40f), clicks);
        Host.RunFrame();

        // Each phase gets its own frame, so the system sees the touch begin before it ends. The
        // ids are not 0, so a tap can't depend on being the first finger.
        Host.Input.Touch(2, TouchPhase.Began, new Vector2(150f, 120f));
        Host.RunFrame();
        Host.Input.Touch(2, TouchPhase.Ended, new Vector2(150f, 120f));
        Host.RunFrame();
        Host.Input.Touch(4, TouchPhase.Began, new Vector2(150f, 120f));
        Host.RunFrame();
        // A cancelled touch ends the press without a click, even though it is still over the
        // button.
        Host.Input.Touch(4, TouchPhase.Canceled, new Vector2(150f, 120f));
        Host.RunFrame();

        Assert.Equal(["go"], clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_lets_the_press_through()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        ButtonOn(Box("under", canvas, 0f, 0f, 400f, 400f), clicks);
        var over = ButtonOn(Box("over", canvas, 100f, 100f, 200f, 40f), clicks);
        // The disabled button must still block the pointer; otherwise the press would reach the
        // one under it at the same point.
        over.Interactable = false;
        Host.RunFrame();

        Click(new Vector2(150f, 120f));

        Assert.Empty(clicks);
        // Index 1 is the upper button, since siblings are drawn in creation order.
        Assert.Equal(ColorBlock.Default.Disabled, Drawn[1].Color);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        var clicks = new List<string>();
        var button = ButtonOn(Box("go", NewCanvas(), 100f, 100f, 200f, 40f), clicks);
        // The throwing listener sits between two working ones, so "after" in the list proves that
        // the exception didn't stop the rest.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));
        Host.RunFrame();

        Click(new Vector2(150f, 120f));

        Assert.Equal(["go", "after"], clicks);
        Assert.Single(Errors);
    }

    [Fact]
    public void A_held_button_is_tinted_pressed_only_while_the_pointer_is_on_it()
    {
        var rt = Box("go", NewCanvas(), 100f, 100f, 200f, 40f);
        var button = ButtonOn(rt, new List<string>());
        // A tint is multiplied with the image's own colour. A red value of 0.5 tells this apart
        // from a tint that replaces the colour.
        rt.GameObject.GetComponent<Image>()!.Color = new Vector4(0.5f, 1f, 1f, 1f);
        Host.RunFrame();
        Assert.Equal(new Vector4(0.5f, 1f, 1f, 1f), Drawn[0].Color);

        Press(new Vector2(150f, 120f));
        Assert.Equal(new Vector4(0.5f, 1f, 1f, 1f) * ColorBlock.Default.Pressed, Drawn[0].Color);
        MoveTo(new Vector2(500f, 500f));
        Assert.False(button.IsPressed);
        Release(new Vector2(500f, 500f));
        // The press selected the button, and letting go elsewhere doesn't undo that, so the
        // selected tint remains.
        Assert.Equal(new Vector4(0.5f, 1f, 1f, 1f) * ColorBlock.Default.Selected, Drawn[0].Color);
    }

    [Fact]
    public void Pointer_events_go_to_the_first_handler_above_the_hit_graphic()
    {
        var canvas = NewCanvas();
        var panel = Box("minimap", canvas, 0f, 0f, 300f, 300f);
        panel.GameObject.AddComponent<PointerLog>();
        // The image that gets hit has no handler, so the events climb to its parent, which has one
        // but no graphic.
        ImageOn(Box("map", panel, 10f, 10f, 100f, 100f));
        Host.RunFrame();

        Click(new Vector2(50f, 50f));
        Press(new Vector2(50f, 50f));
        Release(new Vector2(600f, 600f));

        // The second press still gets its "up" though the pointer was released far outside, but no
        // "click".
        Assert.Equal(["down", "up", "click", "down", "up"], Journal.Of("minimap"));
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_only_when_on()
    {
        var canvas = NewCanvas();
        var rt = Box("sound", canvas, 100f, 100f, 40f, 40f);
        ImageOn(rt);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        // The check mark covers the click point, so it is left out of hit testing and the toggle's
        // background takes the press.
        var check = ImageOn(Box("check", rt, 5f, 5f, 30f, 30f), raycast: false);
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Host.RunFrame();
        Assert.Equal(1, Drawn.Count);

        Click(new Vector2(120f, 120f));
        Assert.True(toggle.IsOn);
        Assert.Equal(2, Drawn.Count);

        Click(new Vector2(120f, 120f));
        // The silent setter turns the toggle on without an event, and assigning the value it
        // already has raises none either, so the list keeps the two clicks alone.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;

        Assert.Equal([true, false], values);
    }

    [Fact]
    public void A_graphic_on_top_blocks_the_press_unless_it_is_not_a_raycast_target()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        ButtonOn(Box("go", canvas, 100f, 100f, 200f, 40f), clicks);
        // Added after the button, the cover lies on top of it over x 100..200. A click at 150 is
        // blocked, while one at 250 hits the part left free.
        var cover = ImageOn(Box("cover", canvas, 0f, 0f, 200f, 200f));
        Host.RunFrame();

        Click(new Vector2(150f, 120f));
        Assert.Empty(clicks);
        Click(new Vector2(250f, 120f));
        Assert.Equal(["go"], clicks);

        cover.RaycastTarget = false;
        Host.RunFrame();
        Click(new Vector2(150f, 120f));
        Assert.Equal(["go", "go"], clicks);
    }

    [Fact]
    public void A_higher_canvas_covers_a_lower_one_whatever_the_creation_order()
    {
        var clicks = new List<string>();
        // The dialog is created first, so creation order alone would put the hud on top; the order
        // value must decide.
        var top = NewCanvas("dialog", order: 10);
        ButtonOn(Box("dialog button", top, 100f, 100f, 200f, 40f), clicks);
        var bottom = NewCanvas("hud", order: 0);
        ButtonOn(Box("hud button", bottom, 100f, 100f, 200f, 40f), clicks);
        Host.RunFrame();

        Click(new Vector2(150f, 120f));

        Assert.Equal(["dialog button"], clicks);
        Assert.Equal(2, Drawn.Count);
        Assert.Equal(ColorBlock.Default.Normal, Drawn[0].Color);   // hud first, under
        Assert.Equal(ColorBlock.Default.Selected, Drawn[1].Color); // the dialog button, clicked, is selected
    }

    [Theory]
    [InlineData(150f, 150f, true)]
    [InlineData(250f, 150f, false)]
    public void The_pointer_over_a_raycast_target_is_over_the_ui(float x, float y, bool over)
    {
        var canvas = NewCanvas();
        ImageOn(Box("panel", canvas, 100f, 100f, 100f, 100f));
        // The glass is visible but not a raycast target, so a pointer on it counts as outside the
        // UI.
        ImageOn(Box("glass", canvas, 200f, 100f, 100f, 100f), raycast: false);
        Host.Input.MouseMove(new Vector2(x, y));
        Host.RunFrame();

        Assert.Equal(over, UISystem.IsPointerOverUI());
        // One overload uses the current pointer and the other a given point; both must agree here.
        Assert.Equal(over, UISystem.IsPointerOverUI(new Vector2(x, y)));
        // The answer changes at once, with no frame run in between.
        canvas.GameObject.SetActive(false);
        Assert.False(UISystem.IsPointerOverUI());
    }

    [Fact]
    public void An_inactive_subtree_is_neither_drawn_nor_clickable()
    {
        var canvas = NewCanvas();
        var panel = Box("panel", canvas, 0f, 0f, 400f, 400f);
        var clicks = new List<string>();
        ButtonOn(Box("inner", panel, 100f, 100f, 200f, 40f), clicks);
        // Switching off the parent is enough: the button is still active itself, yet it must be
        // neither drawn nor hit.
        panel.GameObject.SetActive(false);
        Host.RunFrame();

        Assert.Equal(0, Drawn.Count);
        Click(new Vector2(150f, 120f));
        Assert.Empty(clicks);
        Assert.False(UISystem.IsPointerOverUI(new Vector2(150f, 120f)));

        panel.GameObject.SetActive(true);
        Host.RunFrame();
        Assert.Equal(1, Drawn.Count);
        Click(new Vector2(150f, 120f));
        Assert.Equal(["inner"], clicks);
    }

    [Fact]
    public void Canvases_draw_by_order_and_elements_by_hierarchy()
    {
        var front = NewCanvas("front", order: 3);
        ImageOn(Box("f", front, 0f, 0f, 1f, 1f));
        var back = NewCanvas("back", order: -2);
        var parent = Box("parent", back, 10f, 0f, 1f, 1f);
        ImageOn(parent);
        ImageOn(Box("child a", parent, 10f, 0f, 1f, 1f));
        ImageOn(Box("child b", parent, 20f, 0f, 1f, 1f));
        Host.RunFrame();

        // The back canvas comes first despite being created second. Within it the parent precedes
        // its children, whose x adds to the parent's: 10 + 10 = 20 and 10 + 20 = 30.
        Assert.Equal([10f, 20f, 30f, 0f], DrawnRects().Select(r => r.X));
    }

    [Fact]
    public void A_handler_that_hides_its_panel_is_seen_in_the_same_frames_drawing()
    {
        var canvas = NewCanvas();
        var panel = Box("panel", canvas, 0f, 0f, 400f, 400f);
        var button = ButtonOn(Box("close", panel, 100f, 100f, 200f, 40f), new List<string>());
        // The handler runs during input handling, before that frame is drawn. Drawn is read
        // straight after the release, so a panel still drawn for one more frame would fail the
        // test.
        button.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        Host.RunFrame();

        Press(new Vector2(150f, 120f));
        Release(new Vector2(150f, 120f));

        Assert.Equal(0, Drawn.Count);
    }
}
