/*
 * Checks how a slider turns pointer positions, arrow keys and assigned values into its own value,
 * and when it notifies listeners. NewSlider builds the control with a 0..10 range, hooks the
 * caller's list to OnValueChanged and runs a frame so that the layout exists before any input. The
 * tests then compare Value with the list of notifications, which has to hold real changes alone.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Tests.UI;

public sealed class SliderTests : UITest
{
    /// <summary>A slider over x 100..300 at y 100..120 with a fill area, 0..10.</summary>
    private Slider NewSlider(List<float> values, SliderDirection direction = SliderDirection.LeftToRight, bool whole = false)
    {
        var canvas = NewCanvas();
        var rt = Box("quality", canvas, 100f, 100f, 200f, 20f);
        // A vertical slider needs its length on the y axis, so it covers y 100..300 instead and
        // the same fractions apply.
        if (direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom) rt.SizeDelta = new Vector2(20f, 200f);
        ImageOn(rt);
        var slider = rt.GameObject.AddComponent<Slider>();
        var area = new GameObject("fill area", rt.Transform).AddComponent<RectTransform>();
        area.Stretch();
        var fill = new GameObject("fill", area.Transform).AddComponent<RectTransform>();
        // The fill has no size of its own; the slider stretches it by moving its anchors inside
        // the fill area.
        fill.SizeDelta = Vector2.Zero;
        fill.Pivot = Vector2.Zero;
        ImageOn(fill, raycast: false);
        slider.FillRect = fill;
        slider.Direction = direction;
        slider.MaxValue = 10f;
        slider.WholeNumbers = whole;
        // The listener is added after the setup, so the list holds nothing from configuring the
        // slider.
        slider.OnValueChanged.AddListener(values.Add);
        Host.RunFrame();
        return slider;
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_from_the_pointer()
    {
        var values = new List<float>();
        var slider = NewSlider(values);

        // The value is the pointer's share of the length: (150 - 100) / 200 * 10 = 2.5. While
        // dragging, y is ignored and the pointer may leave the control; x 900 is clamped to 10.
        // The move after the release must change nothing.
        Press(new Vector2(150f, 110f));
        Assert.Equal(2.5f, slider.Value);
        MoveTo(new Vector2(250f, 400f));
        Assert.Equal(7.5f, slider.Value);
        MoveTo(new Vector2(900f, 110f));
        Release(new Vector2(900f, 110f));
        MoveTo(new Vector2(120f, 110f));

        Assert.Equal([2.5f, 7.5f, 10f], values);
        // At the maximum the fill's anchor reaches the far end, so it spans the whole 200 pixels.
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(200f, slider.FillRect.ScreenRect.Width, 3);
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, 150f, 110f, 7.5f)]
    [InlineData(SliderDirection.BottomToTop, 110f, 150f, 2.5f)]
    [InlineData(SliderDirection.TopToBottom, 110f, 150f, 7.5f)]
    public void The_direction_decides_where_the_range_starts(SliderDirection direction, float x, float y, float value)
    {
        var slider = NewSlider(new List<float>(), direction);

        // Each point is a quarter along its axis. Directions that start at the right or the top
        // count from the other end, giving 1 - 0.25 = 0.75 of the range.
        Press(new Vector2(x, y));

        Assert.Equal(value, slider.Value);
    }

    [Fact]
    public void Whole_numbers_round_the_dragged_value()
    {
        var slider = NewSlider(new List<float>(), whole: true);

        // This point gives (147 - 100) / 200 * 10 = 2.35 before rounding.
        Press(new Vector2(147f, 110f));

        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void Arrow_keys_step_the_selected_slider_along_its_direction()
    {
        var values = new List<float>();
        var slider = NewSlider(values);
        slider.Select();

        Key(Engine.InputSystem.Key.Right);
        Key(Engine.InputSystem.Key.Right);
        Key(Engine.InputSystem.Key.Left);
        Key(Engine.InputSystem.Key.Up); // not along the slider: moves the selection instead (nowhere to go)

        // Each arrow along the slider moves this range by 1, and Up adds no entry.
        Assert.Equal([1f, 2f, 1f], values);
        Assert.Same(slider, Runtime.Canvases.Selected);
    }

    [Fact]
    public void Values_are_clamped_and_nonsense_is_refused()
    {
        var values = new List<float>();
        var slider = NewSlider(values);

        // 42 is clamped to 10 and notifies. NaN leaves the value alone and logs the one error, and
        // -3 is clamped to 0 silently, so the list holds a single entry.
        slider.Value = 42f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(-3f);

        Assert.Equal(0f, slider.Value);
        Assert.Equal([10f], values);
        Assert.Single(Errors);
    }
}
