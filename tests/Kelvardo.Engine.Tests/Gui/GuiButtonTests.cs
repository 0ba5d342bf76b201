/*
 * Tests GUI.Button with mouse and touch input, including overlap, rotated or scaled matrices and
 * the disabled state. Most tests go through ButtonProbe, which spawns a GuiProbe whose OnGUI draws
 * one button and adds its name to a list on each click. A first frame draws the button, then Press
 * and Release feed the input and run one frame each, and the test compares the whole list, so a
 * repeated click fails as well. Points are given from the top left and turned into the input's
 * bottom-left frame by PointerSteps. Host, Runtime, Errors and Spawn are inherited.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Tests.Support;
using static Kelvardo.Engine.Tests.Gui.PointerSteps;

namespace Kelvardo.Engine.Tests.Gui;

public sealed class GuiButtonTests : HeadlessTest
{
    private static readonly Rect Area = new(100f, 100f, 200f, 40f);

    /// <summary>A probe that draws one button and counts the passes in which it reported a click.</summary>
    private GuiProbe ButtonProbe(string name, Rect rect, Func<int> depth, List<string> clicks, Action? before = null)
    {
        var probe = Spawn<GuiProbe>(name);
        probe.Draw = () =>
        {
            // The depth is set before the button is drawn so that it applies to it. The optional
            // step then runs inside OnGUI on each pass, which is where a test changes the matrix
            // or Enabled. The name is both label and record, so drawn texts and clicks can be
            // checked by the same strings.
            GUI.Depth = depth();
            before?.Invoke();
            if (GUI.Button(rect, name)) clicks.Add(name);
        };
        return probe;
    }

    /// <summary>
    /// Columns are the press point, the release point, whether a click is expected and whether
    /// touch is used. The area covers x from 100 up to but not including 300 and y from 100 up to
    /// 140, so (299, 139) hits and x = 300 misses.
    /// </summary>
    [Theory]
    [InlineData(150f, 120f, 160f, 125f, true, false)]
    [InlineData(150f, 120f, 160f, 125f, true, true)]
    [InlineData(150f, 120f, 350f, 125f, false, false)] // slid off before release
    [InlineData(150f, 120f, 350f, 125f, false, true)]
    [InlineData(50f, 120f, 150f, 120f, false, false)]  // pressed outside, released inside
    [InlineData(50f, 120f, 150f, 120f, false, true)]
    [InlineData(299f, 139f, 299f, 139f, true, false)]  // last pixel inside
    [InlineData(300f, 120f, 300f, 120f, false, false)] // right edge is outside
    public void Clicks_only_when_pressed_and_released_inside(float px, float py, float rx, float ry, bool clicks, bool touch)
    {
        Runtime.TouchMode = touch;
        var seen = new List<string>();
        ButtonProbe("ok", Area, () => 0, seen);
        Host.RunFrame();

        Press(Host, new Vector2(px, py), touch);
        Assert.Empty(seen);
        Release(Host, new Vector2(rx, ry), touch);
        // One more frame after the release would expose a click that is reported twice.
        Host.RunFrame();

        Assert.Equal(clicks ? ["ok"] : [], seen);
    }

    [Fact]
    public void The_mouse_is_ignored_in_touch_mode_and_touches_outside_it()
    {
        var seen = new List<string>();
        ButtonProbe("ok", Area, () => 0, seen);
        Host.RunFrame();

        // The mode is switched between the two halves: first mouse input while touch is expected,
        // then touches while the mouse is expected. Each half would click if its input were let
        // through.
        Runtime.TouchMode = true;
        Press(Host, new Vector2(150f, 120f), touch: false);
        Release(Host, new Vector2(150f, 120f), touch: false);
        Runtime.TouchMode = false;
        Press(Host, new Vector2(150f, 120f), touch: true);
        Release(Host, new Vector2(150f, 120f), touch: true);

        Assert.Empty(seen);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_clicks_once_in_the_next_pass()
    {
        var seen = new List<string>();
        ButtonProbe("ok", Area, () => 0, seen);
        Host.RunFrame();

        // Both button events are queued before a frame runs, so no frame sees the button held. The
        // click must not get lost: it is absent after the first frame and present exactly once
        // after three more.
        Host.Input.MouseMove(BottomLeft(new Vector2(150f, 120f)));
        Host.Input.MouseDown(0);
        Host.Input.MouseUp(0);
        Host.RunFrame();
        Assert.Empty(seen);
        Host.RunFrames(3);

        Assert.Equal(["ok"], seen);
    }

    [Fact]
    public void Two_fingers_click_two_buttons_at_once()
    {
        Runtime.TouchMode = true;
        var seen = new List<string>();
        ButtonProbe("left", new Rect(0f, 600f, 100f, 100f), () => 0, seen);
        ButtonProbe("right", new Rect(1180f, 600f, 100f, 100f), () => 0, seen);
        Host.RunFrame();

        // The finger ids are neither zero nor consecutive, so they cannot serve as positions in a
        // list of touches. Each press must stay paired with its own release. The names come in the
        // order in which the two probes run OnGUI.
        Host.Input.Touch(3, TouchPhase.Began, BottomLeft(new Vector2(50f, 650f)));
        Host.Input.Touch(7, TouchPhase.Began, BottomLeft(new Vector2(1230f, 650f)));
        Host.RunFrame();
        Host.Input.Touch(3, TouchPhase.Ended, BottomLeft(new Vector2(50f, 650f)));
        Host.Input.Touch(7, TouchPhase.Ended, BottomLeft(new Vector2(1230f, 650f)));
        Host.RunFrame();

        Assert.Equal(["left", "right"], seen);
    }

    /// <summary>
    /// The pointer at (200, 180) lies inside both rectangles. Spawning the probes in either order
    /// shows that depth decides and not creation.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_overlapping_buttons_the_lower_depth_wins_and_draws_on_top(bool topSpawnedFirst)
    {
        var seen = new List<string>();
        var under = new Rect(100f, 100f, 200f, 100f);
        var over = new Rect(150f, 150f, 200f, 100f);
        if (topSpawnedFirst) ButtonProbe("top", over, () => 0, seen);
        ButtonProbe("bottom", under, () => 5, seen);
        if (!topSpawnedFirst) ButtonProbe("top", over, () => 0, seen);
        Host.RunFrame();

        Press(Host, new Vector2(200f, 180f), touch: false);
        Release(Host, new Vector2(200f, 180f), touch: false);
        Host.RunFrame();

        Assert.Equal(["top"], seen);
        var texts = Texts(Runtime.GuiSystem.DrawList);
        // The draw list runs from back to front, so the button that wins the click comes last.
        Assert.Equal(["bottom", "top"], texts);
    }

    /// <summary>
    /// Depth cannot settle this one, so the later draw call, which covers the earlier button, takes
    /// the click at (200, 180).
    /// </summary>
    [Fact]
    public void At_equal_depth_the_button_drawn_last_wins()
    {
        var seen = new List<string>();
        ButtonProbe("first", new Rect(100f, 100f, 200f, 100f), () => 2, seen);
        ButtonProbe("second", new Rect(150f, 150f, 200f, 100f), () => 2, seen);
        Host.RunFrame();

        Press(Host, new Vector2(200f, 180f), touch: false);
        Release(Host, new Vector2(200f, 180f), touch: false);

        Assert.Equal(["second"], seen);
    }

    // A 200x40 button turned 90 degrees about its centre (200, 120) stands 40 wide and 200 high.
    [Theory]
    [InlineData(200f, 120f, true)]
    [InlineData(200f, 30f, true)]
    [InlineData(215f, 215f, true)]
    [InlineData(120f, 120f, false)] // inside the unturned button, outside the turned one
    [InlineData(280f, 130f, false)]
    [InlineData(200f, 225f, false)]
    public void A_rotated_button_is_hit_where_it_is_drawn(float x, float y, bool hit)
    {
        var seen = new List<string>();
        // The turn is applied in each pass before the button is drawn. The hit area then covers x
        // 180 to 220 and y 20 to 220, which is why (215, 215) hits and (200, 225) misses.
        ButtonProbe("turned", Area, () => 0, seen, () => GuiUtility.RotateAroundPivot(90f, new Vector2(200f, 120f)));
        Host.RunFrame();

        Press(Host, new Vector2(x, y), touch: false);
        Release(Host, new Vector2(x, y), touch: false);

        Assert.Equal(hit ? ["turned"] : [], seen);
    }

    [Fact]
    public void A_rotated_button_is_drawn_under_its_matrix()
    {
        ButtonProbe("turned", Area, () => 0, new List<string>(), () => GuiUtility.RotateAroundPivot(90f, new Vector2(200f, 120f)));
        Host.RunFrame();

        var list = Runtime.GuiSystem.DrawList;
        Assert.Equal(GuiDrawKind.FilledRect, list[0].Kind);
        // The corner (100, 100) is (-100, -20) from the pivot. With y pointing down, a turn of 90
        // maps (x, y) to (-y, x), giving (20, -100) and so (220, 20) on screen.
        var corner = list.ToScreen(0, new Vector2(Area.X, Area.Y));
        Assert.Equal(220f, corner.X, 3);
        Assert.Equal(20f, corner.Y, 3);
    }

    [Fact]
    public void A_scaled_matrix_scales_the_hit_area()
    {
        var seen = new List<string>();
        // Doubled about the origin, the button covers (20, 20) to (120, 60). The point (110, 55)
        // is inside that but outside the unscaled rectangle, which ends at (60, 30).
        ButtonProbe("big", new Rect(10f, 10f, 50f, 20f), () => 0, seen, () => GuiUtility.ScaleAroundPivot(new Vector2(2f, 2f), Vector2.Zero));
        Host.RunFrame();

        Press(Host, new Vector2(110f, 55f), touch: false);
        Release(Host, new Vector2(110f, 55f), touch: false);

        Assert.Equal(["big"], seen);
    }

    /// <summary>
    /// The same press and release give a click on an enabled button of this area, so only Enabled
    /// can account for the empty list.
    /// </summary>
    [Fact]
    public void A_disabled_gui_ignores_the_pointer()
    {
        var seen = new List<string>();
        ButtonProbe("off", Area, () => 0, seen, () => GUI.Enabled = false);
        Host.RunFrame();

        Press(Host, new Vector2(150f, 120f), touch: false);
        Release(Host, new Vector2(150f, 120f), touch: false);

        Assert.Empty(seen);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_background_while_held_inside()
    {
        var style = new GuiStyle("b") { BackgroundColor = new Vector4(0f, 0f, 1f, 1f), ActiveBackgroundColor = new Vector4(1f, 0f, 0f, 1f) };
        var probe = Spawn<GuiProbe>("b");
        probe.Draw = () => GUI.Button(Area, "", style);
        Host.RunFrame();
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), Runtime.GuiSystem.DrawList[0].Color);

        Press(Host, new Vector2(150f, 120f), touch: false);
        Host.RunFrame();
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), Runtime.GuiSystem.DrawList[0].Color);

        // The mouse button is still down here. The normal colour must return because the pointer
        // has left, so the pressed look needs both the hold and the position.
        Host.Input.MouseMove(BottomLeft(new Vector2(500f, 500f)));
        Host.RunFrame();
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), Runtime.GuiSystem.DrawList[0].Color);
    }

    [Fact]
    public void Drawing_outside_OnGUI_is_ignored_and_reported_once()
    {
        // No frame is running, so these calls come from outside any OnGUI. The button returns
        // false, and the two calls together log one error.
        Assert.False(GUI.Button(Area, "x"));
        GUI.Label(Area, "y");

        Assert.Single(Errors);
    }

    /// <summary>
    /// Collects the text commands in draw order. A wrapped label contributes one entry per line,
    /// since each line is a command of its own. GuiDrawTests uses it too.
    /// </summary>
    internal static string[] Texts(GuiDrawList list)
    {
        var texts = new List<string>();
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind == GuiDrawKind.Text) texts.Add(c.Text!);
        }
        return texts.ToArray();
    }
}
